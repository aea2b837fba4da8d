using System.Numerics;
using Platform.Scene;

// Questions scripts ask about scene objects: whether they are still there, and where one is in another's space.
public partial class Main
{
    /// <summary>True when the object is missing or destroyed, has no transform, or cannot be read.</summary>
    public static new bool IsDestroyed(SceneObject? go)
    {
        try
        {
            return go == null || go.Transform == null;
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>True when the component is missing or destroyed, or its object is, or they cannot be read.</summary>
    public static new bool IsDestroyed(DynScirptBehaviour? dsb)
    {
        try
        {
            return dsb == null || dsb.SceneObject == null || dsb.SceneObject.Transform == null;
        }
        catch (Exception)
        {
            return true;
        }
    }

    public static bool IsAlive(SceneObject? go) => !IsDestroyed(go);

    public static bool IsAlive(DynScirptBehaviour? dsb) => !IsDestroyed(dsb);

    /// <summary>
    /// <paramref name="from"/>'s position in the local space of <paramref name="to"/>'s parent: set as
    /// <paramref name="to"/>'s local position, it puts <paramref name="to"/> where <paramref name="from"/> is.
    /// </summary>
    public static Vector3 ConvertLocalPosition(SceneObject from, SceneObject to)
    {
        var local = from.Transform.LocalPosition;
        var world = from.Transform.Parent is { } fromParent ? fromParent.TransformPoint(local) : local;
        return to.Transform.Parent is { } toParent ? toParent.InverseTransformPoint(world) : world;
    }
}
