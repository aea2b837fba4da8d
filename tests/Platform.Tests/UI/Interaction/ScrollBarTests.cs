/*
 * Checks how a scroll bar turns its value and size into the foreground's place and width, and how
 * pointer input turns back into a value. The constructor builds a 200 wide background and a
 * foreground above it, both with colliders so that touches can hit them, and runs a frame before
 * any test starts.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Tests.UI;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

namespace Platform.Tests.UI.Interaction;

[Collection(PlatformCollection.Name)]
public sealed class ScrollBarTests : PlatformTestBase
{
    private readonly UiScene _ui;
    private readonly ToolkitScrollBar _bar;
    private readonly ToolkitSprite _foreground;

    public ScrollBarTests()
    {
        _ui = UiScene.Create();
        var panel = _ui.AddPanel("panel");
        var background = _ui.AddSprite(panel.Transform, "bg", Vector2.Zero, new Vector2(200, 20));
        background.SceneObject.AddComponent<BoxCollider>();
        _foreground = _ui.AddSprite(panel.Transform, "fg", Vector2.Zero, new Vector2(200, 20), depth: 1, z: -1);
        _foreground.SceneObject.AddComponent<BoxCollider>();
        _bar = panel.SceneObject.AddComponent<ToolkitScrollBar>();
        _bar.background = background;
        _bar.foreground = _foreground;
        _bar.barSize = 0.25f;
        _ui.Frame();
    }

    private float ForegroundX => MathF.Round(_foreground.Transform.LocalPosition.X, 2);

    /// <summary>
    /// A bar size of 0.25 makes the foreground 50 of 200 wide, leaving 150 of travel. Its centre
    /// therefore runs from -75 at value 0 to 75 at value 1, and inverting swaps the ends.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, -75f)]
    [InlineData(false, 1f, 75f)]
    [InlineData(false, 0.5f, 0f)]
    [InlineData(true, 0f, 75f)]
    public void TheForegroundCoversItsShareAtTheValue(bool inverted, float value, float x)
    {
        _bar.inverted = inverted;
        _bar.scrollValue = value;
        _bar.UpdateLayout();
        Assert.Equal(50f, _foreground.Transform.LocalScale.X);
        Assert.Equal(x, ForegroundX);
    }

    [Fact]
    public void DraggingTheForegroundMovesTheValueAndReportsIt()
    {
        var changes = 0;
        _bar.onChange = _ => changes++;
        // The press lands on the foreground's centre at value 0 and changes nothing. Moving 30 of
        // the 150 units of travel gives 0.2, reported once.
        _ui.Touch(new Vector2(-75, 0), true);
        _ui.Touch(new Vector2(-45, 0), true);
        Assert.Equal(0.2f, _bar.scrollValue, 3);
        Assert.Equal(-45f, ForegroundX);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void PressingTheBackgroundJumpsThere()
    {
        // 75 is where the foreground's centre sits at value 1, so the press jumps to the end.
        _ui.Touch(new Vector2(75, 0), true);
        Assert.Equal(1f, _bar.scrollValue, 3);
    }

    [Fact]
    public void ValuesAreKeptWithinZeroAndOne()
    {
        // Out of range values are clamped, not refused: 3 becomes 1 and -1 becomes 0.
        _bar.scrollValue = 3f;
        Assert.Equal(1f, _bar.scrollValue);
        _bar.barSize = -1f;
        Assert.Equal(0f, _bar.barSize);
    }
}
