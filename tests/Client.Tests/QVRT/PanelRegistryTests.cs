/*
 * Checks the static panel registry of DynScirptBehaviour: which calls add or remove an entry, and
 * when the scene object itself goes away. The constructor compiles the scripts and writes the
 * templates that the tests then open by name; the scripts report through their host's stored
 * values. Time moves only through Frames, a tenth of a second a frame, so a 0.3 second tween needs
 * three frames and the tests run five or more to be past its end. An entry and its object often
 * end at different moments, so many tests assert once before and once after a frame.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Tweens;

namespace Client.Tests.QVRT;

/// <summary>Opening, closing and querying script-driven panels made from interface templates.</summary>
public sealed class PanelRegistryTests : ScriptHostTestBase
{
    private readonly SceneObject _parent = new("UI");

    public PanelRegistryTests()
    {
        NewMain();
        CompileScripts(Recorder + """
            class Shop
            {
                SceneObject gameObject;
                DynScirptBehaviour dsb;
                void OnInit() { dsb.SetBool("sawNetwork", dsb.hasProcessNetwork); }
                void Done(object tween) { dsb.SetInt("done", dsb.GetInt("done", 0) + 1); }
            }
            class Network
            {
                SceneObject gameObject;
                DynScirptBehaviour dsb;
                void OnInit() { dsb.SetBool("sawNetwork", dsb.hasProcessNetwork); object again = DynScirptBehaviour.processNetwork; }
            }
            """, 0, "Rec", "Shop", "Network");
        WritePanel("Rec", "Rec", tweenSeconds: 0.3f);
        // Zero seconds leaves out both tweens, which gives a panel with nothing to play back on
        // closing.
        WritePanel("Still", "Rec", tweenSeconds: 0f);
        WritePanel("Kept", "Rec", tweenSeconds: 0.3f, keep: true);
        WritePanel("Shop", "Shop", tweenSeconds: 0.3f);
        // Template name and class name differ here, so a registry key can be told apart from
        // scriptFileName.
        WritePanel("ShopAlias", "Shop", tweenSeconds: 0.3f);
        WriteBuiltin("Interface/Plain.template.json", """{ "name": "Plain" }""");
        // This template exists only under Interface/Prefab, so finding it proves that folder is
        // searched too.
        WriteBuiltin("Interface/Prefab/Deep.template.json", """{ "name": "Deep", "components": [ { "type": "DynScirptBehaviour", "fields": { "scriptFileName": "Rec" } } ] }""");
        // MadeCounter sits in the template beside the script host, so each object made from it
        // adds one to Made.
        WritePanel("ProcessNetwork", "Network", tweenSeconds: 0f, extra: ", { \"type\": \"MadeCounter\" }");
        ComponentTypes.Register<MadeCounter>();
        // The counter is static and would otherwise carry over from an earlier test.
        MadeCounter.Made = 0;
    }

    /// <summary>
    /// Builds the template JSON by hand. A positive tweenSeconds adds a group 1 tween, which
    /// opening and closing play, and a five second group 2 tween, which shows that other groups are
    /// left alone.
    /// </summary>
    private void WritePanel(string name, string script, float tweenSeconds, bool keep = false, string extra = "")
    {
        var tween = tweenSeconds > 0
            ? ", { \"type\": \"TweenAlpha\", \"fields\": { \"tweenGroup\": 1, \"duration\": " + tweenSeconds + ", \"from\": 0, \"to\": 1 } }" +
              ", { \"type\": \"TweenScale\", \"fields\": { \"tweenGroup\": 2, \"duration\": 5 } }"
            : "";
        WriteBuiltin("Interface/" + name + ".template.json",
            "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"ToolkitPanel\" }, { \"type\": \"DynScirptBehaviour\", \"fields\": { \"scriptFileName\": \"" +
            script + "\", \"keepInMemory\": " + (keep ? "true" : "false") + " } }" + tween + extra + " ] }");
    }

    /// <summary>
    /// Single throws unless exactly one tween has the group, so a template with none or two fails
    /// here and not in a later assert.
    /// </summary>
    private static ToolkitTweener Group(DynScirptBehaviour dsb, int group) =>
        dsb.GetComponents<ToolkitTweener>().Single(t => t.tweenGroup == group);

    [Fact]
    public void OpeningMakesRegistersAndPlacesThePanelAfterItsCreationHooks()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform)!;
        Assert.Equal("OnInit,OnActivate,", LogOf(dsb));
        Assert.Same(dsb, DynScirptBehaviour.FindPanel("Rec"));
        Assert.Same(_parent.Transform, dsb.Transform.Parent);
        // No position was passed, so the panel gets the default of (0, 0, -5).
        Assert.Equal(new Vector3(0, 0, -5), dsb.Transform.LocalPosition);
        Assert.Equal(Vector3.One, dsb.Transform.LocalScale);
        Assert.True(DynScirptBehaviour.IsPanelShown("Rec"));
        Assert.True(DynScirptBehaviour.IsPanelLoaded("Rec"));
        Assert.False(DynScirptBehaviour.IsPanelHidden("Rec"));
        Assert.False(DynScirptBehaviour.isNotExist("Rec"));
    }

    [Fact]
    public void OpeningAgainReplaysTheOpeningTweensAndMovesThePanelUnderItsParent()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform)!;
        Frames(5);
        var open = Group(dsb, 1);
        Assert.False(open.Enabled);
        dsb.SceneObject.SetActive(false);
        // Five seconds is far from over after five frames, so this tween is stopped by hand;
        // otherwise the later check could not tell a restart from one still running.
        Group(dsb, 2).Enabled = false;
        // For a panel already registered, the parent given here has no effect and only the
        // position is taken over: the asserts below find it still under _parent.
        var again = DynScirptBehaviour.OpenPanel("Rec", new SceneObject("elsewhere").Transform, new Vector3(1, 2, 3));
        Assert.Same(dsb, again);
        Assert.True(dsb.SceneObject.ActiveSelf);
        Assert.True(open.Enabled);
        Assert.False(Group(dsb, 2).Enabled);
        Assert.Same(_parent.Transform, dsb.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), dsb.Transform.LocalPosition);
        Assert.Single(_parent.Transform.Children);

        dsb.SceneObject.SetActive(false);
        // The form with a name alone shows a registered panel again. For a name that was never
        // opened it only has to return without throwing.
        DynScirptBehaviour.OpenPanel("Rec");
        Assert.True(dsb.SceneObject.ActiveSelf);
        DynScirptBehaviour.OpenPanel("NeverOpened");
    }

    [Theory]
    [InlineData("Rec", false)]
    [InlineData("Kept", true)]
    public void ClosingPlaysTheOpeningBackThenDestroysOrHides(string name, bool kept)
    {
        var dsb = DynScirptBehaviour.OpenPanel(name, _parent.Transform)!;
        Frames(5);
        // False asks for an ordinary close, which plays the group 1 tween backwards before the
        // panel goes; true deletes without waiting for it.
        DynScirptBehaviour.ClosePanel(name, false);
        Assert.False(Group(dsb, 1).isForward);
        // Two frames are 0.2 of the 0.3 seconds, so the panel must still be showing. The next
        // three pass the end of the tween.
        Frames(2);
        Assert.True(DynScirptBehaviour.IsPanelShown(name));
        Frames(3);
        // With keepInMemory the panel stays registered and is only hidden; without it both the
        // entry and the object are gone.
        Assert.Equal(kept, DynScirptBehaviour.IsPanelLoaded(name));
        Assert.False(DynScirptBehaviour.IsPanelShown(name));
        Assert.Equal(kept, !dsb.SceneObject.IsDestroyed);
    }

    [Fact]
    public void APanelWithoutOpeningTweensIsDestroyedAtTheEndOfTheClosingFrame()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Still", _parent.Transform)!;
        DynScirptBehaviour.ClosePanel("Still", false);
        // The entry goes within the ClosePanel call, while the object lasts until the frame has
        // run.
        Assert.True(DynScirptBehaviour.isNotExist("Still"));
        Frames(1);
        Assert.True(dsb.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ClosingUnderAnInactiveParentOnlyHidesAndDeletingUnregistersAtOnce()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform)!;
        // Only the parent is switched off. The close then deactivates the panel itself and keeps
        // it registered, even though Rec is not marked keepInMemory.
        _parent.SetActive(false);
        DynScirptBehaviour.ClosePanel("Rec", false);
        Frames(10);
        Assert.False(dsb.SceneObject.ActiveSelf);
        Assert.True(DynScirptBehaviour.IsPanelLoaded("Rec"));
        Assert.True(DynScirptBehaviour.IsPanelHidden("Rec"));

        DynScirptBehaviour.ClosePanel("Rec", true);
        Assert.True(DynScirptBehaviour.isNotExist("Rec"));
        Frames(1);
        Assert.True(dsb.SceneObject.IsDestroyed);
        // The name is no longer registered, so this checks that a repeated delete does not throw.
        DynScirptBehaviour.ClosePanel("Rec", true);
    }

    [Fact]
    public void ReopeningAClosingPanelCancelsTheClose()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform)!;
        Frames(5);
        DynScirptBehaviour.ClosePanel("Rec", false);
        // One frame puts the close 0.1 seconds into its 0.3, so it is under way but not done when
        // the panel is opened again.
        Frames(1);
        DynScirptBehaviour.OpenPanel("Rec", _parent.Transform);
        Frames(10);
        Assert.True(DynScirptBehaviour.IsPanelShown("Rec"));
        Assert.False(dsb.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AClosingPanelUnregistersOnlyItsOwnEntry()
    {
        var alias = DynScirptBehaviour.OpenPanel("ShopAlias", _parent.Transform)!;
        var shop = DynScirptBehaviour.OpenPanel("Shop", _parent.Transform)!;
        // Both panels run class Shop. Removing the closing one by its scriptFileName would take
        // out the entry "Shop", which belongs to the other panel.
        Assert.Equal("Shop", alias.scriptFileName);
        Frames(5);
        DynScirptBehaviour.ClosePanel("ShopAlias", false);
        Frames(10);
        Assert.True(alias.SceneObject.IsDestroyed);
        Assert.True(DynScirptBehaviour.isNotExist("ShopAlias"));
        Assert.Same(shop, DynScirptBehaviour.FindPanel("Shop"));
    }

    [Fact]
    public void ADestroyedPanelCountsAsAbsentAndOpeningMakesANewOne()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform)!;
        // Destroying the object directly bypasses ClosePanel, so the registry has to notice by
        // itself that the panel it holds is dead.
        EngineObject.DestroyImmediate(dsb.SceneObject);
        Assert.True(DynScirptBehaviour.isNotExist("Rec"));
        // IsPanelHidden is true for an absent panel as well as for a hidden one; use IsPanelLoaded
        // to tell them apart.
        Assert.True(DynScirptBehaviour.IsPanelHidden("Rec"));
        var fresh = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform);
        Assert.NotSame(dsb, fresh);
        Assert.Same(fresh, DynScirptBehaviour.FindPanel("Rec"));
    }

    [Fact]
    public void MissingTemplatesAndTemplatesWithoutAScriptHost()
    {
        Assert.Null(DynScirptBehaviour.OpenPanel("Missing", _parent.Transform));
        Assert.True(DynScirptBehaviour.isNotExist("Missing"));
        Assert.Null(DynScirptBehaviour.NewInstance("Missing", _parent.Transform));
        Assert.Null(DynScirptBehaviour.OpenPanel("Plain", _parent.Transform));
        // The single child is what OpenPanel made from Plain: it returned null and registered
        // nothing, but the object stays. The count is still one after NewInstance and a frame, so
        // that call leaves nothing lasting behind.
        Assert.Single(_parent.Transform.Children);
        Assert.True(DynScirptBehaviour.isNotExist("Plain"));
        Assert.Null(DynScirptBehaviour.NewInstance("Plain", _parent.Transform));
        // The text from " at " onwards is cut off before comparing, and a warning without it would
        // throw in the slice. Opening Plain adds no warning; only NewInstance does.
        Assert.Equal(["can't loadMissing", "can't loadMissing", "PlainNewInstance==null"],
            Log.Warnings.Select(w => w[..w.IndexOf(" at ", StringComparison.Ordinal)]));
        Frames(1);
        Assert.Single(_parent.Transform.Children);
    }

    [Fact]
    public void TheBuiltInPrefabFolderIsTheLastPlaceLooked()
    {
        var deep = DynScirptBehaviour.OpenPanel("Deep", _parent.Transform)!;
        Assert.Equal("Deep", deep.Name);
    }

    [Fact]
    public void NewInstancesAreSeparateAndUnregistered()
    {
        var a = DynScirptBehaviour.NewInstance("Rec", _parent.Transform)!;
        var b = DynScirptBehaviour.NewInstance("Rec", _parent.Transform, new Vector3(1, 1, 1), new Vector3(2, 2, 2))!;
        Assert.NotSame(a, b);
        Assert.True(DynScirptBehaviour.isNotExist("Rec"));
        Assert.Equal(new Vector3(0, 0, -5), a.Transform.LocalPosition);
        Assert.Equal((new Vector3(1, 1, 1), new Vector3(2, 2, 2)), (b.Transform.LocalPosition, b.Transform.LocalScale));
        Assert.Equal("OnInit,OnActivate,", LogOf(b));
    }

    [Fact]
    public void InitForgetsEveryPanelAndTheirObjectsGoAtTheEndOfTheFrame()
    {
        var dsb = DynScirptBehaviour.OpenPanel("Rec", _parent.Transform)!;
        // Reading the property makes the network panel. It is held outside the registry, which is
        // why Init leaves it alone.
        var network = DynScirptBehaviour.processNetwork!;
        DynScirptBehaviour.Init();
        Assert.True(DynScirptBehaviour.isNotExist("Rec"));
        Assert.True(DynScirptBehaviour.IsPanelHidden("Rec"));
        Assert.False(dsb.SceneObject.IsDestroyed);
        Frames(1);
        Assert.True(dsb.SceneObject.IsDestroyed);
        Assert.Same(network, DynScirptBehaviour.processNetwork);
    }

    [Fact]
    public void TheNetworkPanelIsMadeOnceAndAgainAfterItWasDestroyed()
    {
        var probe = new SceneObject("probe").AddComponent<DynScirptBehaviour>();
        // hasProcessNetwork only looks and never makes the panel, unlike processNetwork.
        Assert.False(probe.hasProcessNetwork);
        // Its own OnInit reads the property again while it is being made.
        var network = DynScirptBehaviour.processNetwork!;
        // The default passed is true, so false can only be the value OnInit stored: during its own
        // creation the panel does not yet count as present.
        Assert.False(network.GetBool("sawNetwork", true));
        Assert.True(probe.hasProcessNetwork);
        Assert.Same(network, DynScirptBehaviour.processNetwork);
        // A count of one proves that the nested read in OnInit did not start a second panel.
        Assert.Equal(1, MadeCounter.Made);
        Assert.True(DynScirptBehaviour.isNotExist("ProcessNetwork"));

        EngineObject.DestroyImmediate(network.SceneObject);
        Assert.False(probe.hasProcessNetwork);
        var second = DynScirptBehaviour.processNetwork;
        Assert.NotSame(network, second);
        Assert.Equal(2, MadeCounter.Made);
    }

    [Fact]
    public void AMissingNetworkTemplateIsReported()
    {
        File.Delete(Path.Combine(BuiltinRoot, "Interface", "ProcessNetwork.template.json"));
        Platform.Resources.BuiltinResources.Root = BuiltinRoot;
        Assert.Null(DynScirptBehaviour.processNetwork);
        Assert.StartsWith("can't load ProcessNetwork", Assert.Single(Log.Warnings));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AFinishedTweenReachesAnInactivePanelsScriptOnlyWhenItAsked(bool whileInactive, int calls)
    {
        var shop = DynScirptBehaviour.OpenPanel("Shop", _parent.Transform)!;
        shop.SetBool("getMessageWhileNotActiveInHierarchy", whileInactive);
        // The tween runs on an object of its own, so it goes on and finishes while the panel that
        // receives its message is inactive.
        var tween = TweenAlpha.Begin(new SceneObject("fader"), 0.2f, 0f);
        tween.eventReceiver = shop.SceneObject;
        tween.callWhenFinished = "Done";
        shop.SceneObject.SetActive(false);
        Frames(4);
        Assert.Equal(calls, shop.GetInt("done", 0));

        shop.SceneObject.SetActive(true);
        var again = TweenAlpha.Begin(new SceneObject("fader2"), 0.2f, 0f);
        again.eventReceiver = shop.SceneObject;
        again.callWhenFinished = "Done";
        Frames(4);
        // An active panel gets the message whatever the flag says, so the total is one more than
        // before: 1 or 2.
        Assert.Equal(calls + 1, shop.GetInt("done", 0));
    }

    private sealed class MadeCounter : Behaviour
    {
        public static int Made;

        protected override void OnCreate() => Made++;
    }
}
