/*
 * Checks the hierarchy arithmetic of Transform: poses combined through parents, reparenting, Euler
 * angles, lookup by path and activity passed down from a parent. Tests set local values and
 * compare world values, or the reverse, with numbers small enough to follow by hand. Positions and
 * angles go through Near, since floating-point results are rarely exact.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection(PlatformCollection.Name)]
public sealed class TransformTests : PlatformTestBase
{
    /// <summary>
    /// Accepts a distance below 0.001 and names both vectors when it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionCombinesParentScaleRotationAndPosition()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then position: (1,0,0) becomes (2,0,0), turns to
        // (0,2,0), and moves to (10,2,0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        child.Position = new Vector3(10, 4, 0);
        // The same steps backwards: (10,4,0) less the parent's position is (0,4,0), turned back it
        // is (4,0,0), and halved (2,0,0).
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPose(bool worldPositionStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c").Transform;
        child.LocalPosition = new Vector3(1, 1, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 0), child.Position);
            // To look the same under a parent scaled by (2,2,1), the child's own scale must shrink
            // to (0.5,0.5,1).
            Near(new Vector3(0.5f, 0.5f, 1), child.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), child.LocalPosition);
            // The local position is kept, so the world position becomes 5 + 2 × 1 = 7 on both
            // axes.
            Near(new Vector3(7, 7, 0), child.Position);
        }
        Assert.Same(parent, child.Parent);
        Assert.Same(child, parent.GetChild(0));
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // This would close a loop, since b already hangs under a. The call logs an error and
        // leaves a without a parent.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Contains(Errors, e => e.Contains("descendants"));
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    public void EulerAnglesReadBackAfterGoingThroughTheQuaternion(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        // The arguments are yaw, pitch and roll in radians, which means the order is y, x, z and
        // not x, y, z.
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180, x * MathF.PI / 180, z * MathF.PI / 180);
        Near(new Vector3(x, y, z), t.LocalEulerAngles);

        // And the set value reads back as set, even beyond 360.
        t.LocalEulerAngles = new Vector3(x, y, z + 360);
        // The rotation is the same for z and z + 360, so the angles cannot be worked out from the
        // quaternion here; the value that was set has to be remembered.
        Near(new Vector3(x, y, z + 360), t.LocalEulerAngles);
    }

    [Fact]
    public void ZRotationTurnsXIntoY()
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(0, 1, 0), t.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void FindWalksChildNamesAndPaths()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(root);
        b.SetParent(a);
        Assert.Same(a, root.Find("a"));
        Assert.Same(b, root.Find("a/b"));
        // A plain name is looked up among direct children, so the grandchild needs the path "a/b".
        Assert.Null(root.Find("b"));
        Assert.Same(root, b.Root);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivates()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(off.Transform);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        // The child's own flag was never cleared, so leaving the inactive parent is enough to make
        // it active again.
        Assert.True(child.ActiveInHierarchy);
        Assert.Same(child, SceneObject.Find("child"));
    }
}
