using System.Numerics;

namespace Platform.Scene;

public abstract partial class EngineObject
{
    /// <summary>
    /// Copies an object and its whole subtree as a new root of the active scene. Component fields that refer to
    /// objects or components inside the copied tree are pointed at their copies. All creation and activation
    /// callbacks of the copy run before this returns, after the whole copy exists.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original) => Instantiate(original, null, false);

    /// <summary>A copy at a world position and rotation, at the top level.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation)
    {
        using var scope = CreationScope.Begin();
        var copy = TreeCloner.Clone(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/>, keeping the original's local pose unless <paramref name="worldPositionStays"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false)
    {
        using var scope = CreationScope.Begin();
        var copy = TreeCloner.Clone(original);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        return copy;
    }

    /// <summary>Copies the component's object and gives the copy's matching component.</summary>
    public static T Instantiate<T>(T original) where T : Component
    {
        using var scope = CreationScope.Begin();
        var index = original.SceneObject.Components.IndexOf(original);
        var copy = TreeCloner.Clone(original.SceneObject);
        return (T)copy.Components[index];
    }
}
