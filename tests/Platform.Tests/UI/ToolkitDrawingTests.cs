/*
 * Checks what the widget toolkit sends to the renderer by building a small scene, running frames
 * and reading back what was recorded. A test creates a UiScene, adds panels and sprites to it,
 * calls Frame and then compares ui.Quads, which holds the draws of the latest frame, or the raw
 * renderer calls. Positions are design pixels from the screen centre; on the default 1280 x 720
 * scene one design pixel is one screen pixel and design x 0 is screen x 640. Scene changes reach
 * the quads only with the next Frame, while a widget's link to its panel can change at once.
 */
using System.Numerics;
using Platform.Backends.Null;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Geometry;
using Platform.UI.Panels;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

[Collection(PlatformCollection.Name)]
public class ToolkitDrawingTests : PlatformTestBase
{
    /// <summary>
    /// The root scale makes 720 design units span 2 world units whatever the screen's shape, so
    /// only the design width varies. For 1024 x 768 it is 720 * 1024 / 768 = 960, and a 960 x 720
    /// sprite has to come out as the full 1024 x 768 rectangle.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1440, 720)]
    [InlineData(1920, 1080)]
    public void RootLaysTheScreenOutAt720DesignPixelsHigh(int width, int height)
    {
        var ui = UiScene.Create(width, height);
        var panel = ui.AddPanel("panel");
        var designWidth = 720f * width / height;
        // A sprite spanning the whole design area covers the whole screen.
        ui.AddSprite(panel.Transform, "full", Vector2.Zero, new Vector2(designWidth, 720));
        ui.Frame();
        // The expected scale is only about 0.00278, hence a tolerance as small as 1e-7.
        Assert.Equal(2f / 720f, ui.Root.Transform.LocalScale.X, 1e-7f);
        var quad = Assert.Single(ui.Quads);
        AssertRect(new Rect(0, 0, width, height), quad.Rect);
    }

    /// <summary>
    /// Sorting works on two levels. Panels go from far to near and depth decides only between equal
    /// z: back (5) precedes sameZHigherDepth (7), and front comes last at z -10 in spite of its
    /// depth of 1. Inside back, depth leads and z breaks the tie, so b1 and b1near at depth 1
    /// precede b2 at depth 2. The sprites are added in another order, so insertion order alone
    /// cannot pass.
    /// </summary>
    [Fact]
    public void PanelsDrawByZThenDepthAndWidgetsByDepthThenZ()
    {
        var ui = UiScene.Create();
        var back = ui.AddPanel("back", depth: 5);
        var front = ui.AddPanel("front", depth: 1, position: new Vector3(0, 0, -10));
        var same = ui.AddPanel("sameZHigherDepth", depth: 7);
        ui.AddSprite(front.Transform, "f", new Vector2(0, 0), new Vector2(10, 10));
        ui.AddSprite(back.Transform, "b2", new Vector2(20, 0), new Vector2(10, 10), depth: 2);
        ui.AddSprite(back.Transform, "b1", new Vector2(40, 0), new Vector2(10, 10), depth: 1);
        ui.AddSprite(back.Transform, "b1near", new Vector2(60, 0), new Vector2(10, 10), depth: 1, z: -1);
        ui.AddSprite(same.Transform, "s", new Vector2(80, 0), new Vector2(10, 10));
        ui.Frame();
        // Design x of each quad's centre names it.
        var order = ui.Quads.Select(q => MathF.Round(q.Rect.X + q.Rect.Width / 2 - 640)).ToArray();
        Assert.Equal([40f, 60f, 20f, 80f, 0f], order);
    }

