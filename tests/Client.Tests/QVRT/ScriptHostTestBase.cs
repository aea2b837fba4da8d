using System.Numerics;
using Client.Tests.Common;
using Nusk;
using Platform;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Client.Tests.QVRT;

/// <summary>
/// Tests of the script host on the shell's process-wide state: a pool sized for four processors, class lookups
/// that count their waits instead of sleeping, script host templates in the built-in resources, and a main
/// component; everything is put back afterwards.
/// </summary>
public abstract class ScriptHostTestBase : ShellTestBase
{
    /// <summary>A script class that notes every hook and call in its component's string store under "log".</summary>
    protected const string Recorder = """
        class Rec
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void Note(string s) { dsb.SetString("log", dsb.GetString("log", "") + s + ","); }
            // In a pooled environment text is a plain host type: "+" concatenates only another text.
            string T(object o) { if (o == null) { return "null"; } return o.ToString(); }
            void OnInit() { Note("OnInit"); }
            void OnActivate() { Note("OnActivate"); }
            void OnStart() { Note("OnStart"); }
            void OnDeactivate() { Note("OnDeactivate"); }
            void OnRelease() { Note("OnRelease"); }
            void OnClick() { Note("OnClick"); }
            void OnPress(bool isPressed) { Note("OnPress:" + isPressed.ToString()); }
            void OnDrag(Vector2 delta) { Note("OnDrag:" + delta.X.ToString()); }
            void Update(float dt) { Note("Update"); dsb.SetFloat("dt", dt); }
            void Zero() { Note("Zero"); }
            void Two(object a, object b) { Note("Two:" + T(a) + "|" + T(b)); }
            void Ten(object a, object b, object c, object d, object e, object f, object g, object h, object i, object j)
            {
                Note("Ten:" + T(a) + T(b) + T(c) + T(d) + T(e) + T(f) + T(g) + T(h) + T(i) + T(j));
            }
            void Fail() { Note("Fail"); NoSuchFunction(); }
            void Nested() { Note("Nested"); dsb.Call("Zero"); }
        }
        """;

    protected ScriptHostTestBase()
    {
        ForTestScript.ProcessorCount = () => 4;
        ForTestScript.Sleep = _ => OnSleep();
        ComponentTypes.Register<DynScirptBehaviour>();
        DynScirptBehaviour.allHotUpdatePanels.Clear();
    }

    /// <summary>How many times a class lookup waited for the loader.</summary>
    protected int Sleeps { get; private set; }

    /// <summary>Runs at each wait of a class lookup.</summary>
    protected Action? WhileWaiting { get; set; }

    /// <summary>Runs frames of a tenth of a second.</summary>
    protected static void Frames(int count, float dt = 0.1f) => RunFrames(count, dt);

    protected static Main NewMain() => new SceneObject("Main").AddComponent<Main>();

    /// <summary>Builds the pool and compiles classes into environment <paramref name="envIndex"/>, marking the named ones loaded.</summary>
    protected static void CompileScripts(string code, int envIndex, params string[] loaded)
    {
        if (ForTestScript.envs.Count == 0)
        {
            ForTestScript.ResetEnvs();
        }
        var env = ForTestScript.envs[envIndex];
        env.Project_Compile(new Dictionary<string, List<Token>> { ["test.cs"] = env.ParserToken(code) }, false);
        foreach (var name in loaded)
        {
            ForTestScript.AddLoadedScript(name, null);
        }
    }

    /// <summary>Writes an interface template whose root carries a script host component with these fields.</summary>
    protected void WriteScriptTemplate(string name, string fields, string rootExtras = "", string children = "[]")
    {
        WriteBuiltin("Interface/" + name + ".template.json",
            "{ \"name\": \"" + name + "\"" + rootExtras + ", \"components\": [ { \"type\": \"DynScirptBehaviour\", \"fields\": { " + fields +
            " } } ], \"children\": " + children + " }");
        // The built-in resources list a folder once; this makes them look again.
        BuiltinResources.Root = BuiltinRoot;
    }

    /// <summary>An object made from the built-in interface template of that name.</summary>
    protected static DynScirptBehaviour Spawn(string template)
    {
        var go = BuiltinResources.Load<Template>("Interface/" + template)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        return go.GetComponent<DynScirptBehaviour>()!;
    }

    protected static string LogOf(DynScirptBehaviour dsb) => dsb.GetString("log", "");

    public override void Dispose()
    {
        ForTestScript.ProcessorCount = () => Environment.ProcessorCount;
        ForTestScript.Sleep = Thread.Sleep;
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
        DynScirptBehaviour.allHotUpdatePanels.Clear();
        DynScirptBehaviour.mDsbProcessNetwork = null;
        base.Dispose();
    }

    private void OnSleep()
    {
        Sleeps++;
        WhileWaiting?.Invoke();
    }
}
