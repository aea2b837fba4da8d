/*
 * Checks that ToolkitTable sizes its columns and rows from the bounds of the widgets inside each
 * cell, using three sprites of different sizes laid out in two columns.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Layout;

namespace Platform.Tests.UI.Layout;

[Collection(PlatformCollection.Name)]
public sealed class TableTests : PlatformTestBase
{
    [Fact]
    public void CellsTakeTheWidestAndHighestOfTheirColumnAndRow()
    {
        var ui = UiScene.Create();
        var table = new SceneObject("table");
        table.Transform.SetParent(ui.Root.Transform, false);
        var sizes = new[] { new Vector2(100, 20), new Vector2(40, 50), new Vector2(60, 10) };
        for (var i = 0; i < sizes.Length; i++)
        {
            var cell = new SceneObject("cell" + i);
            cell.Transform.SetParent(table.Transform, false);
            // A top left pivot puts the sprite's corner on the cell's origin, so the cell
            // positions can be compared without an offset.
            ui.AddSprite(cell.Transform, "sprite", Vector2.Zero, sizes[i]).pivot = Platform.UI.Widgets.ToolkitWidget.Pivot.TopLeft;
        }
        var layout = table.AddComponent<ToolkitTable>();
        layout.columns = 2;
        layout.padding = new Vector2(5, 5);
        ui.Frame();
        // Padding applies on both sides of a cell. Column 0 is 100 wide, so the next starts at 5 +
        // 100 + 5 + 5 = 115; row 0 is 50 high, so the next starts at -(5 + 50 + 5 + 5) = -65.
        Assert.Equal(new Vector2(5, -5), At(table, "cell0"));
        Assert.Equal(new Vector2(115, -5), At(table, "cell1"));
        Assert.Equal(new Vector2(5, -65), At(table, "cell2"));
    }

    private static Vector2 At(SceneObject table, string name)
    {
        var p = table.Transform.Find(name)!.LocalPosition;
        return new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
    }
}
