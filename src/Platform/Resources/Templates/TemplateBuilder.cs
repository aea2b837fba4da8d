using System.Numerics;
using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// Builds checked plans into scene objects. Creation and activation callbacks are held back until the
/// whole tree exists with its field values, so every creation callback of the tree runs before any start.
/// Should building still fail (a component's constructor throws), the partial tree is destroyed.
/// </summary>
internal static class TemplateBuilder
{
    public static List<SceneObject> Build(string template, IReadOnlyList<PlannedNode> roots, Transform? parent, bool worldPositionStays, Action<SceneObject>? placeRoot)
    {
        var build = new TemplateBuild();
        var made = new List<SceneObject>();
        var created = new List<SceneObject>(roots.Count);
        var pending = new List<(Component, PlannedComponent)>();
        var scope = CreationScope.Begin();
        try
        {
            foreach (var root in roots)
            {
                var obj = CreateTree(root, parent, worldPositionStays, build, pending, made);
                created.Add(obj);
                placeRoot?.Invoke(obj);
            }
            foreach (var (component, plan) in pending)
            {
                foreach (var (field, value) in plan.Fields)
                {
                    field.SetValue(component, value(build));
                }
            }
            foreach (var (component, plan) in pending)
            {
                if (component is Behaviour behaviour && !plan.Enabled)
                {
                    behaviour.Enabled = false;
                }
            }
            // Activity last: an inactive object's components wait for its activation.
            foreach (var root in created.Zip(roots))
            {
                ApplyActivity(root.First, root.Second);
            }
        }
        catch (Exception e)
        {
            // Children first, so a failure deep in the tree still takes every object it made with it.
            for (var i = made.Count - 1; i >= 0; i--)
            {
                EngineObject.DestroyImmediate(made[i]);
            }
            scope.Dispose();
            throw new TemplateException($"template '{template}': building failed: {e.Message}", e);
        }
        scope.Dispose();
        return created;
    }

    private static SceneObject CreateTree(
        PlannedNode plan, Transform? parent, bool worldPositionStays, TemplateBuild build, List<(Component, PlannedComponent)> pending, List<SceneObject> made)
    {
        var node = plan.Node;
        var obj = new SceneObject(node.Name) { Layer = node.Layer };
        made.Add(obj);
        // Held inactive while it is being filled; the template's own activity is applied at the end.
        obj.SetActive(false);
        var transform = obj.Transform;
        transform.LocalPosition = node.Position;
        transform.LocalEulerAngles = node.Rotation;
        transform.LocalScale = node.Scale;
        // Parented after the pose is set, so the template's pose is kept as local or as world pose.
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays);
        }
        foreach (var id in plan.Ids)
        {
            build.Objects[id] = obj;
        }
        foreach (var component in plan.Components)
        {
            var added = obj.AddComponent(component.Type)
                ?? throw new TemplateException($"object '{node.Name}': the component '{component.Type.Name}' cannot be added");
            if (component.Id is { } componentId)
            {
                build.Components[componentId] = added;
            }
            pending.Add((added, component));
        }
        foreach (var child in plan.Children)
        {
            CreateTree(child, transform, worldPositionStays: false, build, pending, made);
        }
        return obj;
    }

    private static void ApplyActivity(SceneObject obj, PlannedNode plan)
    {
        for (var i = 0; i < plan.Children.Count; i++)
        {
            ApplyActivity(obj.Transform.GetChild(i).SceneObject, plan.Children[i]);
        }
        obj.SetActive(plan.Node.Active);
    }

    /// <summary>Places a root at a world pose, for instantiating at a position and rotation.</summary>
    public static Action<SceneObject> AtPose(Vector3 position, Quaternion rotation) => obj =>
    {
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
    };
}