    /// <summary>
    /// clipRange holds centre x, centre y, width and height, so (0, 0, 200, 100) becomes the screen
    /// rectangle starting at 640 - 100 = 540 and 360 - 50 = 310. The sprite 'across' covers design
    /// x 80 to 120, over the edge at 100, and is still submitted between the two clip calls;
    /// 'outside' at 290 to 310 gets no draw call.
    /// </summary>
    [Fact]
    public void ClippedPanelCullsWidgetsOutsideAndScissorsThoseAcrossItsEdge()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("scroll");
        panel.clipping = ToolkitPanel.Clipping.SoftClip;
        panel.clipRange = new Vector4(0, 0, 200, 100);
        ui.AddSprite(panel.Transform, "inside", new Vector2(0, 0), new Vector2(20, 20));
        ui.AddSprite(panel.Transform, "across", new Vector2(100, 0), new Vector2(40, 20));
        ui.AddSprite(panel.Transform, "outside", new Vector2(300, 0), new Vector2(20, 20));
        ui.Frame();
        var calls = ui.Renderer.Calls;
        Assert.Equal([DrawKind.PushClip, DrawKind.Texture, DrawKind.Texture, DrawKind.PopClip], calls.Select(c => c.Kind));
        AssertRect(new Rect(540, 310, 200, 100), calls[0].Rect);
        // 'outside' would start at 640 + 300 - 10 = 930, whereas 'across' starts at 720.
        Assert.DoesNotContain(ui.Quads, q => q.Rect.X > 900);
        Assert.Equal(["inside", "across"], panel.DrawnWidgets.Select(w => w.SceneObject.Name));
    }

    [Fact]
    public void MovingTheClipRangeBringsCulledWidgetsBackAndTellsListeners()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("scroll");
        panel.clipping = ToolkitPanel.Clipping.SoftClip;
        panel.clipRange = new Vector4(0, 0, 100, 100);
        var changes = 0;
        // Attached after the first range is set, so the count covers only the later move to x 300.
        // That first range is also what initialClipRange must still report at the end.
        panel.onChange = () => changes++;
        ui.AddSprite(panel.Transform, "far", new Vector2(300, 0), new Vector2(20, 20));
        ui.Frame();
        Assert.Empty(ui.Quads);
        panel.clipRange = new Vector4(300, 0, 100, 100);
        ui.Frame();
        Assert.Single(ui.Quads);
        Assert.Equal(1, changes);
        Assert.Equal(new Vector4(0, 0, 100, 100), panel.initialClipRange);
    }

    /// <summary>
    /// Opacity is the product of both alphas, 0.5 * 0.5 = 0.25. A widget with alpha 0 yields no
    /// quad at all instead of a transparent one, which is why a single quad is expected.
    /// </summary>
    [Fact]
    public void PanelAndWidgetAlphaMultiplyAndInvisibleWidgetsAreNotDrawn()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel");
        panel.alpha = 0.5f;
        var a = ui.AddSprite(panel.Transform, "a", Vector2.Zero, new Vector2(10, 10));
        a.alpha = 0.5f;
        var hidden = ui.AddSprite(panel.Transform, "hidden", new Vector2(50, 0), new Vector2(10, 10));
        hidden.alpha = 0f;
        ui.Frame();
        var quad = Assert.Single(ui.Quads);
        Assert.Equal(0.25f, quad.Color.A, 0.01f);
    }

    /// <summary>
    /// Covers two ways to hide a widget: a through its object's active flag, b through the
    /// component's own Enabled. Undoing either must bring the quad back at the next frame without
    /// touching the panel.
    /// </summary>
    [Fact]
    public void InactiveAndDisabledWidgetsAreNotDrawnAndComeBack()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel");
        var a = ui.AddSprite(panel.Transform, "a", Vector2.Zero, new Vector2(10, 10));
        var b = ui.AddSprite(panel.Transform, "b", new Vector2(50, 0), new Vector2(10, 10));
        a.SceneObject.SetActive(false);
        b.Enabled = false;
        ui.Frame();
        Assert.Empty(ui.Quads);
        a.SceneObject.SetActive(true);
        b.Enabled = true;
        ui.Frame();
        Assert.Equal(2, ui.Quads.Count);
    }

    /// <summary>
    /// The dialog is switched off before its first frame, so its widgets are first drawn after it
    /// comes back. The count of panel.widgets guards against registering them a second time on
    /// reactivation, which would leave more than two entries.
    /// </summary>
    [Fact]
    public void DialogHiddenAndShownAgainDrawsItsWidgetsAgain()
    {
        var ui = UiScene.Create();
        var dialog = ui.AddPanel("dialog");
        ui.AddSprite(dialog.Transform, "a", Vector2.Zero, new Vector2(10, 10));
        ui.AddSprite(dialog.Transform, "b", new Vector2(50, 0), new Vector2(10, 10));
        dialog.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Empty(ui.Quads);
        Platform.UI.ToolkitTools.SetActive(dialog.SceneObject, true);
        ui.Frame();
        Assert.Equal(2, ui.Quads.Count);
        Assert.Equal(2, dialog.widgets.Count);
    }

    /// <summary>
    /// The second frame changes nothing and causes no fill. MarkAsChanged causes one and widening
    /// the scale from 10 to 20 another, which makes 3. The move to x 5 must leave that number
    /// alone, because a change of position does not call for new geometry.
    /// </summary>
    [Fact]
    public void GeometryIsRebuiltOnlyWhenMarkedChangedOrResized()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel");
        var go = new SceneObject("counting");
        go.Transform.SetParent(panel.Transform, false);
        go.Transform.LocalScale = new Vector3(10, 10, 1);
        var widget = go.AddComponent<CountingWidget>();
        ui.Frame();
        ui.Frame();
        Assert.Equal(1, widget.Fills);
        widget.MarkAsChanged();
        ui.Frame();
        Assert.Equal(2, widget.Fills);
        go.Transform.LocalScale = new Vector3(20, 10, 1);
        ui.Frame();
        go.Transform.LocalPosition = new Vector3(5, 0, 0);
        ui.Frame();
        Assert.Equal(3, widget.Fills);
    }

    /// <summary>
    /// FailingWidget adds a quad before it throws, so a result of two quads also shows that its
    /// half-built geometry is dropped. The sprite 'after' has a higher depth than the broken widget
    /// and proves that drawing goes on past it. Two frames are run because the error must be
    /// reported once, not once per frame.
    /// </summary>
    [Fact]
    public void AWidgetThatFailsToFillIsReportedOnceAndTheRestOfItsPanelIsDrawn()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel");
        ui.AddSprite(panel.Transform, "before", new Vector2(-50, 0), new Vector2(10, 10));
        var go = new SceneObject("broken");
        go.Transform.SetParent(panel.Transform, false);
        go.Transform.LocalScale = new Vector3(10, 10, 1);
        go.AddComponent<FailingWidget>().depth = 1;
        ui.AddSprite(panel.Transform, "after", new Vector2(50, 0), new Vector2(10, 10), depth: 2);
        ui.Frame();
        ui.Frame();
        Assert.Equal(2, ui.Quads.Count);
        Assert.Contains("OnFill of 'broken'", Assert.Single(Errors));
    }

    /// <summary>
    /// With no panel above it, the sprite gets one on the root, its topmost parent, as soon as it
    /// is added. A panel added later to holder is closer and takes the sprite over at once; both
    /// checks run before any frame.
    /// </summary>
    [Fact]
    public void WidgetWithoutPanelGetsOneOnItsTopmostParentAndMovesToANewerPanel()
    {
        var ui = UiScene.Create();
        var holder = new SceneObject("holder");
        holder.Transform.SetParent(ui.Root.Transform, false);
        var sprite = ui.AddSprite(holder.Transform, "s", Vector2.Zero, new Vector2(10, 10));
        Assert.Same(ui.Root.GetComponent<ToolkitPanel>(), sprite.panel);
        var own = holder.AddComponent<ToolkitPanel>();
        Assert.Same(own, sprite.panel);
        ui.Frame();
        Assert.Single(ui.Quads);
    }

    /// <summary>
    /// Only the panel component is destroyed, so inner's scene object and the sprite under it
    /// survive. Destroy is given a frame to take effect before the handover to outer is checked,
    /// while DestroyImmediate clears sprite.panel straight away. A sprite left with no panel is not
    /// drawn.
    /// </summary>
    [Fact]
    public void WidgetsOfAPanelDestroyedOnItsOwnGoToTheNextPanelUpOrNone()
    {
        var ui = UiScene.Create();
        var outer = ui.AddPanel("outer");
        var inner = ui.AddPanel("inner", parent: outer.Transform);
        var sprite = ui.AddSprite(inner.Transform, "s", Vector2.Zero, new Vector2(10, 10));
        ui.Frame();
        EngineObject.Destroy(inner);
        ui.Frame();
        Assert.NotNull(inner.SceneObject);
        Assert.Same(outer, sprite.panel);
        Assert.Same(sprite, Assert.Single(outer.widgets));
        ui.Frame();
        Assert.Single(ui.Quads);

        EngineObject.DestroyImmediate(outer);
        Assert.Null(sprite.panel);
        ui.Frame();
        Assert.Empty(ui.Quads);
    }

    /// <summary>
    /// Nine quads from the sliced sprite and then one from the filled sprite make ten. The sliced
    /// sprite covers screen x 390 to 490 and y 330 to 390, so quads[0] at (390, 382) is the 8 px
    /// corner at its smallest x and largest y.
    /// </summary>
    [Fact]
    public void SlicedAndFilledSpritesDrawTheirParts()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel");
        var sliced = ui.AddSprite(panel.Transform, "sliced", new Vector2(-200, 0), new Vector2(100, 60), sprite: "box");
        sliced.type = ToolkitSprite.Type.Sliced;
        var filled = ui.AddSprite(panel.Transform, "filled", new Vector2(200, 0), new Vector2(100, 60), sprite: "box");
        filled.type = ToolkitSprite.Type.Filled;
        filled.fillDirection = FillDirection.Horizontal;
        filled.fillAmount = 0.25f;
        ui.Frame();
        var quads = ui.Quads;
        Assert.Equal(10, quads.Count);
        // The sliced corners keep 8 px; the fill shows the left quarter of the picture.
        AssertRect(new Rect(390, 382, 8, 8), quads[0].Rect);
        // The whole sprite would start at 640 + 200 - 50 = 790. A fill of 0.25 keeps 25 of its 100
        // px on screen and, in the atlas, 8 of the 32 px of 'box', whose picture begins at x 16.
        AssertRect(new Rect(790, 330, 25, 60), quads[9].Rect);
        AssertRect(new Rect(16, 0, 8, 32), quads[9].Source);
    }

    /// <summary>
    /// The test never sets type: the component brings Sliced with it, and an atlas and a sprite
    /// name are enough to get the nine parts.
    /// </summary>
    [Fact]
    public void OlderSlicedSpriteComponentDrawsNineParts()
    {
        var ui = UiScene.Create();
        var go = new SceneObject("legacy");
        go.Transform.SetParent(ui.AddPanel("p").Transform, false);
        go.Transform.LocalScale = new Vector3(100, 60, 1);
        var sprite = go.AddComponent<ToolkitSlicedSprite>();
        sprite.atlas = UiScene.Atlas;
        sprite.spriteName = "box";
        ui.Frame();
        Assert.Equal(ToolkitSprite.Type.Sliced, sprite.type);
        Assert.Equal(9, ui.Quads.Count);
    }

    /// <summary>
    /// A widget's LocalScale is its size in design pixels, so fitting the 3 x 3 sprite to its 32 x
    /// 32 picture means rewriting the scale, with z kept at 1.
    /// </summary>
    [Fact]
    public void MakePixelPerfectSizesTheSpriteToItsPicture()
    {
        var ui = UiScene.Create();
        var sprite = ui.AddSprite(ui.AddPanel("p").Transform, "s", Vector2.Zero, new Vector2(3, 3), sprite: "box");
        sprite.MakePixelPerfect();
        Assert.Equal(new Vector3(32, 32, 1), sprite.Transform.LocalScale);
    }

    /// <summary>
    /// Values assigned after creation, such as type and color, must reach the copy as well as those
    /// passed to AddSprite. The atlas is compared by reference, since copies share it.
    /// </summary>
    [Fact]
    public void CopiesOfAWidgetTreeCarryTheWidgetsSettings()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("panel");
        var sprite = ui.AddSprite(panel.Transform, "s", new Vector2(10, 0), new Vector2(10, 10), depth: 3, sprite: "box");
        sprite.type = ToolkitSprite.Type.Sliced;
        sprite.color = new Color(1, 0, 0);
        var copy = EngineObject.Instantiate(sprite);
        Assert.Equal(("box", 3, ToolkitSprite.Type.Sliced, new Color(1, 0, 0)), (copy.spriteName, copy.depth, copy.type, copy.color));
        Assert.Same(UiScene.Atlas, copy.atlas);
    }

    [Fact]
    public void TextureWidgetDrawsThroughItsMaterialsPictureShaderAndMask()
    {
        var ui = UiScene.Create();
        var go = new SceneObject("picture");
        go.Transform.SetParent(ui.AddPanel("p").Transform, false);
        var widget = go.AddComponent<ToolkitTexture>();
        widget.texture = new TwoPixels([200, 40, 0, 255], [0, 0, 255, 255]);
        widget.MakePixelPerfect();
        Assert.Equal(new Vector3(2, 1, 1), go.Transform.LocalScale);

        // A horizontal texture scale of 0.5 narrows the source rectangle to one of the two pixels;
        // the texture handed to the renderer still contains both, converted.
        var grey = new Material(Shader.Find(Shader.GreyColored)!) { MainTextureScale = new Vector2(0.5f, 1) };
        widget.material = grey;
        ui.Frame();
        // The grey values follow the usual 0.299, 0.587 and 0.114 weights: 200 * 0.299 + 40 *
        // 0.587 = 83.3 gives 83, and 255 * 0.114 = 29.1 gives 29.
        var quad = Assert.Single(ui.Quads);
        // Grey levels of the two pixels, and only the left half of the picture drawn.
        Assert.Equal([83, 83, 83, 255, 29, 29, 29, 255], quad.Texture!.Pixels.ToArray());
        Assert.Equal(new Rect(0, 0, 1, 1), quad.Source);

        var mask = new Material(Shader.Find(Shader.Masked)!);
        // The mask's alpha of 0 makes the left pixel transparent while its colour stays; 255
        // leaves the right pixel as it was.
        mask.SetTexture(Material.MaskProperty, new TwoPixels([255, 255, 255, 0], [255, 255, 255, 255]));
        widget.material = mask;
        ui.Frame();
        Assert.Equal([200, 40, 0, 0, 0, 0, 255, 255], ui.Quads.Single().Texture!.Pixels.ToArray());
        Assert.Null(Shader.Find("Unlit/NoSuchShader"));
    }

    /// <summary>
    /// cullingMask has one bit per layer: 1 &lt;&lt; 0 gives the scene's camera layer 0, 1 &lt;&lt;
    /// 5 gives the overlay layer 5. Layer 3 is in neither mask, so its sprite is not drawn and no
    /// camera is found for it. The expected values are left edges: 640 - 5 = 635 for 'main', then
    /// 640 + 100 - 5 = 735 for 'fx'.
    /// </summary>
    [Fact]
    public void CamerasDrawTheLayersTheyCullInTheOrderOfTheirDepth()
    {
        var ui = UiScene.Create();
        ui.Camera.cullingMask = 1 << 0;
        var overlay = new SceneObject("overlayCamera");
        overlay.Transform.SetParent(ui.Root.Transform, false);
        var top = overlay.AddComponent<Platform.UI.Cameras.ToolkitCamera>();
        top.cullingMask = 1 << 5;
        top.depth = 10;
        // The overlay camera is enabled first but has the higher depth: it draws last.
        ui.Camera.Enabled = false;
        ui.Camera.Enabled = true;
        var effects = ui.AddPanel("effects");
        effects.SceneObject.Layer = 5;
        ui.AddSprite(effects.Transform, "fx", new Vector2(100, 0), new Vector2(10, 10));
        ui.AddSprite(ui.AddPanel("main").Transform, "main", Vector2.Zero, new Vector2(10, 10));
        var hidden = ui.AddPanel("otherLayer");
        hidden.SceneObject.Layer = 3;
        ui.AddSprite(hidden.Transform, "hidden", new Vector2(-100, 0), new Vector2(10, 10));
        ui.Frame();
        Assert.Equal([635f, 735f], ui.Quads.Select(q => MathF.Round(q.Rect.X)));
        Assert.Same(top, Platform.UI.Cameras.ToolkitCamera.FindCameraForLayer(5));
        Assert.Null(Platform.UI.Cameras.ToolkitCamera.FindCameraForLayer(3));
    }

    /// <summary>
    /// A camera with a targetTexture must add nothing to the recorded quads; a second quad here
    /// would mean that it drew the sprite too.
    /// </summary>
    [Fact]
    public void RenderTextureCamerasAreSkippedByThePlainRendererSeam()
    {
        var ui = UiScene.Create();
        var offscreen = new SceneObject("rtCamera");
        var camera = offscreen.AddComponent<Platform.UI.Cameras.ToolkitCamera>();
        camera.targetTexture = new RenderTexture(64, 64);
        ui.AddSprite(ui.AddPanel("p").Transform, "s", Vector2.Zero, new Vector2(10, 10));
        ui.Frame();
        Assert.Single(ui.Quads);
    }

    /// <summary>
    /// Allows 0.01 px per value, because coordinates pass through scales such as 2 / 720 that a
    /// float cannot hold exactly.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A 2 x 1 picture given as four bytes per pixel: red, green, blue, alpha. Revision can stay 0
    /// because the bytes are not changed after construction.
    /// </summary>
    private sealed class TwoPixels(byte[] left, byte[] right) : ITextureSource
    {
        private readonly byte[] _pixels = [.. left, .. right];

        public int Width => 2;

        public int Height => 1;

        public int Revision => 0;

        public ReadOnlySpan<byte> Pixels => _pixels;
    }

    private sealed class FailingWidget : ToolkitWidget
    {
        public override ITextureSource? mainTexture => null;

        protected override void OnFill(ToolkitGeometry geometry)
        {
            geometry.AddQuad(LocalRect, new ToolkitRect(0, 0, 1, 1), VertexColor);
            throw new InvalidOperationException("no picture");
        }
    }

    private sealed class CountingWidget : ToolkitWidget
    {
        public int Fills { get; private set; }

        public override ITextureSource? mainTexture => null;

        /// <summary>
        /// Counts rebuilds, not frames: the number rises only when the toolkit asks for new
        /// geometry.
        /// </summary>
        protected override void OnFill(ToolkitGeometry geometry)
        {
            Fills++;
            geometry.AddQuad(LocalRect, new ToolkitRect(0, 0, 1, 1), VertexColor);
        }
    }
}
