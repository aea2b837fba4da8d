/*
 * Exercises the ways a named function of a compiled script can be called, through its host
 * component or through the main component. The constructor makes a main component, compiles the
 * Recorder class and spawns one host; each test then makes calls and compares the text that the
 * script appends to the host's "log" entry. Time passes through Frames in steps of 0.1 s, so a
 * delay of 0.3 s is over within four frames.
 */
using Platform.Physics;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.QVRT;

/// <summary>Calls of script functions by name: at once, by list or text, after scaled or real time.</summary>
public sealed class ScriptCallsTests : ScriptHostTestBase
{
    private readonly Main _main;
    private readonly DynScirptBehaviour _dsb;

    public ScriptCallsTests()
    {
        _main = NewMain();
        CompileScripts(Recorder, 0, "Rec");
        WriteScriptTemplate("Rec", "\"scriptFileName\": \"Rec\"");
        _dsb = Spawn("Rec");
        Frames(1);
        // Drops what spawning and the first frame have logged (OnInit, OnActivate, OnStart), so
        // that expected texts start with the test's own calls.
        _dsb.SetString("log", "");
    }

    /// <summary>
    /// Compares whole entries: "Two:w|5" does not count for "Two", and the empty piece after the
    /// last comma matches no function name.
    /// </summary>
    private int Count(string entry) => LogOf(_dsb).Split(',').Count(e => e == entry);

    /// <summary>
    /// A lost or swapped argument would change the single entry that Ten writes. A null argument
    /// arrives as null, which the script's T turns into the text "null", and a missing function
    /// leaves no entry.
    /// </summary>
    [Fact]
    public void CallsPassTheirArgumentsInOrderAndMissingFunctionsDoNothing()
    {
        _dsb.Call("Zero");
        _dsb.Call("Ten", 1, 2, 3, 4, 5, 6, 7, 8, 9, "x");
        _dsb.Call("Two", null, "b");
        _dsb.Call("NoSuchFunction", 1);
        _dsb.instanceHelper!.Call("Two", "via", "helper");
        Assert.Equal("Zero,Ten:123456789x,Two:null|b,Two:via|helper,", LogOf(_dsb));
        Assert.Null(_dsb.instanceHelper.Call("NoSuchFunction", []));
    }

    /// <summary>
    /// Nested notes itself, then calls Zero through the component while its own call is still
    /// running. A guard that the same thread could not enter twice would hang here.
    /// </summary>
    [Fact]
    public void AScriptFunctionMayCallBackIntoItsOwnComponent()
    {
        _dsb.Call("Nested");
        Assert.Equal("Nested,Zero,", LogOf(_dsb));
    }

