/*
 * Compiles a small recursive script in a new engine environment and runs it on JSON text nested to
 * a chosen depth, through one method that catches the error and one that lets it out. The same
 * three calls run either on the test's own thread or on a worker with a small stack, and their
 * results are compared after the calls have ended.
 */
using System.Collections;
using Nusk;
using Platform.Diagnostics;
using TestSupport;

namespace Client.Tests.ZoScript.UI;

/// <summary>
/// A reply nested far deeper than any script should recurse, walked by a recursive script: the walk ends
/// in the engine's call-depth error, which the script catches or its caller sees, with the process alive.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class DeepReplyScriptTests : IDisposable
{
    /// <summary>
    /// Depth adds one per Hashtable level and counts a value that is not a Hashtable as zero, so
    /// {"a":{"a":1}} gives 2. Guarded returns a number on success and the message text on failure,
    /// hence its object return type.
    /// </summary>
    private const string Walker = """
        class Walk {
            static int Depth(object o) { Hashtable h = o as Hashtable; if (h == null) return 0; return Depth(h["a"]) + 1; }
            public static object Guarded(string text) {
                try { return Depth(ToolkitJson.Decode(text)); } catch (Exception e) { return e.Message; }
            }
            public static object Unguarded(string text) { return Depth(ToolkitJson.Decode(text)); }
        }
        """;

    private readonly LogCapture _log = LogCapture.OfThisThread();

    public void Dispose() => _log.Dispose();

    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThousandLevelsEndInTheCallDepthError(bool onWorker)
    {
        var logs = new List<string>();
        var env = new Orm_Environment(new ListLogger(logs));
        foreach (var (type, keyword) in new[] { (typeof(ToolkitJson), "ToolkitJson"), (typeof(Hashtable), "Hashtable"), (typeof(Exception), "Exception") })
        {
            env.RegType(RegHelper_Type.MakeType(type, keyword));
        }
        env.Project_Compile(new Dictionary<string, List<Token>> { ["walk.cs"] = env.ParserToken(Walker) }, false);
        Assert.DoesNotContain(logs, l => l.StartsWith("E:", StringComparison.Ordinal));
        var walk = ((Orm_Type_Class)env.GetTypeByKeywordQuiet("Walk")!).function;
        object? Call(string function, int depth) =>
            walk.StaticCall(env.CreateContent(), function, [new Orm_Content.Value(QvType.Of<string>(), Nested(depth))])?.value;

        object? guarded = null, shallow = null;
        Exception? escaped = null;
        void Run()
        {
            guarded = Call("Guarded", 1000);
            shallow = Call("Guarded", 50);
            try
            {
                Call("Unguarded", 1000);
            }
            catch (Exception e)
            {
                escaped = e;
            }
        }
        if (onWorker)
        {
            // A stack overflow cannot be caught in .NET and ends the process, so the engine's
            // limit of 200 has to be reached within this 1 MiB.
            var worker = new Thread(Run, 1024 * 1024);
            worker.Start();
            Assert.True(worker.Join(TimeSpan.FromSeconds(30)));
        }
        else
        {
            Run();
        }
        Assert.Equal("script call depth over 200:(walk.cs)Walk:Depth", guarded);
        // This call ran after the failed one in the same environment. Its 50 levels take 51 calls
        // of Depth, well under the limit.
        Assert.Equal(50, shallow);
        Assert.Equal("script call depth over 200:(walk.cs)Walk:Depth", escaped?.Message);
    }

    private sealed class ListLogger(List<string> lines) : IOrm_Logger
    {
        public void Log(string str) => lines.Add("I:" + str);

        public void Log_Warn(string str) => lines.Add("W:" + str);

        public void Log_Error(string str) => lines.Add("E:" + str);
    }
}
