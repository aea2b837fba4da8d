using System.Diagnostics;
using Nusk;
using TestSupport;

namespace Client.Tests.QVRT;

/// <summary>Worker threads that compiled scripts make, subscribe to and start, and the pool reset that stops them.</summary>
public sealed class WorkerThreadTests : ScriptHostTestBase
{
    private const string Workers = """
        class Workers
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            MyThread t;
            void Note(string s) { dsb.SetString("log", dsb.GetString("log", "") + s + ","); }
            void OnVoid() { Note("void"); }
            void OnInt(int v) { Note("int" + v.ToString()); }
            void OnString(string s) { Note("s1:" + s); }
            void OnString2(string s) { Note("s2:" + s); }
            void OnMap(Dictionary<string,string> m) { Note("map" + m["k"]); }
            void OnBag(DynObject d) { Note("bag" + d.GetInt("sleep", 0).ToString()); }
            void FailInt(int v) { Note("fail" + v.ToString()); NoSuchFunction(); }
            void FailBag(DynObject d) { Note("failbag"); NoSuchFunction(); }
            void OnIntError(int v) { Note("err" + v.ToString()); }
            void OnVoidError() { Note("voiderr"); }
            void OnBagError(DynObject d) { Note("bagerr"); }
            void ThrowingError(int v) { Note("errcb"); NoSuchFunction(); }
            void Spin(int v) { Note("spin"); while (true) { } }
            void Go(int tries) { Thread th = MyThread.NewThread(t); if (tries > 0) { t.iCount = tries; } th.Start(); }

            MyThread IntOnce() { t = new MyThread(); t.iValue = 7; t.onEvenInt += OnInt; Go(0); return t; }
            MyThread VoidFirst() { t = new MyThread(); t.onEvenInt += OnInt; t.onEvenVoid += OnVoid; Go(0); return t; }
            MyThread TwoStrings() { t = new MyThread(); t.strValue = "x"; t.onEvenString += OnString; t.onEvenString += OnString2; Go(0); return t; }
            MyThread StringMap() { t = new MyThread(); t.strMapValues.Add("k", "v"); t.onStringMap += OnMap; Go(0); return t; }
            MyThread FailThree() { t = new MyThread(); t.onEvenInt += FailInt; t.onEvenVoidError += OnVoidError; t.onEvenIntError += OnIntError; Go(3); return t; }
            MyThread FailOnce() { t = new MyThread(); t.iValue = 2; t.onEvenInt += FailInt; t.onEvenIntError += OnIntError; Go(0); return t; }
            MyThread NoTries() { t = new MyThread(); t.onEvenInt += OnInt; Thread th = MyThread.NewThread(t); t.iCount = 0; th.Start(); return t; }
            MyThread Nothing() { t = new MyThread(); Go(0); return t; }
            MyThread BagSleep(int sleep)
            {
                t = new MyThread(); t.doValue = DynObject.NewInstance(DynObjectDataType.DT_INT); t.doValue.SetInt("sleep", sleep);
                t.onEvenDynObject += OnBag; Go(0); return t;
            }
            MyThread BagFails() { t = new MyThread(); t.doValue = new DynObject(DynObjectDataType.DT_ALL); t.doValue.SetInt("sleep", 1); t.onEvenDynObject += FailBag; t.onEvenDynObjectError += OnBagError; Go(0); return t; }
            MyThread NoBag() { t = new MyThread(); t.onEvenDynObject += OnBag; t.onEvenIntError += OnIntError; Go(0); return t; }
            MyThread ErrorThrows() { t = new MyThread(); t.onEvenInt += FailInt; t.onEvenIntError += ThrowingError; Go(2); return t; }
            MyThread Stuck() { t = new MyThread(); t.onEvenInt += Spin; t.onEvenIntError += OnIntError; Go(3); return t; }
            MyThread StuckLambda() { t = new MyThread(); t.onEvenVoid += () => { Note("spin"); while (true) { } }; t.onEvenVoidError += OnVoidError; Go(3); return t; }
            MyThread NotStarted() { t = new MyThread(); t.onEvenInt += OnInt; MyThread.NewThread(t); return t; }
            MyThread Subscriptions()
            {
                t = new MyThread();
                t.iValue = 3;
                t.onEvenInt += OnInt;
                t.onEvenInt += (v) => { Note("lambda" + v.ToString()); };
                DynScirptBehaviour.OnEvenInt kept = (v) => { Note("kept" + v.ToString()); };
                t.onEvenInt += kept;
                t.onEvenInt += OnString2Int;
                t.onEvenInt -= OnInt;
                t.onEvenInt -= kept;
                t.onEvenVoid += () => { Note("voidlambda"); };
                t.onEvenVoid -= OnVoid;
                Go(0);
                return t;
            }
            void OnString2Int(int v) { Note("method" + v.ToString()); }
        }
        """;

    private readonly DynScirptBehaviour _dsb;
    private readonly LogCapture _all;

    public WorkerThreadTests()
    {
        _all = new LogCapture();
        NewMain();
        CompileScripts(Workers, 0, "Workers");
        WriteScriptTemplate("Workers", "\"scriptFileName\": \"Workers\"");
        _dsb = Spawn("Workers");
    }

    public override void Dispose()
    {
        MyThread.Clear();
        _all.Dispose();
        base.Dispose();
    }

