namespace Client.Tests.QVRT;

/// <summary>
/// A script hook that recurses without end: the host logs the engine's call-depth error naming the function,
/// the client goes on, and the next frames still reach the script.
/// </summary>
public sealed class ScriptRecursionTests : ScriptHostTestBase
{
    [Fact]
    public void AnEndlessRecursionInAHookIsLoggedAndTheNextFramesStillRun()
    {
        NewMain();
        CompileScripts("""
            class Deep { SceneObject gameObject; DynScirptBehaviour dsb;
                int Down(int n) { return Down(n + 1) + 1; }
                void Update(float dt) { dsb.SetInt("updates", dsb.GetInt("updates", 0) + 1); Down(0); } }
            """, 0, "Deep");
        WriteScriptTemplate("Deep", "\"scriptFileName\": \"Deep\", \"scriptUpdateFPS\": 100");
        var dsb = Spawn("Deep");

        Frames(3);

        Assert.Equal(3, dsb.GetInt("updates", 0));
        Assert.Equal(3, Log.Errors.Count(e => e.Contains("script call depth over 200:", StringComparison.Ordinal) && e.Contains("Deep:Down", StringComparison.Ordinal)));
    }

    [Fact]
    public void RunCodeLogsTheCallDepthErrorOfARecursiveClass()
    {
        var host = new Platform.Scene.SceneObject("pool").AddComponent<ForTestScript>();
        CompileScripts("class Loop { public static int Down(int n) { return Down(n + 1); } }", 0);

        host.RunCode("Loop.Down(0);");

        Assert.Contains(Log.Errors, e => e.Contains("script call depth over 200:", StringComparison.Ordinal) && e.Contains("Loop:Down", StringComparison.Ordinal));
    }
}
