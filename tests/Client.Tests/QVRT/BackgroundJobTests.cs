using System.Collections.Concurrent;
using Platform.Diagnostics;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.QVRT;

/// <summary>
/// Script functions run on the background job thread and reported on the main thread. The job thread runs one
/// pass each time the test lets it, and its pause moves the hand-driven clock by the pass interval, so retry
/// times are exact.
/// </summary>
public sealed class BackgroundJobTests : ScriptHostTestBase
{
    private const string Jobs = """
        class Jobs
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void Note(string s) { dsb.SetString("log", dsb.GetString("log", "") + s + ","); }
            // In a pooled environment "+" joins a text only to another text.
            string T(object o) { return o.ToString(); }
            void PostJob(string f, string c) { AsyncTheadOperation op = BgTheadManager.Post(f, dsb); op.callWhenFinished = c; }
            void PostNine(string f, string c)
            {
                AsyncTheadOperation op = BgTheadManager.Post(f, dsb, 1, 2, 3, 4, 5, 6, 7, 8, "9");
                op.callWhenFinished = c;
            }
            void PostTen(string f, string c) { AsyncTheadOperation op = BgTheadManager.Post(f, dsb, 1, 2, 3, 4, 5, 6, 7, 8, 9); op.param.Add(10); op.callWhenFinished = c; }
            void Work(object p) { MyThreadParam mtp = p; mtp.iValue = mtp.iValue + 1; Note("Work" + T(mtp.iValue)); }
            void Other(object p) { MyThreadParam mtp = p; mtp.iValue = mtp.iValue + 1; Note("Other" + T(mtp.iValue)); }
            void Fail(object p) { MyThreadParam mtp = p; mtp.iValue = mtp.iValue + 1; Note("Fail" + T(mtp.iValue)); NoSuchFunction(); }
            void FailOnce(object p)
            {
                MyThreadParam mtp = p;
                mtp.iValue = mtp.iValue + 1;
                if (mtp.iValue == 1) { NoSuchFunction(); }
                Note("FailOnce" + T(mtp.iValue));
            }
            void Nine(object p, object a, object b, object c, object d, object e, object f, object g, object h, object i)
            {
                Note("Nine:" + T(a) + T(b) + T(c) + T(d) + T(e) + T(f) + T(g) + T(h) + T(i));
            }
            void Stop(object p) { BgTheadManager.running = false; Note("Stop"); }
            void Keep(object p) { MyThreadParam mtp = p; mtp.strValue = mtp.strValue + "k"; mtp.fValue = mtp.fValue + 0.5f; mtp.bValue = !mtp.bValue; mtp.doValue.SetInt("n", mtp.doValue.GetInt("n", 0) + 1); }
            void Done(object p) { MyThreadParam mtp = p; Note("Done" + T(mtp.iValue)); }
            void Again(object p) { MyThreadParam mtp = p; Note("Again" + T(mtp.iValue)); }
            void OtherDone(object p) { MyThreadParam mtp = p; Note("OtherDone" + T(mtp.iValue)); }
            void KeepDone(object p) { MyThreadParam mtp = p; Note(mtp.strValue + T(mtp.fValue) + T(mtp.bValue) + T(mtp.doValue.GetInt("n", 0))); }
        }
        """;

    private readonly DynScirptBehaviour _dsb;
    private readonly ManualClock _clock;
    private readonly SemaphoreSlim _passGate = new(0);
    private readonly SemaphoreSlim _passDone = new(0);

    public BackgroundJobTests()
    {
        _clock = Clock;
        NewMain();
        CompileScripts(Jobs, 0, "Jobs");
        WriteScriptTemplate("Jobs", "\"scriptFileName\": \"Jobs\"");
        _dsb = Spawn("Jobs");
        Frames(1, 0);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The reset has retired the job thread; let it leave its pause and see that.
        _passGate.Release(1000);
    }

