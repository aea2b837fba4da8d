/*
 * Follows a host from its scriptFileName to a running instance, including the ways this can fail.
 * Binding is tried when the component is created and, if it has not succeeded, again at start in
 * the first frame; only the first route leads to OnInit. A class that is not loaded is requested
 * from the panel registered as "TestBgMap", after which the lookup waits in steps counted by
 * Sleeps. The tests replace that loader with a script that only writes down the names it is asked
 * for.
 */
using Platform.Scene;
using Platform.UI.Widgets;
using Client.Tests.Common;

namespace Client.Tests.QVRT;

/// <summary>How a script host component finds its class, makes the instance and hands it its objects.</summary>
public sealed class ScriptBindingTests : ScriptHostTestBase
{
    private const string Loader = """
        class TestBgMap
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void LoadScriptByName(string name) { dsb.SetString("asked", dsb.GetString("asked", "") + name + ","); }
        }
        """;

    public ScriptBindingTests() => NewMain();

    /// <summary>
    /// Puts the loader into the registry by hand, under the name the lookup uses, so no opening of
    /// a panel is involved. Its script compiles nothing, so a requested class appears only if the
    /// test supplies it.
    /// </summary>
    private DynScirptBehaviour RegisterLoader()
    {
        CompileScripts(Loader, 0);
        WriteScriptTemplate("TestBgMap", "\"scriptFileName\": \"TestBgMap\"");
        var loader = Spawn("TestBgMap");
        DynScirptBehaviour.allHotUpdatePanels["TestBgMap"] = loader;
        return loader;
    }

    /// <summary>
    /// A bare component is enough, since its existence alone decides whether an unknown class is
    /// reported.
    /// </summary>
    private static void MakeProcessNetwork() =>
        DynScirptBehaviour.mDsbProcessNetwork = new SceneObject("ProcessNetwork").AddComponent<DynScirptBehaviour>();

    [Fact]
    public void TheInstanceGetsItsObjectComponentAndTheTemplatesLists()
    {
        CompileScripts("""
            class Lists
            {
                SceneObject gameObject;
                DynScirptBehaviour dsb;
                List<ToolkitLabel> labels;
                List<SceneObject> gameObjects;
                void OnInit() { dsb.SetInt("seen", labels.Count * 10 + gameObjects.Count); dsb.SetString("first", gameObjects[0].Name); }
            }
            """, 0, "Lists");
        WriteScriptTemplate("Lists", """
            "scriptFileName": "Lists", "labels": [ { "$ref": "label" } ], "gameObjects": [ { "$ref": "a" }, { "$ref": "b" } ]
            """, children: """
            [ { "name": "A", "id": "a", "components": [ { "type": "ToolkitLabel", "id": "label" } ] }, { "name": "B", "id": "b" } ]
            """);
        var dsb = Spawn("Lists");
        // One label and two objects give 1 * 10 + 2 = 12. OnInit could read them, so the lists are
        // handed over before it runs.
        Assert.Equal(12, dsb.GetInt("seen", 0));
        Assert.Equal("A", dsb.GetString("first", ""));
        var helper = dsb.instanceHelper!;
        Assert.Same(dsb, helper.dsb);
        Assert.Same(dsb.SceneObject, helper.gameObject);
        // The script's member holds the very list of the component, not a copy, so a change on one
        // side shows on the other.
        Assert.Same(dsb.labels, helper.inst!.member["labels"].value);
        Assert.Null(helper.sprites);
        var other = new SceneObject("other");
        helper.gameObject = other;
        Assert.Same(other, helper.gameObject);
        Assert.IsType<ToolkitLabel>(Assert.Single(dsb.labels!));
    }

    [Fact]
    public void AnUnknownClassIsSilentUntilTheNetworkPanelExistsThenReportedOnce()
    {
        WriteScriptTemplate("Ghost", "\"scriptFileName\": \"Ghost\", \"scriptUpdateFPS\": 100");
        ForTestScript.ResetEnvs();
        var quiet = Spawn("Ghost");
        Frames(2);
        Assert.Empty(Log.Errors);
        Assert.Null(quiet.instanceHelper!.type);
        // The helper exists without a type here, and calling a method through it must do nothing
        // rather than throw.
        quiet.Call("Zero");

        MakeProcessNetwork();
        Spawn("Ghost");
        Frames(2);
        // The expected text is 15 characters long; the slice drops whatever follows. Single also
        // proves that the two frames after spawning do not repeat the error.
        Assert.Equal("null Type:Ghost", Assert.Single(Log.Errors)[..15]);
    }

