/*
 * Checks the order in which behaviours get their creation, enabling, start, frame and destruction
 * callbacks while objects are built, copied, switched on and off, and destroyed. A test builds its
 * objects, moves time by hand through FrameDriver.Step or Frames, and then reads the entries that
 * Probe wrote to one static journal. Building an active probe already writes entries, so several
 * tests clear the journal between their set-up and the action they judge. Three private behaviours
 * act from inside callbacks: one destroys and disables others, one creates an object and one
 * throws.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which the static
/// journal and the static frame driver depend on.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class LifecycleTests : PlatformTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this empties the shared journal before
    /// every one of them; entries left by an earlier test would break the exact comparisons below.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    private static List<string> Journal => Probe.Journal;

    /// <summary>
    /// The object joins its parent before the probe is added, so the creation callback, which runs
    /// inside AddComponent, already finds it in its final place.
    /// </summary>
    private static SceneObject WithProbe(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }
        obj.AddComponent<Probe>();
        return obj;
    }

    [Fact]
    public void AddComponentRunsCreationAndActivationBeforeReturningAndStartWaitsForTheFrame()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        Assert.Equal(["a.Create", "a.Enable"], Journal);

        // Start is held back until this frame, where it comes before the first update; both then
        // run in the same step.
        FrameDriver.Step(0.1f);
        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.Update", "a.LateUpdate"], Journal);
    }

    [Fact]
    public void InstantiatedTreeRunsEveryCreationBeforeAnyStart()
    {
        var root = WithProbe("root");
        WithProbe("child", root.Transform);
        WithProbe("grandchild", root.Transform.GetChild(0));
        // Keeps the original out of the frame below. Its three probes have not started yet, so an
        // active original would add three Start entries to those of the copy.
        root.SetActive(false);
        Journal.Clear();

        var copy = EngineObject.Instantiate(root);
        copy.SetActive(true);
        FrameDriver.Step(0.1f);

        var lastCreate = Journal.FindLastIndex(e => e.EndsWith(".Create"));
        var firstStart = Journal.FindIndex(e => e.EndsWith(".Start"));
        // The counts also guard the index comparison: with no Create entry at all, FindLastIndex
        // would give -1 and the order check could pass without proving anything.
        Assert.Equal(3, Journal.Count(e => e.EndsWith(".Create")));
        Assert.Equal(3, Journal.Count(e => e.EndsWith(".Start")));
        Assert.True(lastCreate < firstStart, string.Join(", ", Journal));
    }

    [Fact]
    public void CreationCallbackSeesTheWholeInstantiatedTree()
    {
        var root = new SceneObject("root");
        var probe = root.AddComponent<Probe>();
        var child = WithProbe("child", root.Transform);
        SceneObject? seenChild = null;
        // Set after AddComponent has run the original's creation, so the action does not fire for
        // the original. The copy carries the field and fires it in its own creation callback.
        probe.OnCreateAction = p => seenChild = p.Transform.Find("child")?.SceneObject;
        root.SetActive(false);

        // The creation callback of the copy's root runs with its children already there.
        var copy = EngineObject.Instantiate(root);
        copy.SetActive(true);

        Assert.NotNull(seenChild);
        // The original child has the same name, so this shows that the lookup stayed inside the
        // copied tree.
        Assert.NotSame(child, seenChild);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, seenChild);
    }

    [Fact]
    public void ACopyMadeInsideACreationCallbackIsCompleteBeforeThatCallbackReturns()
    {
        var prefab = WithProbe("inner");
        var outer = WithProbe("outer");
        WithProbe("sibling", outer.Transform);
        outer.GetComponent<Probe>()!.OnCreateAction = p =>
        {
            // The copy has the name of its original, so the check matches it. The inner prefab's
            // probe has no action, which keeps the nesting one level deep.
            if (p.Name == "outer")
            {
                EngineObject.Instantiate(prefab);
            }
        };
        Journal.Clear();

        // The outer copy's callbacks are held until it is whole; the inner copy runs its own inside the callback.
        EngineObject.Instantiate(outer);

        // Probe logs its Create entry before it invokes the action, so both inner entries fall
        // between outer.Create and outer.Enable. The sibling gets its callbacks after those of its
        // parent are finished.
        Assert.Equal(["outer.Create", "inner.Create", "inner.Enable", "outer.Enable", "sibling.Create", "sibling.Enable"], Journal);
    }

    [Fact]
    public void InactiveObjectDefersCreationUntilActivatedAndGetsNoFrames()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        Frames(2);
        Assert.Empty(Journal);

        obj.SetActive(true);
        Assert.Equal(["a.Create", "a.Enable"], Journal);
        FrameDriver.Step(0.1f);
        // One update, not three: the two frames that passed while the object was inactive are not
        // made up for.
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void ParentDeactivationDisablesDescendantsAndReactivationEnablesWithoutSecondCreateOrStart()
    {
        var root = WithProbe("root");
        WithProbe("child", root.Transform);
        // Lets both probes start now, so that a Start entry after the reactivation could only be a
        // second one.
        FrameDriver.Step(0.1f);
        Journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root.Disable", "child.Disable"], Journal);
        Assert.False(root.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        // The child's own flag stays set while its parent is off. That is how it comes back with
        // the parent without being activated itself.
        Assert.True(root.Transform.GetChild(0).SceneObject.ActiveSelf);

        Journal.Clear();
        root.SetActive(true);
        FrameDriver.Step(0.1f);
        Assert.DoesNotContain(Journal, e => e.EndsWith(".Create") || e.EndsWith(".Start"));
        Assert.Contains("child.Update", Journal);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFramesButIsCreated()
    {
        var obj = new SceneObject("a");
        // The object must be inactive here: on an active one, AddComponent would log Enable before
        // the next line could switch the behaviour off.
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        probe.Enabled = false;
        obj.SetActive(true);
        Frames(2);
        // Creation depends on the object being active, while enabling, start and frames also need
        // the behaviour to be enabled.
        Assert.Equal(["a.Create"], Journal);

        probe.Enabled = true;
        FrameDriver.Step(0.1f);
        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.Update", "a.LateUpdate"], Journal);
    }

    [Fact]
    public void DestroyRunsDeactivationOfTheWholeTreeBeforeAnyDestruction()
    {
        var root = WithProbe("root");
        WithProbe("child", root.Transform);
        FrameDriver.Step(0.1f);
        Journal.Clear();

        EngineObject.DestroyImmediate(root);

        // Two probes give two Disable entries and then two Destroy entries. The order inside each
        // pair is left open.
        Assert.Equal(4, Journal.Count);
        Assert.All(Journal.Take(2), e => Assert.EndsWith(".Disable", e));
        Assert.All(Journal.Skip(2), e => Assert.EndsWith(".Destroy", e));
    }

    [Fact]
    public void BehaviourCreatedDuringUpdateStartsNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        FrameDriver.Step(0.1f);
        Assert.NotNull(spawner.Spawned);
        // The probe was added in the middle of this frame's updates. It has been created by now,
        // but its start belongs to the next frame, which also brings its first update.
        Assert.DoesNotContain("spawned.Start", Journal);
        FrameDriver.Step(0.1f);
        Assert.Equal(1, Journal.Count(e => e == "spawned.Start"));
        Assert.Equal(1, spawner.Spawned!.Updates);
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedAndTheFrameGoesOn()
    {
        // The exception thrown in OnCreate is logged and does not leave AddComponent, otherwise
        // the test would end on this line.
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Probe>();
        Frames(2);

        Assert.Equal(2, good.Updates);
        Assert.Contains(Errors, e => e.Contains("OnCreate") && e.Contains("boom"));
        Assert.Contains(Errors, e => e.Contains("OnStart"));
        // One error for each of the two frames: a behaviour that threw in creation, start or
        // update still gets its next update.
        Assert.Equal(2, Errors.Count(e => e.Contains("OnUpdate")));
    }

    [Fact]
    public void QuitAndPauseReachBehavioursOnActiveObjectsOnly()
    {
        WithProbe("on");
        WithProbe("off").SetActive(false);
        Journal.Clear();

        FrameDriver.SetPaused(true);
        // Repeating the same pause state is not passed on, so the journal below holds a single
        // Pause entry.
        FrameDriver.SetPaused(true);
        FrameDriver.NotifyQuit();

        Assert.Equal(["on.Pause:True", "on.Quit"], Journal);
    }

    [Fact]
    public void AddComponentByRegisteredNameAndUnknownName()
    {
        ComponentTypes.Register<Probe>();
        var obj = new SceneObject("a");
        Assert.IsType<Probe>(obj.AddComponent("Probe"));
        // The short name and the full type name both lead to the registered type. Each call adds
        // another component, so the object now has two probes.
        Assert.IsType<Probe>(obj.AddComponent(typeof(Probe).FullName!));
        Assert.Null(obj.AddComponent("NoSuchComponent"));
        Assert.Contains(Errors, e => e.Contains("NoSuchComponent"));
    }

    [Fact]
    public void ComponentQueriesHonourActivityAndHierarchy()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var hidden = child.AddComponent<Probe>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(hidden, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Probe>());
        Assert.Single(root.GetComponentsInChildren<Probe>(includeInactive: true));
        var rootProbe = root.AddComponent<Probe>();
        // The search upwards begins with the object itself, so it returns the child's own probe,
        // even though the child is inactive, and not the one on the root.
        Assert.Same(hidden, child.GetComponentInParent<Probe>());
        Assert.Same(rootProbe, child.Transform.Parent!.SceneObject.GetComponent<Probe>());
        Assert.Same(rootProbe, root.GetComponentInChildren<Probe>());
        // A query by base type also finds derived components.
        Assert.Same(hidden, child.GetComponent<Behaviour>());
        Assert.Same(child.Transform, child.GetComponent(typeof(Transform)));
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(true).Length);
    }

    [Fact]
    public void FindSeesActiveObjectsOnlyAndFollowsPaths()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);

        Assert.Same(child, SceneObject.Find("Child"));
        Assert.Same(child, SceneObject.Find("Root/Child"));
        child.SetActive(false);
        Assert.Null(SceneObject.Find("Child"));
        // A path that ends at an inactive object finds nothing, even though its root is still
        // active.
        Assert.Null(SceneObject.Find("Root/Child"));
        Assert.Null(SceneObject.Find(""));
    }

    [Fact]
    public void ABehaviourDestroyedOrDisabledDuringUpdateGetsNoFurtherCallbacksThatFrame()
    {
        // Per-frame callbacks run in the order behaviours became live: the killer goes first.
        var killer = new SceneObject("killer").AddComponent<Killer>();
        var victim = new SceneObject("victim").AddComponent<Probe>();
        var sleeper = new SceneObject("sleeper").AddComponent<Probe>();
        killer.Targets = (victim, sleeper);
        // A frame with Strike off gets the starts over with, so the next frame tests updates
        // alone.
        FrameDriver.Step(0.1f);
        Journal.Clear();
        killer.Strike = true;

        FrameDriver.Step(0.1f);

        Assert.DoesNotContain("victim.Update", Journal);
        Assert.DoesNotContain("sleeper.Update", Journal);
        // Disabling takes effect within the frame: the sleeper loses its pending update and its
        // late update too.
        Assert.DoesNotContain("sleeper.LateUpdate", Journal);
        Assert.Contains("victim.Destroy", Journal);
    }

    private sealed class Killer : Behaviour
    {
        public (Probe Victim, Probe Sleeper)? Targets;
        public bool Strike;

        protected override void OnUpdate()
        {
            // The pattern does not match while Targets is null, so an unset killer does nothing.
            // Strike is cleared below, which limits the attack to one frame.
            if (Strike && Targets is var (victim, sleeper))
            {
                // The behaviour is passed here, not its object, so the component alone is
                // destroyed.
                DestroyImmediate(victim);
                sleeper.Enabled = false;
                Strike = false;
            }
        }
    }

    private sealed class Spawner : Behaviour
    {
        public Probe? Spawned { get; private set; }

        /// <summary>
        /// Runs each frame, but ??= creates the object on the first one and keeps it afterwards.
        /// </summary>
        protected override void OnUpdate() => Spawned ??= new SceneObject("spawned").AddComponent<Probe>();
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnCreate() => throw new InvalidOperationException("boom");

        protected override void OnStart() => throw new InvalidOperationException("boom");

        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
