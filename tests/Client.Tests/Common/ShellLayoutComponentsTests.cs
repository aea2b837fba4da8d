/*
 * Exercises GOGrid, which places child objects in cells, and TextScroll, which moves a long label
 * text along one character at a time. Both do their work in the frame loop, so a test builds the
 * objects, sets their fields, advances time with RunFrames and then reads positions or label text.
 * Frame counts and lengths are part of what is checked, because layout and scrolling happen only
 * as frames pass.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Client.Tests.Common;

/// <summary>The scene-object grid and the text marquee, under the frame driver.</summary>
public sealed class ShellLayoutComponentsTests : ShellTestBase
{
    /// <summary>
    /// Cells are 200 by 200 here and y falls from row to row. maxPerLine counts along the
    /// arrangement's direction: with 3, child 3 goes to (0, -200) when Horizontal and to (200, 0)
    /// when Vertical. With 0 the line never wraps.
    /// </summary>
    public static TheoryData<GOGrid.Arrangement, int, int, (float X, float Y)[]> GridCases => new()
    {
        {
            GOGrid.Arrangement.Horizontal, 3, 7,
            [(0, 0), (200, 0), (400, 0), (0, -200), (200, -200), (400, -200), (0, -400)]
        },
        { GOGrid.Arrangement.Vertical, 3, 4, [(0, 0), (0, -200), (0, -400), (200, 0)] },
        { GOGrid.Arrangement.Horizontal, 0, 4, [(0, 0), (200, 0), (400, 0), (600, 0)] },
        { GOGrid.Arrangement.Vertical, 1, 3, [(0, 0), (200, 0), (400, 0)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_places_its_children_line_by_line_inactive_ones_too(GOGrid.Arrangement arrangement, int maxPerLine, int count, (float X, float Y)[] expected)
    {
        var grid = new SceneObject("grid").AddComponent<GOGrid>();
        grid.arrangement = arrangement;
        grid.maxPerLine = maxPerLine;
        // Each child gets its index as z, so the comparison below also shows that the layout
        // changes x and y but keeps z.
        var children = Enumerable.Range(0, count).Select(i => Child(grid, "c" + i, z: i)).ToList();
        children[1].SetActive(false);
        children.ForEach(grid.AddChild);
        // Adding a child a second time must not give it a second cell: the count below stays at
        // the number of objects.
        grid.AddChild(children[0]);

        RunFrames(1, 0.1f);

        Assert.Equal(count, grid.children.Count);
        Assert.Equal(expected.Select((p, i) => new Vector3(p.X, p.Y, i)), children.Select(c => c.Transform.LocalPosition));
    }

    [Fact]
    public void Before_its_start_a_grid_only_remembers_to_lay_out_and_changes_of_the_list_wait_for_the_next_layout()
    {
        var grid = new SceneObject("grid").AddComponent<GOGrid>();
        grid.cellWidth = 50;
        var b = Child(grid, "b");
        var a = Child(grid, "a");
        grid.AddChild(b);
        grid.AddChild(a);
        // The comparer reverses the order of adding, so a takes the first cell and b the second,
        // at x = 50.
        grid.comparer = (x, y) => string.CompareOrdinal(x!.Name, y!.Name);
        // A position no cell has, so that a layout done too early by Reposition() would show.
        b.Transform.LocalPosition = new Vector3(9, 9, 0);

        grid.Reposition();
        Assert.True(grid.repositionNow);
        Assert.Equal(new Vector3(9, 9, 0), b.Transform.LocalPosition);
        RunFrames(1, 0.1f);
        Assert.Equal([a, b], grid.children);
        Assert.Equal(new Vector3(50, 0, 0), b.Transform.LocalPosition);

        // Removal moves nothing by itself. Once repositionNow is set, the next frame closes the
        // gap, moves b from x = 50 to 0 and clears the flag.
        grid.removeChild(a);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        grid.repositionNow = true;
        RunFrames(1, 0.1f);
        Assert.False(grid.repositionNow);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        grid.removeAllChild();
        Assert.Empty(grid.children);
    }

    [Theory]
    // Five characters in a line of 200 pixels at 20 pixels a character (9 characters): no movement.
    [InlineData("Hello", 200, false)]
    // Ten characters in a line of four: it scrolls.
    [InlineData("ABCDEFGHIJ", 100, true)]
    public void A_marquee_scrolls_only_a_text_that_does_not_fit(string text, int lineWidth, bool scrolls)
    {
        var go = new SceneObject("marquee");
        go.Transform.LocalScale = new Vector3(20, 20, 1);
        var label = go.AddComponent<ToolkitLabel>();
        label.text = text;
        label.lineWidth = lineWidth;
        var scroll = go.AddComponent<TextScroll>();
        // The scrolled message is three copies of the text, each followed by a space, so ten
        // characters become 3 * 11 = 33.
        var msg = text + " " + text + " " + text + " ";

        RunFrames(1, 0.2f);
        Assert.Equal(msg, scroll.msg);
        Assert.True(Log.Has(" msg " + msg));
        RunFrames(1, 0.2f);
        var first = label.text;
        // Two frames of 0.2 s make one scroll step, so the label now starts at character 1; a text
        // that fits is still unchanged.
        RunFrames(2, 0.2f);

        Assert.Equal(scrolls ? msg : text, first);
        Assert.Equal(scrolls ? msg[1..] : text, label.text);
    }

    [Fact]
    public void A_marquee_starts_over_before_its_last_line_would_leave_the_label()
    {
        var go = new SceneObject("marquee");
        go.Transform.LocalScale = new Vector3(20, 20, 1);
        var label = go.AddComponent<ToolkitLabel>();
        label.text = "ABCDEFGHIJ";
        label.lineWidth = 100;
        var scroll = go.AddComponent<TextScroll>();
        RunFrames(1, 0.2f);
        // The line holds 100 / 20 - 1 = 4 characters, one fewer than the plain quotient.
        Assert.Equal((10, 4, 33, 0), (scroll.maxWidth, scroll.maxMsgWidth, scroll.tmpMaxMsgWidth, scroll.minX));

        // 33 - 4 - 2 = 27 starting characters: 0 to 26, then 0 again.
        for (var i = 0; i < 27; i++)
        {
            RunFrames(1, 0.4f);
        }

        // The last frame showed the text from character 26 and then set minX back to 0, so label
        // and counter differ here.
        Assert.Equal(0, scroll.minX);
        Assert.Equal(scroll.msg[26..], label.text);
    }

    /// <summary>
    /// Children start at (7, 7), which is no cell position, so a child found in its cell was put
    /// there by the grid.
    /// </summary>
    private static SceneObject Child(GOGrid grid, string name, float z = 0)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(grid.Transform, false);
        go.Transform.LocalPosition = new Vector3(7, 7, z);
        return go;
    }
}