    [Fact]
    public void AClassWithoutItsMembersFailsClearlyIsTriedAgainAtStartAndGetsNoOnInit()
    {
        CompileScripts("""
            class NoDsb { SceneObject gameObject; void OnInit() { } }
            """, 0, "NoDsb");
        WriteScriptTemplate("NoDsb", "\"scriptFileName\": \"NoDsb\"");
        var dsb = Spawn("NoDsb");
        Assert.Null(dsb.instanceHelper);
        var error = Assert.Single(Log.Errors);
        Assert.Contains("NoDsb", error);
        // The missing member is looked for only from the first colon on, so text before it cannot
        // satisfy the check.
        Assert.Contains("dsb", error[error.IndexOf(':')..]);
        Frames(1);
        // The first frame runs start, which tries the binding again and logs the same kind of
        // failure a second time.
        Assert.Equal(2, Log.Errors.Count);
        Assert.Null(dsb.instanceHelper);
    }

    [Fact]
    public void AComponentNamedAfterItWasAddedBindsAtStartWithoutOnInit()
    {
        CompileScripts(Recorder, 0, "Rec");
        var dsb = new SceneObject("late").AddComponent<DynScirptBehaviour>();
        Assert.Null(dsb.instanceHelper);
        dsb.scriptFileName = "Rec";
        Frames(1);
        // The name came too late for creation, so neither OnInit nor OnActivate is in the log.
        Assert.Equal("OnStart,", LogOf(dsb));
        Assert.Equal(0, Sleeps);
    }

    [Fact]
    public void AMissingClassIsAskedOfTheLoaderOnceAndFoundThroughItsAliasAfterTheWait()
    {
        var loader = RegisterLoader();
        // The class is compiled into environment 3 but no class name is passed, so it does not
        // count as loaded and the loader has to be asked.
        CompileScripts(Recorder.Replace("class Rec", "class Late"), 3);
        // This row maps the name LatePanel to the class Late, which is why the loader is asked for
        // "Late" and not for the name in the template.
        Store.gCsvs["ST_SpecialPrefabAndCS"] = Csv.Table("id,dst\nLatePanel,Late", "id");
        WhileWaiting = () =>
        {
            if (Sleeps == 3)
            {
                // The third wait marks the class as loaded, and the lookup then stops waiting. No
                // environment is given, yet the class is found in number 3, where it was compiled.
                ForTestScript.AddLoadedScript("Late", null);
            }
        };
        WriteScriptTemplate("LatePanel", "\"scriptFileName\": \"LatePanel\"");
        var dsb = Spawn("LatePanel");
        Assert.Equal("Late,", loader.GetString("asked", ""));
        Assert.Equal(3, Sleeps);
        Assert.Equal("Late", dsb.instanceHelper!.type!.keyword);
        Assert.Same(ForTestScript.envs[3], dsb.instanceHelper.content!.environment);
        Assert.Equal("OnInit,OnActivate,", LogOf(dsb));
    }

    [Fact]
    public void AClassTheLoaderNeverLoadsIsAskedForOnceInTwentyFourWaits()
    {
        var loader = RegisterLoader();
        Assert.Null(ForTestScript.GetScriptType("Never", out _));
        Assert.Equal("Never,", loader.GetString("asked", ""));
        // The wait is bounded: after 24 steps the lookup gives up and returns null, without asking
        // the loader again in between.
        Assert.Equal(24, Sleeps);
    }

    [Fact]
    public void ADestroyedLoaderPanelIsNotAsked()
    {
        var loader = RegisterLoader();
        EngineObject.DestroyImmediate(loader.SceneObject);
        Assert.Null(ForTestScript.GetScriptType("Never", out _));
        // The registry still had an entry for the loader, but its object was destroyed, so no
        // request reached the script.
        Assert.Equal("", loader.GetString("asked", ""));
        Assert.Null(DynScirptBehaviour.FindPanel("TestBgMap"));
    }
}
