/*
 * Checks dragging, momentum, edge springs, wheel-style scrolling and scroll bar links on a clipped
 * panel. Scrolling moves the panel's own transform and shifts its clip range the opposite way, so
 * the content moves while the visible window stays put. Hold and Release feed the pointer, and
 * Frames then lets momentum or the spring run. Tests compare the panel's height with the bar's
 * value and size, which have to agree whichever side started the change.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Panels;
using Platform.UI.Tweens;

namespace Platform.Tests.UI.Interaction;

/// <summary>
/// A vertical scroll view 200 by 100 over a column of four 200 by 100 rows (400 high), top
/// aligned; the screen is the design size, so one pointer pixel is one unit of the panel.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class ScrollViewTests : PlatformTestBase
{
    private readonly UiScene _ui;
    private readonly ToolkitPanel _panel;
    private readonly ToolkitDraggablePanel _view;
    private readonly ToolkitScrollBar _bar;

    public ScrollViewTests()
    {
        _ui = UiScene.Create();
        _panel = _ui.AddPanel("view");
        _panel.clipping = ToolkitPanel.Clipping.SoftClip;
        _panel.clipRange = new Vector4(0, 0, 200, 100);
        for (var i = 0; i < 4; i++)
        {
            var row = _ui.AddSprite(_panel.Transform, "row" + i, new Vector2(0, -100 * i), new Vector2(200, 100));
            row.SceneObject.AddComponent<BoxCollider>();
            row.SceneObject.AddComponent<ToolkitDragPanelContents>();
        }
        _bar = new SceneObject("bar").AddComponent<ToolkitScrollBar>();
        _view = _panel.SceneObject.AddComponent<ToolkitDraggablePanel>();
        _view.verticalScrollBar = _bar;
        _ui.Frame();
    }

    /// <summary>
    /// Runs from 0, with the first row in view, to 300 at the end: 400 of content less the 100 that
    /// shows.
    /// </summary>
    private float ContentY => _panel.Transform.LocalPosition.Y;

    /// <summary>Presses, or moves the held pointer, at a height on the view's centre line.</summary>
    private void Hold(float y) => _ui.Touch(new Vector2(0, y), true);

    private void Release(float y) => _ui.Touch(new Vector2(0, y), false);

    [Fact]
    public void DraggingMovesTheContentWhileTheViewStaysAndTheBarFollows()
    {
        Hold(0);
        Hold(30);
        Assert.True(_view.isDragging);
        Assert.Equal(30f, ContentY, 3);
        Assert.Equal(-30f, _panel.clipRange.Y, 3);
        // The value is 30 of 300 units of travel, 0.1; the size is the visible share, 100 of 400,
        // 0.25.
        Assert.Equal(0.1f, _bar.scrollValue, 3);
        Assert.Equal(0.25f, _bar.barSize, 3);
    }

    [Fact]
    public void ReleasedContentKeepsMovingAndComesToRest()
    {
        Hold(0);
        // The drag goes in equal steps of 10 so that the content has speed when the pointer lets
        // go.
        Hold(10);
        Hold(20);
        Hold(30);
        Release(30);
        var atRelease = ContentY;
        Frames(5);
        Assert.True(ContentY > atRelease + 5, $"content at {ContentY} after release at {atRelease}");
        Frames(120);
        var rest = ContentY;
        Frames(5);
        // Exact equality over five more frames shows that the content has come to rest and is not
        // still creeping.
        Assert.Equal(rest, ContentY);
        Assert.Equal(Vector3.Zero, _view.currentMomentum);
        Assert.InRange(rest, atRelease, 300f);
    }

    [Fact]
    public void ContentDraggedPastItsEdgeSpringsBack()
    {
        Hold(0);
        // The content is still inside its edge when this move starts, so it follows in full to
        // -60. The next 20 units count half, giving -70.
        Hold(-60);
        Assert.Equal(-60f, ContentY, 3);
        Hold(-80);
        // Past the edge the content follows at half speed.
        Assert.Equal(-70f, ContentY, 3);
        Release(-80);
        // Letting go past the edge enables a spring on the panel, which then carries content, clip
        // range and bar back together.
        Assert.True(_panel.GetComponent<SpringPanel>()!.Enabled);
        Frames(90);
        Assert.Equal(0f, ContentY, 2);
        Assert.Equal(0f, _panel.clipRange.Y, 2);
        Assert.Equal(0f, _bar.scrollValue, 3);
    }

    [Fact]
    public void ScrollingGivesSpeedAndStaysWithinTheContent()
    {
        _view.Scroll(-1f);
        Frames(120);
        Assert.InRange(ContentY, 1f, 300f);
        // A push far larger than the content needs must still end at 300 and not beyond.
        _view.Scroll(-50f);
        Frames(200);
        Assert.Equal(300f, ContentY, 1);
    }

    [Fact]
    public void TheBarAndDragAmountsPlaceTheContent()
    {
        _view.SetDragAmount(0f, 1f, true);
        Assert.Equal(300f, ContentY, 3);
        Assert.Equal(1f, _bar.scrollValue, 3);
        // Setting the bar moves the content without a frame in between: half of 300 is 150.
        _bar.scrollValue = 0.5f;
        Assert.Equal(150f, ContentY, 3);
        _view.ResetPosition();
        Assert.Equal(0f, ContentY, 3);
    }

    [Fact]
    public void ContentThatFitsDoesNotMoveWhenSoConfigured()
    {
        // The rows reach from 50 down to -350. A window 400 high centred on -150 covers just that
        // span, so there is nothing to scroll.
        _panel.clipRange = new Vector4(0, -150, 200, 400);
        _view.disableDragIfFits = true;
        Hold(0);
        Hold(30);
        Assert.Equal(0f, ContentY);
    }

    [Fact]
    public void WithoutTheSpringContentReleasedPastItsEdgeStopsAtTheEdge()
    {
        _view.dragEffect = ToolkitDraggablePanel.DragEffect.Momentum;
        Hold(0);
        Hold(-60);
        Release(-60);
        Assert.Equal(0f, ContentY, 3);
        // The spring may not have been added at all, so a missing component counts as not enabled.
        Assert.False(_panel.GetComponent<SpringPanel>()?.Enabled ?? false);
    }

    [Fact]
    public void MomentumThatCarriesContentPastTheEndSpringsBack()
    {
        // Starting at the end, the upward drag and the speed it leaves both carry the content past
        // 300, and the spring has to bring it back.
        _view.SetDragAmount(0f, 1f, true);
        Hold(0);
        Hold(20);
        Hold(40);
        Release(40);
        Frames(90);
        Assert.Equal(300f, ContentY, 1);
        Assert.Equal(1f, _bar.scrollValue, 2);
    }

    [Fact]
    public void AGridInsideTheViewUpdatesTheBarsWhenItLaysOut()
    {
        var grid = new SceneObject("grid");
        grid.Transform.SetParent(_panel.Transform, false);
        // Places the first cell right below the last row at -300, so the grid extends the column
        // to 800 and the bar size becomes 100 / 800 = 0.125.
        grid.Transform.LocalPosition = new Vector3(0, -400, 0);
        for (var i = 0; i < 4; i++)
        {
            _ui.AddSprite(grid.Transform, "cell" + i, Vector2.Zero, new Vector2(200, 100));
        }
        var layout = grid.AddComponent<ToolkitGrid>();
        layout.arrangement = ToolkitGrid.Arrangement.Vertical;
        layout.cellHeight = 100;
        _ui.Frame();
        // Eight rows of 100 now, of which the view shows one.
        Assert.Equal(0.125f, _bar.barSize, 3);
    }
}
