using System.Numerics;
using Platform.App;
using Platform.Backends.Null;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Panels;
using Platform.UI.Root;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

/// <summary>A UI root with its camera, drawn into the null renderer, with pointer input set by hand.</summary>
internal sealed class UiScene
{
    private UiScene(int width, int height)
    {
        ScreenInfo.SetSize(width, height);
        Renderer = new NullRenderer(width, height);
        FrameDriver.Renderer = Renderer;
        InputState.Source = Input;
        Root = new SceneObject("UIRoot");
        Root.AddComponent<ToolkitRoot>();
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(Root.Transform, false);
        Camera = cameraObject.AddComponent<ToolkitCamera>();
    }

    public SceneObject Root { get; }

    public ToolkitCamera Camera { get; }

    public NullRenderer Renderer { get; }

    public ManualInputSource Input { get; } = new();

    public static ToolkitAtlas Atlas { get; } = MakeAtlas();

    /// <summary>The textured quads of the last frame, in draw order.</summary>
    public List<DrawCall> Quads => Renderer.Calls.Where(c => c.Kind == DrawKind.Texture).ToList();

    public static UiScene Create(int width = 1280, int height = 720) => new(width, height);

    public void Frame() => FrameDriver.Step(1f / 30f);

    public ToolkitPanel AddPanel(string name, int depth = 0, Vector3 position = default, Transform? parent = null)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent ?? Root.Transform, false);
        go.Transform.LocalPosition = position;
        var panel = go.AddComponent<ToolkitPanel>();
        panel.depth = depth;
        return panel;
    }

    public ToolkitSprite AddSprite(Transform parent, string name, Vector2 position, Vector2 size, int depth = 0, string sprite = "white", float z = 0)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, z);
        go.Transform.LocalScale = new Vector3(size, 1);
        var s = go.AddComponent<ToolkitSprite>();
        s.atlas = Atlas;
        s.spriteName = sprite;
        s.depth = depth;
        return s;
    }

    /// <summary>Moves the pointer to a design-pixel position (centre origin) and sets the button.</summary>
    public void Pointer(Vector2 design, bool held)
    {
        var scale = ScreenInfo.Height / 720f;
        Input.PointerPosition = new Vector2(ScreenInfo.Width / 2f + design.X * scale, ScreenInfo.Height / 2f + design.Y * scale);
        Input.SetPointer(0, held);
    }

    /// <summary>Sets the pointer as <see cref="Pointer"/> does and runs the frame that sees it.</summary>
    public void Touch(Vector2 design, bool held)
    {
        Pointer(design, held);
        Frame();
    }

    /// <summary>Presses and releases the pointer at a design-pixel position, a frame each.</summary>
    public void Tap(Vector2 design)
    {
        Touch(design, true);
        Touch(design, false);
    }

    private static ToolkitAtlas MakeAtlas()
    {
        var atlas = new ToolkitAtlas("test", new SolidTexture(64, 64));
        atlas.AddSprite(new ToolkitAtlas.Sprite("white", new ToolkitRect(0, 0, 16, 16), default));
        atlas.AddSprite(new ToolkitAtlas.Sprite("box", new ToolkitRect(16, 0, 32, 32), new Borders(8, 8, 8, 8)));
        return atlas;
    }
}

/// <summary>An opaque white picture.</summary>
internal sealed class SolidTexture(int width, int height) : ITextureSource
{
    private readonly byte[] _pixels = Enumerable.Repeat((byte)255, width * height * 4).ToArray();

    public int Width => width;

    public int Height => height;

    public int Revision => 0;

    public ReadOnlySpan<byte> Pixels => _pixels;
}
