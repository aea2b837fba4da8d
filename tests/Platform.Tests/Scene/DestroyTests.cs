using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection(PlatformCollection.Name)]
public sealed class DestroyTests : PlatformTestBase
{
    public DestroyTests() => Probe.Journal.Clear();

    [Fact]
    public void DelayZeroDestroysAtTheEndOfTheCurrentFrameAfterTheFramesCallbacks()
    {
        var obj = new SceneObject("a");
        var killer = obj.AddComponent<SelfDestroyer>();
        var probe = obj.AddComponent<Probe>();

        FrameDriver.Step(0.1f);

        // Still there for the rest of the frame: late update ran, then it went.
        Assert.Contains("a.LateUpdate", Probe.Journal);
        Assert.Equal("a.Destroy", Probe.Journal[^1]);
        Assert.True(obj == null);
        Assert.True(killer.SawItAliveAfterDestroy);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        var obj = new SceneObject("a");
        EngineObject.Destroy(obj, 0.25f);
        Frames(2, 0.1f);
        Assert.False(obj.IsDestroyed);
        FrameDriver.Step(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyingTwiceIsANoOpAndDestroyedThingsEqualNull()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        var transform = obj.Transform;
        EngineObject.Destroy(obj);
        EngineObject.Destroy(obj);
        FrameDriver.Step(0.1f);
        EngineObject.Destroy(obj);
        EngineObject.DestroyImmediate(obj);
        FrameDriver.Step(0.1f);

        Assert.Equal(1, Probe.Journal.Count(e => e == "a.Destroy"));
        Assert.True(obj == null);
        Assert.True(probe == null);
        Assert.True(transform == null);
        Assert.False(obj != null);
        Assert.True(obj!.Equals(null));
        EngineObject? none = null;
        Assert.True(none == obj);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void LiveObjectsAreNotNullAndCompareByIdentity()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("a");
        Assert.True(a != null);
        Assert.False(a == b);
        Assert.True(a == a.Transform.SceneObject);
        Assert.False(a.Equals(null));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        EngineObject.DestroyImmediate(probe);

        Assert.Equal(["a.Create", "a.Enable", "a.Disable", "a.Destroy"], Probe.Journal);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void TheTransformCannotBeDestroyedAlone()
    {
        var obj = new SceneObject("a");
        EngineObject.DestroyImmediate(obj.Transform);
        Assert.False(obj.Transform.IsDestroyed);
        Assert.Contains(Errors, e => e.Contains("Transform"));
    }

    [Fact]
    public void DestroyInsideADestructionCallbackWithDelayZeroStillGoesThisFrame()
    {
        var other = new SceneObject("other");
        var obj = new SceneObject("a");
        obj.AddComponent<DestroysOnDestroy>().Target = other;
        EngineObject.Destroy(obj);
        FrameDriver.Step(0.1f);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void DestroyedChildLeavesItsParent()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        EngineObject.DestroyImmediate(child);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    private sealed class SelfDestroyer : Behaviour
    {
        public bool SawItAliveAfterDestroy { get; private set; }

        protected override void OnUpdate()
        {
            Destroy(SceneObject);
            SawItAliveAfterDestroy = SceneObject != null;
        }
    }

    private sealed class DestroysOnDestroy : Behaviour
    {
        public SceneObject? Target;

        protected override void OnDestroyed() => Destroy(Target);
    }
}
