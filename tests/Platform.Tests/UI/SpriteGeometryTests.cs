/*
 * Checks the quads that SpriteGeometry writes for sliced and partly filled sprites, and the bounds
 * of a transformed ToolkitRect. The tests fill a fresh ToolkitGeometry, mostly over the unit
 * square so that fractions can be read directly as positions. They then compare the vertex count,
 * the bounds, the distinct coordinates from Distinct or the covered area from TriangleArea. Four
 * vertices in a row form one quad, which the helpers and the counts rely on.
 */
using System.Numerics;
using Platform.UI.Drawing;
using Platform.UI.Geometry;

namespace Platform.Tests.UI;

public class SpriteGeometryTests
{
    private static readonly ToolkitRect Unit = new(0, 0, 1, 1);

    /// <summary>
    /// Borders keep their pixel size: 10 of 200 is 0.05 across and 10 of 100 is 0.1 up, while the
    /// picture is cut at its own fraction of 0.25. That gives three columns by three rows, nine
    /// quads.
    /// </summary>
    [Fact]
    public void SlicedSpriteKeepsCornersInPixelsAndStretchesTheMiddle()
    {
        var g = new ToolkitGeometry();
        // A 200x100 widget, 10 px borders, a 40x40 picture.
        SpriteGeometry.FillSliced(g, Unit, new Vector2(200, 100), new Borders(10, 10, 10, 10), Unit, new Borders(0.25f, 0.25f, 0.25f, 0.25f), Color32.White);
        Assert.Equal(9 * 4, g.Count);
        Assert.Equal([0f, 0.05f, 0.95f, 1f], Distinct(g, v => v.Position.X));
        Assert.Equal([0f, 0.1f, 0.9f, 1f], Distinct(g, v => v.Position.Y));
        Assert.Equal([0f, 0.25f, 0.75f, 1f], Distinct(g, v => v.UV.X));
    }

    /// <summary>
    /// Borders of 10 and 30 do not fit into 10 pixels, so both shrink by the same factor to 2.5 and
    /// 7.5 and meet at 0.25. The middle column has no width and adds no quad, nor do the zero top
    /// and bottom borders, which leaves two quads.
    /// </summary>
    [Fact]
    public void SlicedBordersWiderThanTheWidgetShrinkWithoutOverlap()
    {
        var g = new ToolkitGeometry();
        SpriteGeometry.FillSliced(g, Unit, new Vector2(10, 100), new Borders(10, 0, 30, 0), Unit, new Borders(0.25f, 0, 0.25f, 0), Color32.White);
        Assert.Equal([0f, 0.25f, 1f], Distinct(g, v => v.Position.X));
        Assert.Equal(2 * 4, g.Count);
    }

