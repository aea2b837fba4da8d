using System.Numerics;
using Platform.App;
using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Interaction;

/// <summary>Pointer positions and movements in the local space of a transform, through the camera that sees it.</summary>
public static class PointerSpace
{
    /// <summary>A movement of the pointer in screen pixels as a movement in <paramref name="space"/>'s local units.</summary>
    public static Vector3 LocalDelta(Transform space, Vector2 screenDelta)
    {
        if (ToolkitCamera.FindCameraForLayer(space.SceneObject.Layer) is not { } camera)
        {
            return Vector3.Zero;
        }
        var a = camera.ScreenToWorldPoint(Vector2.Zero, ScreenInfo.Width, ScreenInfo.Height);
        var b = camera.ScreenToWorldPoint(screenDelta, ScreenInfo.Width, ScreenInfo.Height);
        return space.InverseTransformPoint(new Vector3(b, 0)) - space.InverseTransformPoint(new Vector3(a, 0));
    }

    /// <summary>A screen point (origin bottom left) in <paramref name="space"/>'s local units, z left at 0.</summary>
    public static Vector2 LocalPoint(Transform space, Vector2 screen)
    {
        if (ToolkitCamera.FindCameraForLayer(space.SceneObject.Layer) is not { } camera)
        {
            return Vector2.Zero;
        }
        var world = camera.ScreenToWorldPoint(screen, ScreenInfo.Width, ScreenInfo.Height);
        var local = space.InverseTransformPoint(new Vector3(world, space.Position.Z));
        return new Vector2(local.X, local.Y);
    }
}