    /// <summary>Puts the job thread under the test's control: it has run its first pass when this returns.</summary>
    private void ControlThePasses()
    {
        var clock = _clock;
        BgTheadManager.Pause = d =>
        {
            _passDone.Release();
            _passGate.Wait();
            clock.Advance(d.TotalSeconds);
        };
        BgTheadManager.Post("Warm", _dsb);
        Assert.True(_passDone.Wait(5000));
        Assert.Same(_dsb, BgTheadManager.ReportFinished()!.dsb);
    }

    /// <summary>Lets the job thread make one pass; false when it has ended instead.</summary>
    private bool Pass()
    {
        _passGate.Release();
        return _passDone.Wait(1000);
    }

    private string LogOfJobs() => LogOf(_dsb);

    private static string Counted(string name, int from, int to) => string.Concat(Enumerable.Range(from, to - from + 1).Select(i => name + i + ","));

    /// <summary>
    /// Steps: "post F>C" posts F with completion C ("post F>" with none), "nine" and "ten" post with nine and ten
    /// arguments, "pass" or "pass*N" lets the job thread run passes, "ended" expects the thread to have ended,
    /// "frame" runs a frame (the main component reports one job) and marks it in the log with "#".
    /// </summary>
    public static TheoryData<string, string, string> Scenarios => new()
    {
        { "a second post of a name in one frame is dropped", "post Work>Done; post Work>Done; pass; frame; frame; frame", "Work1,Done1,#,#,#," },
        {
            "a post after the job finished but before its report: both reported, older first, one a frame",
            "post Work>Done; pass; post Work>Again; pass; frame; frame; frame", "Work1,Work2,Done2,#,Again2,#,#,"
        },
        {
            "a job that always fails is tried eleven times and then reported",
            "post Fail>Done; pass*150; frame; pass; frame; frame", Counted("Fail", 1, 10) + "#," + Counted("Fail", 11, 11) + "Done11,#,#,"
        },
        { "one failure, then success", "post FailOnce>Done; pass*7; frame", "FailOnce2,Done2,#," },
        { "nine arguments follow the record in order", "nine Nine>Done; pass; frame", "Nine:123456789,Done0,#," },
        { "ten arguments call nothing and still finish", "ten Nine>Done; pass; frame", "Done0,#," },
        { "without a completion function the job is removed silently", "post Work>; post Other>OtherDone; pass; frame; frame", "Work1,Other1,#,OtherDone1,#," },
        { "two names are reported in posting order, one a frame", "post Other>OtherDone; post Work>Done; pass; frame; frame", "Other1,Work1,OtherDone1,#,Done1,#," },
        {
            "with running false the thread ends; later posts are accepted but never run, and their names are then dropped",
            "post Stop>Done; pass; ended; frame; post Work>Done; post Work>Done; frame; frame", "Stop,Done0,#,#,#,"
        },
        { "what a job leaves in its record the next job of the name sees", "post Keep>KeepDone; pass; frame; post Keep>KeepDone; pass; frame", "k0.5True1,#,kk1False2,#," },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void JobsRunRetryAndAreReportedOneAFrame(string scenario, string steps, string expected)
    {
        ControlThePasses();
        foreach (var step in steps.Split("; "))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "post" or "nine" or "ten":
                    var names = words[1].Split('>');
                    var function = words[0] switch { "post" => "PostJob", "nine" => "PostNine", _ => "PostTen" };
                    _dsb.Call(function, names[0], names[1]);
                    break;
                case "pass":
                    Assert.True(Pass(), scenario);
                    break;
                case var pass when pass.StartsWith("pass*", StringComparison.Ordinal):
                    for (var i = int.Parse(pass[5..]); i > 0; i--)
                    {
                        Assert.True(Pass(), scenario);
                    }
                    break;
                case "ended":
                    Assert.False(Pass(), scenario);
                    break;
                case "frame":
                    Frames(1, 0);
                    _dsb.SetString("log", LogOfJobs() + "#,");
                    break;
                default:
                    throw new ArgumentException(step);
            }
        }
        Assert.Equal(expected, LogOfJobs());
        Assert.Equal(scenario.StartsWith("with running false", StringComparison.Ordinal) ? 1 : 0, BgTheadManager.PendingReports);
    }

    [Fact]
    public void RetriesWaitAHundredMillisecondsPlusFiftyPerRetryAndLogEachFailure()
    {
        var failures = new ConcurrentQueue<(long Ticks, string Text)>();
        using var sink = EngineLog.AddSink((severity, text) =>
        {
            if (severity == LogSeverity.Error && text.StartsWith("doFail", StringComparison.Ordinal))
            {
                failures.Enqueue((_clock.LocalNow.Ticks, text));
            }
        });
        ControlThePasses();
        var start = _clock.LocalNow.Ticks;
        _dsb.Call("PostJob", "Fail", "Done");
        for (var i = 0; i < 151; i++)
        {
            Assert.True(Pass());
        }
        var lines = failures.ToArray();
        Assert.Equal(11, lines.Length);
        var gaps = lines.Zip(lines.Skip(1), (a, b) => (b.Ticks - a.Ticks) / TimeSpan.TicksPerMillisecond);
        Assert.Equal([150, 200, 250, 300, 350, 400, 450, 500, 550, 600], gaps);
        // Each retry line names the time its try was due, in whole milliseconds; the first failure had none.
        for (var r = 0; r < 10; r++)
        {
            var due = r == 0 ? 0 : lines[r].Ticks / TimeSpan.TicksPerMillisecond;
            Assert.StartsWith("doFailretryCount=" + r + "retryNextMs=" + due + "faild for", lines[r].Text);
        }
        Assert.StartsWith("doFailretryCount=10reach max retry.faild for", lines[10].Text);
        Assert.Contains("NoSuchFunction", lines[10].Text);
        Assert.Equal(start + TimeSpan.FromMilliseconds(25).Ticks, lines[0].Ticks);

        var reported = BgTheadManager.ReportFinished()!;
        Assert.Equal((0L, 0L, false), (reported.mtp!.retryNextMs, reported.mtp.retryCount, reported.mtp.running));
        Assert.Equal(Counted("Fail", 1, 11) + "Done11,", LogOfJobs());
    }

    [Fact]
    public void AJobThatFailsOnceKeepsItsRetryStateFromTheRetry()
    {
        ControlThePasses();
        _dsb.Call("PostJob", "FailOnce", "Done");
        Assert.True(Pass());
        var failedAt = _clock.LocalNow.Ticks;
        for (var i = 0; i < 6; i++)
        {
            Assert.True(Pass());
        }
        var mtp = BgTheadManager.ReportFinished()!.mtp!;
        Assert.Equal((1L, failedAt + TimeSpan.FromMilliseconds(150).Ticks, false), (mtp.retryCount, mtp.retryNextMs, mtp.running));
        Assert.True(new AsyncTheadOperation { mtp = mtp }.CanRetry(mtp.retryNextMs));
        Assert.False(new AsyncTheadOperation { mtp = mtp }.CanRetry(mtp.retryNextMs - 1));
    }

    [Fact]
    public void AFinishedJobOfADestroyedComponentIsRemovedWithAWarningInsteadOfItsCall()
    {
        ControlThePasses();
        _dsb.Call("PostJob", "Work", "Done");
        SceneObject.Destroy(_dsb.SceneObject);
        Frames(1, 0);
        Assert.True(Pass());
        Frames(1, 0);
        Assert.Equal("Work1,", LogOfJobs());
        Assert.StartsWith("BgTheadManager:Done not called, its component was destroyed at ", Assert.Single(Warnings));
        Assert.Equal(0, BgTheadManager.PendingReports);
    }

    [Fact]
    public void ATryOfAComponentWithoutBoundScriptFailsAndIsRetried()
    {
        ControlThePasses();
        var unbound = new SceneObject("Unbound").AddComponent<DynScirptBehaviour>();
        using var all = new TestSupport.LogCapture();
        BgTheadManager.Post("Work", unbound);
        Assert.True(Pass());
        var error = Assert.Single(all.Errors);
        Assert.StartsWith("doWorkretryCount=0retryNextMs=0faild for", error);
        Assert.Contains("has no bound script", error);
        Assert.Null(BgTheadManager.ReportFinished());
    }

    [Fact]
    public void ACompletionFunctionsErrorPassesOutToTheCaller()
    {
        ControlThePasses();
        _dsb.Call("PostJob", "Work", "Fail");
        Assert.True(Pass());
        Assert.ThrowsAny<Exception>(BgTheadManager.CheckFinish);
        Assert.Equal("Work1,Fail2,", LogOfJobs());
        Assert.Equal(0, BgTheadManager.PendingReports);
    }

    [Fact]
    public void ASlowTryIsLogged()
    {
        CompileScripts("""
            class Slow
            {
                SceneObject gameObject;
                DynScirptBehaviour dsb;
                void Nap(object p) { MyThreadParam mtp = p; mtp.iValue = 1; }
            }
            """, 0, "Slow");
        WriteScriptTemplate("Slow", "\"scriptFileName\": \"Slow\"");
        var slow = Spawn("Slow");
        // Every reading of this clock moves it 501 ms: the try's start and end lie that far apart.
        GameTime.Clock = new SteppingClock(TimeSpan.FromMilliseconds(501));
        using var all = new TestSupport.LogCapture();
        var op = BgTheadManager.Post("Nap", slow);
        Assert.True(SpinWait.SpinUntil(() => !op.mtp!.running, 5000));
        Assert.Contains(all.Errors, e => e.StartsWith("doNapuse time501ms at ", StringComparison.Ordinal));
    }

    [Fact]
    public void PostsFromManyThreadsAreEachRunAndReportedExactlyOnce()
    {
        CompileScripts("""
            class Stress
            {
                SceneObject gameObject;
                DynScirptBehaviour dsb;
                void Ran(object id) { dsb.SetString("ran", dsb.GetString("ran", "") + id.ToString() + ","); }
                void S0(object p, object id) { Ran(id); }
                void S1(object p, object id) { Ran(id); }
                void S2(object p, object id) { Ran(id); }
            }
            """, 0, "Stress");
        WriteScriptTemplate("Stress", "\"scriptFileName\": \"Stress\"");
        var stress = Spawn("Stress");
        BgTheadManager.PassInterval = TimeSpan.FromMilliseconds(1);
        const int PostsPerThread = 300;
        var posters = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < PostsPerThread; i++)
            {
                BgTheadManager.Post("S" + (i % 3), stress, t * 10000 + i);
                Thread.SpinWait(200);
            }
        }) { IsBackground = true }).ToList();
        posters.ForEach(p => p.Start());
        var reported = new List<AsyncTheadOperation>();
        var deadline = Environment.TickCount64 + 20000;
        while ((posters.Any(p => p.IsAlive) || BgTheadManager.PendingReports > 0) && Environment.TickCount64 < deadline)
        {
            if (BgTheadManager.ReportFinished() is { } op)
            {
                reported.Add(op);
            }
        }
        Assert.Equal(0, BgTheadManager.PendingReports);
        Assert.Equal(reported.Count, reported.Distinct().Count());
        var ran = stress.GetString("ran", "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        Assert.Equal(ran.Count, ran.Distinct().Count());
        Assert.Equal(reported.Select(op => (int)op.param[0]!).Order(), ran.Order());
        Assert.InRange(reported.Count, 3, 4 * PostsPerThread);
    }

    private sealed class SteppingClock(TimeSpan step) : IClock
    {
        private long _ticks = DateTime.Now.Ticks;

        public double Seconds => new TimeSpan(Interlocked.Read(ref _ticks)).TotalSeconds;

        public DateTime LocalNow => new(Interlocked.Add(ref _ticks, step.Ticks), DateTimeKind.Local);
    }
}
