/*
 * Checks how TweenNumberSprite spreads a changing number over a row of digit sprites. The tests
 * call Sample directly with a factor between 0 and 1, then look at which child sprites are active,
 * which atlas names they carry and whether the grid was asked to lay them out again.
 */
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Geometry;
using Platform.UI.Layout;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI;

public sealed class TweenNumberSpriteTests : UiTestBase
{
    private readonly ToolkitSprite[] _digits;
    private readonly TweenNumberSprite _tween;
    private readonly ToolkitGrid _grid;

    public TweenNumberSpriteTests()
    {
        var atlas = new ToolkitAtlas("digits", null);
        for (var d = 0; d <= 9; d++)
        {
            // Each digit has its own width, 12 plus its value, so a sprite's scale reveals whether
            // it was resized for the digit it shows.
            atlas.AddSprite(new ToolkitAtlas.Sprite("num" + d, new ToolkitRect(d * 20, 0, 12 + d, 30), default));
        }
        atlas.AddSprite(new ToolkitAtlas.Sprite("num-", new ToolkitRect(0, 40, 10, 4), default));
        var go = new SceneObject("number");
        _grid = go.AddComponent<ToolkitGrid>();
        _digits = Enumerable.Range(0, 3).Select(i =>
        {
            var digit = new SceneObject("d" + i);
            digit.Transform.SetParent(go.Transform, false);
            var sprite = digit.AddComponent<ToolkitSprite>();
            sprite.atlas = atlas;
            // The atlas has no such name, so a sprite still called "blank" was not touched.
            sprite.spriteName = "blank";
            return sprite;
        }).ToArray();
        _tween = go.AddComponent<TweenNumberSprite>();
        // Disabled, the tween does not advance during frames, and the number changes by explicit
        // samples alone. The frame then lets the components start before the grid's flag is
        // cleared as a baseline.
        _tween.Enabled = false;
        Frames(1);
        _grid.repositionNow = false;
    }

    private string[] Shown() => _digits.Where(d => d.SceneObject.ActiveSelf).Select(d => d.spriteName).ToArray();

    private void SampleNumber(int from, int to, float factor)
    {
        _tween.from = from;
        _tween.to = to;
        _tween.Sample(factor, false);
    }

    [Fact]
    public void ZeroAtTheStartChangesNothing()
    {
        SampleNumber(0, 12345, 0f);
        Assert.Equal(["blank", "blank", "blank"], Shown());
        Assert.False(_grid.repositionNow);
    }

    [Fact]
    public void TheFirstNumberHidesTheSpritesAndShowsItsDigits()
    {
        SampleNumber(0, 100, 0.01f);
        Assert.Equal(["num1"], Shown());
        Assert.True(_grid.repositionNow);
        // The width of "num1" is 12 + 1 = 13.
        Assert.Equal(13f, _digits[0].Transform.LocalScale.X);
        SampleNumber(0, 100, 0.42f);
        Assert.Equal(["num4", "num2"], Shown());
        Assert.Equal(42, _tween.currentNumber);
    }

    [Fact]
    public void GoingDownHidesTheSurplusDigits()
    {
        // The first sample shows 120 at once; the second needs one digit, so two sprites are
        // hidden.
        SampleNumber(120, 5, 0f);
        Assert.Equal(["num1", "num2", "num0"], Shown());
        SampleNumber(120, 5, 1f);
        Assert.Equal(["num5"], Shown());
    }

    [Fact]
    public void AnUnchangedNumberCostsNothing()
    {
        SampleNumber(0, 100, 0.42f);
        _grid.repositionNow = false;
        _digits[0].spriteName = "changed";
        // 0.415 of 100 is 41.5, which rounds to the 42 already shown, so neither the sprites nor
        // the grid are touched.
        SampleNumber(0, 100, 0.415f);
        Assert.Equal("changed", _digits[0].spriteName);
        Assert.False(_grid.repositionNow);
    }

    [Fact]
    public void OnlyTheLeadingDigitsShowWhenSpritesRunOut()
    {
        SampleNumber(0, 12345, 1f);
        Assert.Equal(["num1", "num2", "num3"], Shown());
    }

    [Fact]
    public void ANegativeNumberShowsItsSign()
    {
        SampleNumber(0, -7, 1f);
        // The sign takes up a sprite of its own, ahead of the digits.
        Assert.Equal(["num-", "num7"], Shown());
    }
}
