using Platform.Scene;

namespace Client.Tests.QVRT;

/// <summary>
/// The start-up path end to end: the pool object is made and starts, the loader text arrives as the message
/// "CompileCode", the loader panel opens, and a panel whose class is not compiled yet has the loader compile it
/// in a free environment.
/// </summary>
public sealed class LoaderFlowTests : ScriptHostTestBase
{
    private const string LoaderText = """
        class TestBgMap
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnInit()
            {
                ForTestScript.SubCountSpecial();
                ForTestScript.SubCountSpecial();
                ForTestScript.SubCountSpecial();
            }
            void LoadScriptByName(string name)
            {
                if (!ForTestScript.AddLoadingScript(name)) { return; }
                Orm_Environment env = ForTestScript.GetFreeEnv();
                Dictionary<string,List<Token>> project = new Dictionary<string,List<Token>>();
                project[name] = env.ParserToken(Main.gGlobal.GetString(name, ""));
                env.Project_Compile(project, false);
                ForTestScript.AddLoadedScript(name, env);
                dsb.SetInt("loaded", dsb.GetInt("loaded", 0) + 1);
            }
        }
        """;

    [Fact]
    public void TheLoaderCompilesAMissingClassOnRequestInAFreeEnvironment()
    {
        WriteScriptTemplate("TestBgMap", "\"scriptFileName\": \"TestBgMap\"");
        WriteScriptTemplate("Shop", "\"scriptFileName\": \"Shop\"");
        var ui = new SceneObject("UI");
        NewMain();
        ForTestScript.Init();
        Frames(1);

        ForTestScript.gGo!.SendMessage("CompileCode", LoaderText);
        Assert.True(ForTestScript.mCompileDone);
        var loader = DynScirptBehaviour.OpenPanel("TestBgMap", ui.Transform)!;
        Assert.NotNull(loader.instanceHelper!.type);
        Assert.Equal(1, ForTestScript.GetCountSpecial());

        Store.SetString("Shop", """
            class Shop { SceneObject gameObject; DynScirptBehaviour dsb; void OnInit() { dsb.SetString("state", "ready"); } }
            """);
        var shop = DynScirptBehaviour.OpenPanel("Shop", ui.Transform)!;
        Assert.Equal("ready", shop.GetString("state", ""));
        Assert.Equal(1, loader.GetInt("loaded", 0));
        Assert.Equal(1, Sleeps);
        var env = shop.instanceHelper!.content!.environment;
        Assert.NotSame(ForTestScript.envs[0], env);
        Assert.Same(ForTestScript.envs[4], env);
        Assert.Empty(Log.Errors);

        // A second panel of the same class finds it loaded at once.
        Assert.NotNull(DynScirptBehaviour.NewInstance("Shop", ui.Transform));
        Assert.Equal(1, loader.GetInt("loaded", 0));
        Assert.Equal(1, Sleeps);
    }
}
