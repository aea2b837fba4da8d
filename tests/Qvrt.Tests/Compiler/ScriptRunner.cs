using Nusk;

namespace Qvrt.Tests.Compiler;

/// <summary>Runs statements as the body of a static method of a one-class project.</summary>
internal static class ScriptRunner
{
    public static ScriptWorld World() => new ScriptWorld()
        .Register(typeof(Exception), "Exception")
        .Register(typeof(HostProbe), "HostProbe")
        .Register(typeof(int[]), "int[]")
        .Register(typeof(Func<int, int, int>), "IntOp");

    public static void Compile(ScriptWorld w, string classes) =>
        w.Env.Project_Compile(new Dictionary<string, List<Token>> { ["test.cs"] = w.Tokens(classes) }, false);

    public static object? Call(ScriptWorld w, string className, string function) =>
        ((Orm_Type_Class)w.Env.GetTypeByKeywordQuiet(className)!).function.StaticCall(w.Env.CreateContent(), function, [])?.value;

    public static object? Run(string body, ScriptWorld? world = null)
    {
        var w = world ?? World();
        Compile(w, "class T { public static object Main() { " + body + " } }");
        Assert.Empty(w.Errors);
        return Call(w, "T", "Main");
    }
}
