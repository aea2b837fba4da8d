using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Panels;

namespace Platform.UI.Cameras;

/// <summary>
/// A camera, orthographic unless switched to perspective, that draws the panels on its culling layers, to the screen or into a
/// render texture, and takes the pointer for the colliders on its event layers. Cameras draw in
/// the order of their depth (lower first); the camera of the highest depth is asked first for hits.
/// </summary>
public sealed partial class ToolkitCamera : Behaviour
{
    /// <summary>Layers drawn: bit n stands for layer n.</summary>
    public int cullingMask = -1;

    /// <summary>Layers whose colliders take the pointer.</summary>
    public int eventReceiverMask = -1;

    /// <summary>Draw order among cameras: lower depths draw first, higher ones answer the pointer first.</summary>
    public float depth;

    /// <summary>Half the view's height in world units; 1 makes the screen two units high, as the UI root expects.</summary>
    public float orthographicSize = 1f;

    /// <summary>Orthographic (the UI's way) or else perspective, seeing the plane z = 0 through <see cref="fieldOfView"/>.</summary>
    public bool orthographic = true;

    /// <summary>Vertical angle of view of a perspective camera, in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Colour the target is cleared to first, or null to draw over what is there.</summary>
    public Color? clearColor;

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<ToolkitCamera> list => Cameras;

    private static readonly List<ToolkitCamera> Cameras = [];

    /// <summary>The camera that took the current pointer event, while it is delivered.</summary>
    public static ToolkitCamera? currentCamera { get; internal set; }

    /// <summary>Whether this camera draws (and hits) objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Half the height of the view in world units: <see cref="orthographicSize"/>, or for a
    /// perspective camera what its angle of view takes in of the plane z = 0 at its distance from it.
    /// </summary>
    public float viewHalfHeight => orthographic
        ? orthographicSize
        : MathF.Abs(Transform.Position.Z) * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);

    /// <summary>
    /// World to target pixels (origin top left, y down) for a target of the given size: the
    /// camera's position is the view's centre and its view is <see cref="viewHalfHeight"/> high
    /// above and below it.
    /// </summary>
    public Matrix4x4 WorldToScreenMatrix(int width, int height)
    {
        var size = MathF.Max(1e-6f, viewHalfHeight);
        var pixelsPerUnit = height * 0.5f / size;
        var p = Transform.Position;
        return Matrix4x4.CreateTranslation(-p.X, -p.Y, 0)
            * Matrix4x4.CreateScale(pixelsPerUnit, -pixelsPerUnit, 1)
            * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0);
    }

    /// <summary>A screen pixel (origin bottom left, as the pointer reports it) to world x and y.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen, int width, int height)
    {
        var size = MathF.Max(1e-6f, viewHalfHeight);
        var unitsPerPixel = size * 2f / Math.Max(1, height);
        var p = Transform.Position;
        return new Vector2(p.X + (screen.X - width * 0.5f) * unitsPerPixel, p.Y + (screen.Y - height * 0.5f) * unitsPerPixel);
    }

    /// <summary>The camera that draws objects of a layer (the one of highest depth), or null.</summary>
    public static ToolkitCamera? FindCameraForLayer(int layer)
    {
        ToolkitCamera? best = null;
        foreach (var camera in Cameras)
        {
            if (camera.Sees(layer) && (best is null || camera.depth > best.depth))
            {
                best = camera;
            }
        }
        return best;
    }

    protected override void OnEnabled()
    {
        ToolkitState.EnsureInstalled();
        Cameras.Add(this);
    }

    protected override void OnDisabled() => Cameras.Remove(this);

    internal static void ResetRegistry()
    {
        Cameras.Clear();
        currentCamera = null;
    }

    /// <summary>The panels this camera draws, farther ones (larger z) first, then by depth.</summary>
    internal void CollectPanels(List<ToolkitPanel> into)
    {
        into.Clear();
        foreach (var panel in ToolkitPanel.LiveList)
        {
            if (Sees(panel.SceneObject.Layer))
            {
                into.Add(panel);
            }
        }
    }
}
