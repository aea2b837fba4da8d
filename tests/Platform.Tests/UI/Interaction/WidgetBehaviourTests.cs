/*
 * Checks sliders, draggable objects, centring, sprite animation, anchors, stretching and popup
 * lists, each built from scratch in its own test. All share one UiScene, created per test, whose
 * root is 1280 by 720 design pixels with the origin in the middle. Pointer tests give sprites a
 * collider and run a frame before touching them where layout matters. Movement that takes time is
 * advanced with Frames, and the results are read from transforms, widget properties and callback
 * lists.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Panels;
using Platform.UI.Text;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Platform.Tests.UI.Interaction;

[Collection(PlatformCollection.Name)]
public sealed class WidgetBehaviourTests : PlatformTestBase
{
    private readonly UiScene _ui;

    public WidgetBehaviourTests() => _ui = UiScene.Create();

    /// <summary>
    /// Drops Z and rounds to two decimals, so vectors can be compared exactly despite small float
    /// errors from scaling.
    /// </summary>
    private static Vector2 XY(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    [Fact]
    public void ASliderFollowsThePointerStepsAndReports()
    {
        var panel = _ui.AddPanel("panel");
        var bar = _ui.AddSprite(panel.Transform, "slider", Vector2.Zero, new Vector2(200, 20));
        bar.SceneObject.AddComponent<BoxCollider>();
        var fill = _ui.AddSprite(panel.Transform, "fill", Vector2.Zero, new Vector2(200, 20));
        fill.type = ToolkitSprite.Type.Filled;
        var thumb = new SceneObject("thumb");
        thumb.Transform.SetParent(panel.Transform, false);
        var slider = bar.SceneObject.AddComponent<ToolkitSlider>();
        slider.foreground = fill;
        slider.thumb = thumb.Transform;
        var values = new List<float>();
        slider.onValueChange = v => values.Add(v);
        _ui.Frame();
        Assert.Equal(1f, fill.fillAmount);

        // The slider spans -100 to 100, so -50 is 50 of 200 units along: 0.25. Fill and thumb
        // follow the same value.
        _ui.Touch(new Vector2(-50, 0), true);
        Assert.Equal(0.25f, slider.sliderValue, 3);
        Assert.Equal(0.25f, fill.fillAmount, 3);
        Assert.Equal(new Vector2(-50, 0), XY(thumb.Transform.LocalPosition));

        // Three steps allow 0, 0.5 and 1. The pointer at 30 gives 0.65 and at 40 gives 0.7; both
        // snap to 0.5, so the second move changes nothing and is not reported.
        slider.numberOfSteps = 3;
        _ui.Touch(new Vector2(30, 0), true);
        _ui.Touch(new Vector2(40, 0), true);
        Assert.Equal(0.5f, slider.sliderValue);
        Assert.Equal([0.25f, 0.5f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ADraggedObjectFollowsThePointerAndCoasts()
    {
        var panel = _ui.AddPanel("panel");
        var box = _ui.AddSprite(panel.Transform, "box", Vector2.Zero, new Vector2(50, 50));
        box.SceneObject.AddComponent<BoxCollider>();
        var drag = box.SceneObject.AddComponent<ToolkitDragObject>();
        // A zero factor locks that axis: the pointer moves 20 on both, but the box moves on X
        // alone, also while it coasts.
        drag.scale = new Vector3(1, 0, 0);
        _ui.Touch(Vector2.Zero, true);
        _ui.Touch(new Vector2(10, 10), true);
        _ui.Touch(new Vector2(20, 20), true);
        Assert.Equal(new Vector2(20, 0), XY(box.Transform.LocalPosition));
        _ui.Touch(new Vector2(20, 20), false);
        Frames(30);
        Assert.True(box.Transform.LocalPosition.X > 25f);
        Assert.Equal(0f, box.Transform.LocalPosition.Y);
    }

    [Fact]
    public void CenterOnChildGlidesTheNearestChildToTheMiddle()
    {
        var view = _ui.AddPanel("view");
        view.clipping = ToolkitPanel.Clipping.SoftClip;
        view.clipRange = new Vector4(0, 0, 100, 100);
        var drag = view.SceneObject.AddComponent<ToolkitDraggablePanel>();
        drag.scale = new Vector3(1, 0, 0);
        var content = new SceneObject("content");
        content.Transform.SetParent(view.Transform, false);
        for (var i = 0; i < 4; i++)
        {
            _ui.AddSprite(content.Transform, "page" + i, new Vector2(100 * i, 0), new Vector2(100, 100));
        }
        var center = content.AddComponent<ToolkitCenterOnChild>();
        var arrived = 0;
        center.onFinished = () => arrived++;
        _ui.Frame();
        // Moves page1 from 100 to -40 and page2 from 200 to 60. Page1 is nearer the middle, so the
        // view glides on from -140 to -100.
        drag.MoveRelative(new Vector3(-140, 0, 0));
        center.Recenter();
        Frames(60);
        Assert.Equal("page1", center.centeredObject!.Name);
        Assert.Equal(-100f, view.Transform.LocalPosition.X, 1);
        // The callback must fire once on arrival and not again in the frames that remain of the
        // 60.
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void AFlipBookPlaysItsFramesInNameOrderAndStopsWithoutLoop()
    {
        var atlas = new ToolkitAtlas("anim", null);
        // The sprites are added out of order, and "idle" lacks the prefix, so the animation has to
        // sort and filter them to get three frames.
        foreach (var name in new[] { "walk_3", "walk_1", "walk_2", "idle" })
        {
            atlas.AddSprite(new ToolkitAtlas.Sprite(name, new ToolkitRect(0, 0, 10, 10), default));
        }
        var go = new SceneObject("walker");
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.atlas = atlas;
        sprite.spriteName = "walk_1";
        var anim = go.AddComponent<ToolkitSpriteAnimation>();
        anim.namePrefix = "walk_";
        anim.framesPerSecond = 10;
        anim.loop = false;
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // At 10 frames per second a picture lasts 0.1 s, so a step of 0.125 s moves on by one.
            // After two steps the last picture is reached and, without looping, stays.
            Frames(1, 0.125f);
            seen.Add(sprite.spriteName);
        }
        Assert.Equal(3, anim.frames);
        Assert.Equal(["walk_2", "walk_3", "walk_3", "walk_3", "walk_3"], seen);
        Assert.False(anim.isPlaying);
        // Goes back to the first picture and also starts playing again after the stop.
        anim.Reset();
        Assert.Equal("walk_1", sprite.spriteName);
        Assert.True(anim.isPlaying);
    }

    [Theory]
    [InlineData(ToolkitWidget.Pivot.TopLeft, -640f, 360f)]
    [InlineData(ToolkitWidget.Pivot.BottomRight, 640f, -360f)]
    [InlineData(ToolkitWidget.Pivot.Top, 0f, 360f)]
    public void AnchorsKeepToTheScreensSides(ToolkitWidget.Pivot side, float x, float y)
    {
        var go = new SceneObject("anchored");
        go.Transform.SetParent(_ui.Root.Transform, false);
        var anchor = go.AddComponent<ToolkitAnchor>();
        anchor.side = side;
        anchor.pixelOffset = new Vector2(10, -10);
        _ui.Frame();
        // The offset is added to the side's point: the top left corner (-640, 360) with (10, -10)
        // gives (-630, 350).
        Assert.Equal(new Vector2(x + 10, y - 10), XY(go.Transform.LocalPosition));
    }

    [Fact]
    public void StretchSizesToAShareOfTheScreen()
    {
        var go = new SceneObject("backdrop");
        go.Transform.SetParent(_ui.Root.Transform, false);
        var stretch = go.AddComponent<ToolkitStretch>();
        stretch.style = ToolkitStretch.Style.Both;
        stretch.relativeSize = new Vector2(0.5f, 1f);
        _ui.Frame();
        // Each axis takes its share of its own screen side: half of 1280 is 640, and all of 720 is
        // 720.
        Assert.Equal(new Vector2(640, 720), XY(go.Transform.LocalScale));
        stretch.style = ToolkitStretch.Style.BasedOnHeight;
        _ui.Frame();
        // Now both axes are measured against the height, so the X share of 0.5 gives 360.
        Assert.Equal(new Vector2(360, 720), XY(go.Transform.LocalScale));
    }

    [Fact]
    public void APopupListOpensSelectsAndCloses()
    {
        var panel = _ui.AddPanel("panel");
        var button = _ui.AddSprite(panel.Transform, "popup", new Vector2(0, 100), new Vector2(200, 40));
        button.SceneObject.AddComponent<BoxCollider>();
        var label = new SceneObject("caption").AddComponent<ToolkitLabel>();
        var popup = button.SceneObject.AddComponent<ToolkitPopupList>();
        popup.atlas = UiScene.Atlas;
        popup.backgroundSprite = "box";
        popup.font = new ToolkitFont("f", [], 20);
        popup.items = ["Easy", "Hard"];
        popup.textLabel = label;
        var chosen = new List<string>();
        popup.onSelectionChange = s => chosen.Add(s);
        _ui.Frame();

        _ui.Tap(new Vector2(0, 100));
        Assert.True(popup.isOpen);
        var hard = popup.itemObjects.Last();
        // Turns a world position into the design pixels that Tap takes: 720 design pixels span 2
        // world units, so one pixel is 2 / 720.
        var centre = XY(hard.Transform.Position / (2f / 720f));
        _ui.Tap(centre);
        Assert.Equal(["Hard"], chosen);
        Assert.Equal("Hard", label.text);
        Assert.False(popup.isOpen);

        _ui.Tap(new Vector2(0, 100));
        Assert.True(popup.isOpen);
        // A tap far from both button and list must close the popup; it is opened again first
        // because choosing an item had closed it.
        _ui.Tap(new Vector2(-500, -300));
        Assert.False(popup.isOpen);
    }
}
