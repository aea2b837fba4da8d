using System.Numerics;
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection(PlatformCollection.Name)]
public sealed class InstantiateTests : PlatformTestBase
{
    private static (SceneObject Root, Holder Holder, SceneObject Child, SceneObject Outside) Template()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        root.Transform.LocalScale = new Vector3(3, 3, 3);
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.Count = 7;
        holder.ChildObject = child;
        holder.ChildTransform = child.Transform;
        holder.Outside = outside;
        holder.Items = [child, outside];
        holder.Array = [child.Transform];
        holder.Settings = new Settings { Retries = 2, Keys = ["a"], Target = child.Transform };
        holder.Settings.Self = holder.Settings;
        holder.SameSettings = holder.Settings;
        holder.Service = new Service();
        holder.SetHidden(9);
        holder.SetUncopied(5);
        return (root, holder, child, outside);
    }

    [Fact]
    public void CopyCarriesTemplateFieldsAndRepointsReferencesInsideTheTree()
    {
        var (root, holder, child, outside) = Template();

        var copy = EngineObject.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(holder, h);
        Assert.Equal(7, h.Count);
        Assert.Equal(9, h.Hidden);
        Assert.Equal(0, h.Uncopied);
        Assert.Same(copiedChild, h.ChildObject);
        Assert.Same(copiedChild.Transform, h.ChildTransform);
        Assert.Same(outside, h.Outside);
        Assert.NotSame(holder.Items, h.Items);
        Assert.Equal([copiedChild, outside], h.Items);
        Assert.Same(copiedChild.Transform, h.Array![0]);
        Assert.Same(child.Transform, holder.Array![0]);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), copy.Transform.LocalScale);
        Assert.Equal("root", copy.Name);
    }

    [Fact]
    public void NestedPlainObjectsAreCopiedWithTheTreeAndOtherObjectsShared()
    {
        var (root, holder, _, _) = Template();

        var copy = EngineObject.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        h.Settings!.Keys.Add("b");

        Assert.NotSame(holder.Settings, h.Settings);
        Assert.Equal(2, h.Settings.Retries);
        Assert.Equal(["a"], holder.Settings!.Keys);
        Assert.Same(copy.Transform.GetChild(0), h.Settings.Target);
        // Shared and self references inside the copy stay so, pointing at the copy.
        Assert.Same(h.Settings, h.Settings.Self);
        Assert.Same(h.Settings, h.SameSettings);
        // An object with state of its own that copying can't see is shared, not half copied.
        Assert.Same(holder.Service, h.Service);
    }

    [Fact]
    public void CopyUnderAParentAtAPoseAndOfAComponent()
    {
        var (root, holder, _, _) = Template();
        var parent = new SceneObject("parent").Transform;

        var under = EngineObject.Instantiate(root, parent);
        Assert.Same(parent, under.Transform.Parent);
        Assert.Equal(new Vector3(3, 3, 3), under.Transform.LocalScale);

        var placed = EngineObject.Instantiate(root, new Vector3(0, 0, -5), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 0, -5), placed.Transform.Position);

        var h = EngineObject.Instantiate(holder);
        Assert.NotSame(holder, h);
        Assert.Equal(7, h.Count);
    }

    [Fact]
    public void CopyKeepsActivityAndEnabledFlags()
    {
        var root = new SceneObject("root");
        var probe = root.AddComponent<Probe>();
        probe.Enabled = false;
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);

        var copy = EngineObject.Instantiate(root);

        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void DestroyedOriginalCannotBeCopied()
    {
        var root = new SceneObject("root");
        EngineObject.DestroyImmediate(root);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(root));
    }

    private sealed class Holder : Behaviour
    {
        public int Count;
        public SceneObject? ChildObject;
        public Transform? ChildTransform;
        public SceneObject? Outside;
        public List<SceneObject>? Items;
        public Transform[]? Array;
        public Settings? Settings;
        public Settings? SameSettings;
        public Service? Service;

        [TemplateField]
        private int _hidden;

        private int _uncopied;

        public int Hidden => _hidden;

        public int Uncopied => _uncopied;

        public void SetHidden(int v) => _hidden = v;

        public void SetUncopied(int v) => _uncopied = v;
    }

    private sealed class Settings
    {
        public int Retries;
        public List<string> Keys = [];
        public Transform? Target;
        public Settings? Self;
    }

    private sealed class Service
    {
        private int _calls;

        public int Call() => ++_calls;
    }
}