    private MyThread Start(string maker, params object[] args)
    {
        var values = args.Select(a => new Orm_Content.Value(QvType.Of(a.GetType()), a)).ToList();
        return Assert.IsType<MyThread>(_dsb.instanceHelper!.Call(maker, values)!.value);
    }

    /// <summary>Waits for the worker to be done and its thread to have ended (it logs after it is done).</summary>
    private static void WaitDone(MyThread worker)
    {
        Assert.True(SpinWait.SpinUntil(() => worker.isDone, 10000), "the worker did not end");
        Assert.True(worker.WorkerThread!.Join(10000));
    }

    private int Logged(string prefix) => _all.Errors.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public static TheoryData<string, string, int, bool> Runs => new()
    {
        // maker, what the callbacks noted, "crack in thread.check" lines, whether "reach max retry" is logged
        { "IntOnce", "int7,", 0, false },
        { "VoidFirst", "void,", 0, false },
        { "TwoStrings", "s1:x,s2:x,", 0, false },
        { "StringMap", "mapv,", 0, false },
        { "Nothing", "", 0, false },
        { "FailThree", "fail0,voiderr,fail0,voiderr,fail0,voiderr,", 3, true },
        { "FailOnce", "fail2,err2,", 1, true },
        { "NoTries", "", 0, true },
        { "BagFails", "failbag,bagerr,", 1, true },
        { "NoBag", "err0,", 1, true },
        { "Subscriptions", "voidlambda,", 0, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AWorkerRaisesTheFirstSubscribedKindAndRetriesItsFailures(string maker, string noted, int checks, bool maxRetry)
    {
        var worker = Start(maker);
        WaitDone(worker);
        Assert.Equal(noted, LogOf(_dsb));
        Assert.Equal(checks, Logged("crack in thread.check"));
        Assert.Equal(maxRetry ? 1 : 0, Logged("crack in thread.and reach max retry"));
        Assert.Equal(checks + (maxRetry ? 1 : 0), _all.Errors.Count);
        Assert.Equal(0, MyThread.ListedCount);
    }

    [Fact]
    public void ScriptsUnsubscribeMethodsAndStoredLambdas()
    {
        var worker = Start("Subscriptions");
        WaitDone(worker);
        // The void lambda shadows the int kind; the int list kept the lambda written inline and the other method.
        Assert.Equal("voidlambda,", LogOf(_dsb));
        _dsb.SetString("log", "");
        var ints = typeof(MyThread).GetField(nameof(MyThread.onEvenInt), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var list = (Delegate)ints.GetValue(worker)!;
        Assert.Equal(2, list.GetInvocationList().Length);
        list.DynamicInvoke(5);
        Assert.Equal("lambda5,method5,", LogOf(_dsb));
    }

    [Fact]
    public void FailuresPauseLongerAfterEachTry()
    {
        var watch = Stopwatch.StartNew();
        WaitDone(Start("FailThree"));
        // Pauses of 0, 200 and 400 ms follow the three failures.
        Assert.InRange(watch.ElapsedMilliseconds, 600, 60_000);
    }

    [Fact]
    public void TheBagsSleepDelaysTheKind10CallbackAndItsErrorTwin()
    {
        var watch = Stopwatch.StartNew();
        WaitDone(Start("BagSleep", 2));
        Assert.InRange(watch.ElapsedMilliseconds, 1000, 60_000);
        Assert.Equal("bag2,", LogOf(_dsb));
        _dsb.SetString("log", "");
        watch.Restart();
        WaitDone(Start("BagFails"));
        // A sleep of 1 before the callback and again before its error twin.
        Assert.InRange(watch.ElapsedMilliseconds, 1000, 60_000);
    }

    [Fact]
    public void AnErrorCallbackThatThrowsIsLoggedAndTheRunGoesOn()
    {
        WaitDone(Start("ErrorThrows"));
        Assert.Equal("fail0,errcb,fail0,errcb,", LogOf(_dsb));
        Assert.Equal(2, Logged("crack in thread.error callback"));
        Assert.Equal(1, Logged("crack in thread.and reach max retry"));
    }

    [Theory]
    [InlineData("Stuck")]
    [InlineData("StuckLambda")]
    public void ThePoolResetEndsAStuckCallbackAtOnceWithoutErrorCallbacks(string maker)
    {
        var worker = Start(maker);
        Assert.True(SpinWait.SpinUntil(() => LogOf(_dsb) == "spin,", 10000));
        Assert.False(worker.isDone);
        Assert.Equal(1, MyThread.ListedCount);
        ForTestScript.ResetEnvs();
        WaitDone(worker);
        Assert.Equal("spin,", LogOf(_dsb));
        Assert.Empty(_all.Errors);
        Assert.Equal(0, MyThread.ListedCount);
    }

    [Fact]
    public void ClearingRemovesAThreadNeverStartedAndItEndsAtOnceWhenStartedLater()
    {
        var worker = Start("NotStarted");
        Assert.Equal(1, MyThread.ListedCount);
        MyThread.Clear();
        Assert.Equal(0, MyThread.ListedCount);
        Assert.False(worker.isDone);
        var thread = worker.WorkerThread!;
        Assert.True(thread.IsBackground);
        thread.Start();
        WaitDone(worker);
        Assert.Equal("", LogOf(_dsb));
        Assert.Empty(_all.Errors);
    }
}