    /// <summary>
    /// Note reads the log, appends and writes it back, so two overlapping calls could lose an
    /// entry. Exactly 200 entries from each thread show that the calls took turns.
    /// </summary>
    [Fact]
    public void CallsFromAnotherThreadWaitForTheMainThreadsCall()
    {
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                _dsb.Call("Two", "w", i);
            }
        });
        worker.Start();
        for (var i = 0; i < 200; i++)
        {
            _dsb.Call("Zero");
        }
        worker.Join();
        Assert.Equal(200, Count("Zero"));
        Assert.Equal(200, LogOf(_dsb).Split(',').Count(e => e.StartsWith("Two:w|", StringComparison.Ordinal)));
    }

    [Fact]
    public void CallWithListTakesOneToNineElementsWithTheNameFirst()
    {
        _dsb.CallWithList(["Zero"]);
        _dsb.CallWithList(["Two", 1, 2]);
        // Ten elements, the name and nine arguments, are over the limit, so this call leaves no
        // entry; the empty list leaves none either.
        _dsb.CallWithList(["Ten", 1, 2, 3, 4, 5, 6, 7, 8, 9]);
        _dsb.CallWithList([]);
        _dsb.SendMessage("CallWithList", new List<object> { "Two", "by", "message" });
        Assert.Equal("Zero,Two:1|2,Two:by|message,", LogOf(_dsb));
        // The first element is cast to a string, so a number in its place throws instead of being
        // ignored.
        Assert.Throws<InvalidCastException>(() => _dsb.CallWithList([5, 1]));
    }

    /// <summary>
    /// "Two+a+" splits into "Two", "a" and an empty text, which becomes the second argument. Ten
    /// parts are one too many and call nothing, yet both texts are logged as warnings, compared
    /// here up to " at ".
    /// </summary>
    [Fact]
    public void MemberCallExSplitsAtPlusKeepingEmptyParts()
    {
        _dsb.MemberCallEx("Two+a+");
        _dsb.MemberCallEx("Ten+1+2+3+4+5+6+7+8+9");
        Assert.Equal("Two:a|,", LogOf(_dsb));
        Assert.Equal(["MemberCallEx:Two+a+", "MemberCallEx:Ten+1+2+3+4+5+6+7+8+9"], Log.Warnings.Select(w => w[..w.IndexOf(" at ", StringComparison.Ordinal)]));
    }

    [Fact]
    public void TheButtonMessageCallsTheNamedFunction()
    {
        _dsb.SendMessage("OnClickMessage", "Zero");
        Assert.Equal("Zero,", LogOf(_dsb));
    }

    [Fact]
    public void ADelayedCallWaitsScaledTimeAndEndsWithDeactivation()
    {
        _dsb.CallDelayed("Zero", 0.3f);
        _dsb.CallDelayed("Two", "a", "b", 1f);
        GameTime.TimeScale = 0;
        Frames(5);
        Assert.Equal("", LogOf(_dsb));
        GameTime.TimeScale = 1;
        // Four frames make 0.4 s of scaled time: past 0.3 s, short of the 1 s of the second call.
        // Deactivation then cancels that one, as the ten frames further down would otherwise reach
        // it.
        Frames(4);
        Assert.Equal("Zero,", LogOf(_dsb));
        _dsb.SceneObject.SetActive(false);
        _dsb.SceneObject.SetActive(true);
        Frames(10);
        Assert.Equal("Zero,OnDeactivate,OnActivate,", LogOf(_dsb));
    }

    [Fact]
    public void ADelayedCallOnAnInactiveObjectIsMadeByTheMainComponentOnlyIfActiveByThen()
    {
        _dsb.SceneObject.SetActive(false);
        _dsb.CallDelayed("Zero", 0.3f);
        _dsb.CallDelayed("Two", 1, 2, 0.3f);
        _dsb.SceneObject.SetActive(true);
        Frames(4);
        Assert.Equal("OnDeactivate,OnActivate,Zero,Two:1|2,", LogOf(_dsb));

        _dsb.SetString("log", "");
        // The target stays inactive for 0.4 s, beyond the moment the call is due, so the call is
        // lost and reactivation does not make up for it.
        _dsb.SceneObject.SetActive(false);
        _dsb.CallDelayed("Zero", 0.3f);
        Frames(4);
        _dsb.SceneObject.SetActive(true);
        Frames(4);
        Assert.Equal("OnDeactivate,OnActivate,", LogOf(_dsb));
    }

    [Fact]
    public void TheMainComponentsScaledCallsAreDroppedForADestroyedTarget()
    {
        _main.CallDelayed(_dsb, "Zero", 0.2f);
        _main.CallDelayed(_dsb, "Two", 1, 2, 0.2f);
        Frames(3);
        // This call is still waiting when its target is destroyed. The log can be read afterwards
        // and ends with the two closing hooks, without a second Zero.
        _main.CallDelayed(_dsb, "Zero", 0.2f);
        EngineObject.Destroy(_dsb.SceneObject);
        Frames(4);
        Assert.Equal("Zero,Two:1|2,OnDeactivate,OnRelease,", LogOf(_dsb));
    }

    [Fact]
    public void RealTimeCallsRunWhileTimeIsPausedNewestFirst()
    {
        // A scale of 0 stops scaled time, but these calls count the frames' 0.1 s steps: the 0.2 s
        // pair runs in the second frame, the later request first, and the 0.5 s call in the fifth.
        GameTime.TimeScale = 0;
        Main.CallDelayedRealtime(_dsb, "Two", "first", null, 0.2f);
        Main.CallDelayedRealtime(_dsb, "Two", "second", null, 0.2f);
        Main.CallDelayedRealtime(_dsb, "Zero", 0.5f);
        Frames(1);
        Assert.Equal("", LogOf(_dsb));
        Frames(1);
        Assert.Equal("Two:second|null,Two:first|null,", LogOf(_dsb));
        Frames(3);
        Assert.Equal("Two:second|null,Two:first|null,Zero,", LogOf(_dsb));
        Assert.Empty(Main.mRealtimeDelayMemberCallInfos);
    }

    [Fact]
    public void ARealTimeCallOfDelayZeroRunsAfterTheFramesUpdates()
    {
        Main.CallDelayedRealtime(_dsb, "Zero", 0);
        // Even with no delay the call is queued, not made at once; the next frame runs it.
        Assert.Single(Main.mRealtimeDelayMemberCallInfos);
        Frames(1);
        Assert.Equal("Zero,", LogOf(_dsb));
    }

    /// <summary>
    /// Fail writes its entry before it throws, so the entries count the attempts. Sixty frames
    /// leave room for more than 30, which shows the limit is at work. Zero runs once on the same
    /// inactive target: being inactive is no failure here.
    /// </summary>
    [Fact]
    public void AFailingCallOnAnInactiveTargetIsTriedThirtyTimesThenDropped()
    {
        _dsb.SceneObject.SetActive(false);
        _dsb.SetString("log", "");
        Main.CallDelayedRealtime(_dsb, "Fail", 0);
        Main.CallDelayedRealtime(_dsb, "Zero", 0);
        Frames(60);
        Assert.Equal(30, Count("Fail"));
        Assert.Equal(1, Count("Zero"));
        Assert.Empty(Main.mRealtimeDelayMemberCallInfos);
    }

    [Fact]
    public void ARealTimeCallOfADestroyedTargetIsDropped()
    {
        Main.CallDelayedRealtime(_dsb, "Zero", 0.2f);
        EngineObject.DestroyImmediate(_dsb.SceneObject);
        Frames(5);
        // The hooks of destruction may still write to the log, so only the absence of Zero is
        // checked.
        Assert.DoesNotContain("Zero", LogOf(_dsb));
        Assert.Empty(Main.mRealtimeDelayMemberCallInfos);
    }

    /// <summary>
    /// The last element names the target and the ones between are arguments: "Two", "x", "y", _dsb
    /// becomes Two(x, y). A last element of another type, an empty list and null are ignored
    /// without an exception.
    /// </summary>
    [Fact]
    public void TheMainComponentsCallWithListTakesTheComponentFromTheEnd()
    {
        _main.CallWithList(["Two", "x", "y", _dsb]);
        _main.SceneObject.SendMessage("CallWithList", new List<object> { "Zero", _dsb });
        _main.CallWithList(["Zero", "not a component"]);
        _main.CallWithList([]);
        _main.CallWithList(null);
        Assert.Equal("Two:x|y,Zero,", LogOf(_dsb));
    }

    /// <summary>
    /// The same key "k" is used in the stores for int, bool, float and object; the int 7 survives
    /// the later writes, and the string store still answers with the caller's default.
    /// </summary>
    [Fact]
    public void StoresOfEachKindAreSeparate()
    {
        var fresh = new SceneObject("fresh").AddComponent<DynScirptBehaviour>();
        Assert.Equal(3, fresh.GetInt("k", 3));
        fresh.SetInt("k", 7);
        Assert.Equal(7, fresh.GetInt("k", 3));
        Assert.Equal("none", fresh.GetString("k", "none"));
        Assert.False(fresh.GetBool("k", false));
        fresh.SetBool("k", true);
        fresh.SetFloat("k", 1.5f);
        fresh.SetObject("k", fresh);
        Assert.Equal((true, 1.5f, (object)fresh, 7), (fresh.GetBool("k", false), fresh.GetFloat("k", 0), fresh.GetObject("k", null)!, fresh.GetInt("k", 0)));
    }

    [Fact]
    public void ColliderEnabledFollowsTheBoxColliderAndIsFalseWithoutOne()
    {
        Assert.False(_dsb.colliderEnabled);
        // Without a box collider the setter has nothing to act on and must not throw.
        _dsb.colliderEnabled = true;
        var collider = _dsb.SceneObject.AddComponent<BoxCollider>();
        Assert.True(_dsb.colliderEnabled);
        _dsb.colliderEnabled = false;
        Assert.False(collider.Enabled);
    }
}