    /// <summary>
    /// Inverting keeps the far end: a quarter filled horizontally covers 0.75 to 1 instead of 0 to
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, false, 0.25f, 0f, 0.25f, 0f, 1f)]
    [InlineData(FillDirection.Horizontal, true, 0.25f, 0.75f, 1f, 0f, 1f)]
    [InlineData(FillDirection.Vertical, false, 0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(FillDirection.Vertical, true, 0.5f, 0f, 1f, 0.5f, 1f)]
    public void LinearFillCutsPositionsAndPictureAlike(FillDirection dir, bool invert, float amount, float x0, float x1, float y0, float y1)
    {
        var g = new ToolkitGeometry();
        SpriteGeometry.FillFilled(g, new ToolkitRect(0, 0, 1, 1), new ToolkitRect(0, 0, 1, 1), Color32.White, dir, amount, invert);
        var b = g.Bounds();
        Assert.Equal((x0, x1, y0, y1), (b.XMin, b.XMax, b.YMin, b.YMax));
        foreach (var v in g.Vertices)
        {
            // Position and picture rectangle are both the unit square, so a correct cut leaves
            // them equal at each vertex. A difference would mean that the picture is squeezed into
            // the filled part instead of being cut.
            Assert.Equal(new Vector2(v.Position.X, v.Position.Y), v.UV);
        }
    }

    /// <summary>
    /// The amounts are chosen so that the share of the turn equals the share of the area. For
    /// Radial90, one half ends on the diagonal, which splits the square evenly.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Radial360, 0.25f, 0.25f)]
    [InlineData(FillDirection.Radial360, 0.5f, 0.5f)]
    [InlineData(FillDirection.Radial360, 1f, 1f)]
    [InlineData(FillDirection.Radial180, 0.5f, 0.5f)]
    [InlineData(FillDirection.Radial90, 0.5f, 0.5f)]
    [InlineData(FillDirection.Radial90, 1f, 1f)]
    public void RadialFillCoversTheRightShareOfTheSquare(FillDirection dir, float amount, float area)
    {
        var g = new ToolkitGeometry();
        SpriteGeometry.FillFilled(g, new ToolkitRect(0, 0, 1, 1), new ToolkitRect(0, 0, 1, 1), Color32.White, dir, amount, false);
        Assert.Equal(area, TriangleArea(g), 1e-4f);
    }

    [Fact]
    public void RadialQuarterStartsAtTheTopAndTurnsClockwise()
    {
        var g = new ToolkitGeometry();
        SpriteGeometry.FillFilled(g, new ToolkitRect(0, 0, 1, 1), new ToolkitRect(0, 0, 1, 1), Color32.White, FillDirection.Radial360, 0.25f, false);
        // The top-right quarter is filled, nothing left of the centre.
        var b = g.Bounds();
        Assert.Equal([0.5f, 1f, 0.5f, 1f], Rounded([b.XMin, b.XMax, b.YMin, b.YMax]));
    }

    /// <summary>
    /// At 45 degrees each side of the bounds comes from a different corner: xMin from (0, 5), yMin
    /// from (0, 2), xMax from (2, 2) and yMax from (2, 5). Transforming only two opposite corners
    /// would miss some of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 3f, 5f)]
    [InlineData(90f, -4f, 0f, -1f, 2f)]
    [InlineData(45f, -2.5355f, 1.4142f, 1f, 4.9497f)]
    public void TransformedRectangleIsBoundedByAllFourCorners(float degrees, float xMin, float yMin, float xMax, float yMax)
    {
        // A 2x3 rectangle turned about the origin, then moved one unit right.
        var m = Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(1, 0, 0);
        var bounds = new ToolkitRect(0, 2, 2, 3).Transformed(m);
        Assert.Equal(xMin, bounds.XMin, 1e-3f);
        Assert.Equal(yMin, bounds.YMin, 1e-3f);
        Assert.Equal(xMax, bounds.XMax, 1e-3f);
        Assert.Equal(yMax, bounds.YMax, 1e-3f);
    }

    /// <summary>
    /// A fill of 0 has to leave the geometry empty, not add quads without area.
    /// </summary>
    [Fact]
    public void EmptyFillAddsNothing()
    {
        var g = new ToolkitGeometry();
        SpriteGeometry.FillFilled(g, Unit, Unit, Color32.White, FillDirection.Radial360, 0f, false);
        Assert.Equal(0, g.Count);
    }

    private static float[] Rounded(IEnumerable<float> values) => values.Select(v => MathF.Round(v, 4)).ToArray();

    /// <summary>
    /// Rounds before removing duplicates, so that float noise does not make one edge look like two,
    /// and sorts so that the order of the quads does not matter.
    /// </summary>
    private static float[] Distinct(ToolkitGeometry g, Func<ToolkitVertex, float> pick) =>
        Rounded(g.Vertices.ToArray().Select(pick)).Distinct().Order().ToArray();

    /// <summary>Quads from the fill are triangles (a, b, c, c) or rectangles; sums their areas.</summary>
    private static float TriangleArea(ToolkitGeometry g)
    {
        var v = g.Vertices;
        var sum = 0f;
        for (var i = 0; i < v.Length; i += 4)
        {
            // Splits the quad along the diagonal from its first to its third vertex. For a
            // triangle stored as (a, b, c, c) the second half has no area, so both shapes need no
            // separate case.
            sum += Tri(v[i].Position, v[i + 1].Position, v[i + 2].Position) + Tri(v[i].Position, v[i + 2].Position, v[i + 3].Position);
        }
        return sum;

        // Half the absolute cross product, so the winding does not matter. Overlapping quads count
        // twice, which makes an overlap show up as too large a sum.
        static float Tri(Vector3 a, Vector3 b, Vector3 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
    }
}
