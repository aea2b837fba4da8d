/*
 * Checks where ToolkitGrid puts the children of its scene object: line breaks, direction, sorting,
 * inactive children and movement by springs. NewGrid creates the children first and adds the grid
 * last, and the layout then happens when a frame starts the component. After that a test changes
 * fields and either calls Reposition or sets repositionNow and runs another frame. Positions are
 * read back from the children's local positions; unless a test sets other sizes, a cell is 200 by
 * 200.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Tweens;

namespace Platform.Tests.UI.Layout;

[Collection(PlatformCollection.Name)]
public sealed class GridTests : PlatformTestBase
{
    private static ToolkitGrid NewGrid(params string[] names)
    {
        var go = new SceneObject("grid");
        foreach (var name in names)
        {
            new SceneObject(name).Transform.SetParent(go.Transform, false);
        }
        return go.AddComponent<ToolkitGrid>();
    }

    /// <summary>
    /// Looks a child up by name, so the answer does not depend on sibling order, and leaves out Z,
    /// which the grid does not set.
    /// </summary>
    private static Vector2 At(ToolkitGrid grid, string name)
    {
        var p = grid.Transform.Find(name)!.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2[] Positions(ToolkitGrid grid) =>
        Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).LocalPosition).Select(p => new Vector2(p.X, p.Y)).ToArray();

    /// <summary>
    /// Cell i sits in column i % 3 and row i / 3, with Y growing downwards as negative values: the
    /// seventh child, index 6, lands at (0, -400).
    /// </summary>
    [Fact]
    public void AHorizontalGridBreaksLinesAfterMaxPerLine()
    {
        var grid = NewGrid("1", "2", "3", "4", "5", "6", "7");
        grid.maxPerLine = 3;
        Frames(1);
        Assert.Equal(
            [new(0, 0), new(200, 0), new(400, 0), new(0, -200), new(200, -200), new(400, -200), new(0, -400)],
            Positions(grid));
    }

    /// <summary>
    /// Ordinal comparison goes by character code, where "2" (0x32) precedes "_" (0x5F), while
    /// culture rules sort the underscore before digits. The same names therefore swap halves
    /// between the two cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Tab_0", "Tab_1", "Tab2147483635", "Tab2147483646" })]
    [InlineData(true, new[] { "Tab2147483635", "Tab2147483646", "Tab_0", "Tab_1" })]
    public void ASortedGridOrdersNamesByCultureOrOrdinally(bool ordinal, string[] order)
    {
        var grid = NewGrid("Tab_1", "Tab2147483646", "Tab_0", "Tab2147483635");
        grid.sorted = true;
        grid.ordinalNames = ordinal;
        grid.arrangement = ToolkitGrid.Arrangement.Vertical;
        grid.cellHeight = 10;
        Frames(1);
        Assert.Equal([0f, -10f, -20f, -30f], order.Select(n => At(grid, n).Y));
    }

    /// <summary>
    /// oppositeDir flips only the direction along a line. With two cells per line, the second cell
    /// moves to -10 or +20, but the third still starts the next line at the usual side, below or to
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(ToolkitGrid.Arrangement.Horizontal, false, 10f, 0f, 0f, -20f)]
    [InlineData(ToolkitGrid.Arrangement.Horizontal, true, -10f, 0f, 0f, -20f)]
    [InlineData(ToolkitGrid.Arrangement.Vertical, false, 0f, -20f, 10f, 0f)]
    [InlineData(ToolkitGrid.Arrangement.Vertical, true, 0f, 20f, 10f, 0f)]
    public void ArrangementsAndTheOppositeDirectionPlaceTheSecondCellAndLine(
        ToolkitGrid.Arrangement arrangement, bool opposite, float secondX, float secondY, float thirdX, float thirdY)
    {
        var grid = NewGrid("a", "b", "c");
        grid.arrangement = arrangement;
        grid.oppositeDir = opposite;
        grid.cellWidth = 10;
        grid.cellHeight = 20;
        grid.maxPerLine = 2;
        Frames(1);
        Assert.Equal(Vector2.Zero, At(grid, "a"));
        Assert.Equal(new Vector2(secondX, secondY), At(grid, "b"));
        Assert.Equal(new Vector2(thirdX, thirdY), At(grid, "c"));
    }

    [Fact]
    public void ASortedGridOrdersByNameAscendingThenAsAskedThenAscendingAgain()
    {
        var grid = NewGrid("b", "a", "c");
        grid.sorted = true;
        Frames(1);
        Assert.Equal([0f, 200f, 400f], new[] { "a", "b", "c" }.Select(n => At(grid, n).X));

        // The argument asks for ascending order, so false reverses the names: "c" comes first at 0
        // and "a" last at 400.
        grid.Reposition(false);
        Assert.Equal([0f, 200f, 400f], new[] { "c", "b", "a" }.Select(n => At(grid, n).X));

        // The flag is served by the next frame, which sorts ascending again whatever the previous
        // call asked for, and then clears the flag.
        grid.repositionNow = true;
        Frames(1);
        Assert.False(grid.repositionNow);
        Assert.Equal([0f, 200f, 400f], new[] { "a", "b", "c" }.Select(n => At(grid, n).X));
    }

    /// <summary>
    /// With "b" skipped, "c" moves up to the second cell at 200. Once hideInactive is off, "b"
    /// takes its cell back although it is still inactive, and "c" goes to 400.
    /// </summary>
    [Fact]
    public void InactiveChildrenTakeNoCellUnlessShown()
    {
        var grid = NewGrid("a", "b", "c");
        grid.Transform.Find("b")!.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal(new Vector2(200, 0), At(grid, "c"));

        grid.hideInactive = false;
        grid.Reposition(true);
        Assert.Equal(new Vector2(400, 0), At(grid, "c"));
    }

    /// <summary>
    /// Before its start the grid only records the request in repositionNow and moves nothing. The
    /// first frame then carries it out.
    /// </summary>
    [Fact]
    public void ARepositionBeforeTheStartWaitsForIt()
    {
        var grid = NewGrid("a", "b");
        grid.Reposition(true);
        Assert.True(grid.repositionNow);
        Assert.Equal(Vector2.Zero, At(grid, "b"));
        Frames(1);
        Assert.Equal(new Vector2(200, 0), At(grid, "b"));
    }

    /// <summary>
    /// With a strength set, the grid gives the child a SpringPosition instead of moving it at once.
    /// The target keeps the child's own Z of -3, because a grid only decides X and Y.
    /// </summary>
    [Fact]
    public void AStrengthSendsChildrenByASpringAndKeepsTheirDepth()
    {
        var grid = NewGrid("a", "b");
        grid.Transform.Find("b")!.LocalPosition = new Vector3(0, 0, -3);
        grid.repositionStrength = 8f;
        Frames(1);
        var spring = grid.Transform.Find("b")!.GetComponent<SpringPosition>();
        Assert.NotNull(spring);
        Assert.Equal(new Vector3(200, 0, -3), spring!.target);
        // Six seconds of frames let the spring settle. The comparison after it is exact, so the
        // spring has to end on its target and not merely close to it.
        Frames(60, 0.1f);
        Assert.Equal(new Vector3(200, 0, -3), grid.Transform.Find("b")!.LocalPosition);
    }

    /// <summary>
    /// Names compare by culture and not by number: "item10" precedes "item2" because "1" sorts
    /// before "2", and "a" precedes "B" although its character code is higher. Only the sign is
    /// checked, as a comparison promises no particular magnitude.
    /// </summary>
    [Theory]
    [InlineData("a", "b", -1)]
    [InlineData("b", "a", 1)]
    [InlineData("item10", "item2", -1)]
    [InlineData("x", "x", 0)]
    [InlineData("a", "B", -1)]
    [InlineData("Zed", "apple", 1)]
    public void NameOrdersAreOppositeOfEachOther(string a, string b, int ascending)
    {
        var ta = new SceneObject(a).Transform;
        var tb = new SceneObject(b).Transform;
        Assert.Equal(ascending, Math.Sign(ToolkitGrid.SortByNameASC(ta, tb)));
        Assert.Equal(-ascending, Math.Sign(ToolkitGrid.SortByNameDESC(ta, tb)));
    }
}
