using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.UI.Geometry;

/// <summary>The vertex fills of the sprite types: simple, sliced (nine parts) and filled.</summary>
public static class SpriteGeometry
{
    public static void FillSimple(ToolkitGeometry g, ToolkitRect rect, ToolkitRect uv, Color32 color) => g.AddQuad(rect, uv, color);

    /// <summary>
    /// Nine quads: the corners keep their size in pixels and the edges and middle stretch.
    /// <paramref name="pixelSize"/> is the widget's size in pixels (its local scale), by which the
    /// pixel borders are turned into the widget's local units. Borders larger than the widget are
    /// shrunk in proportion so that the parts never overlap.
    /// </summary>
    public static void FillSliced(ToolkitGeometry g, ToolkitRect rect, Vector2 pixelSize, Borders pixelBorders, ToolkitRect uv, Borders uvBorders, Color32 color)
    {
        if (pixelBorders.IsZero)
        {
            g.AddQuad(rect, uv, color);
            return;
        }
        var sx = pixelSize.X == 0 ? 0 : rect.Width / pixelSize.X;
        var sy = pixelSize.Y == 0 ? 0 : rect.Height / pixelSize.Y;
        var left = pixelBorders.Left * sx;
        var right = pixelBorders.Right * sx;
        var bottom = pixelBorders.Bottom * sy;
        var top = pixelBorders.Top * sy;
        Shrink(ref left, ref right, rect.Width);
        Shrink(ref bottom, ref top, rect.Height);

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvBorders.Left, uv.XMax - uvBorders.Right, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvBorders.Bottom, uv.YMax - uvBorders.Top, uv.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                g.AddQuad(
                    ToolkitRect.FromMinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1])),
                    ToolkitRect.FromMinMax(new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1])),
                    color);
            }
        }
    }

    /// <summary>The part of the picture that <paramref name="amount"/> (0..1) reveals.</summary>
    public static void FillFilled(ToolkitGeometry g, ToolkitRect rect, ToolkitRect uv, Color32 color, FillDirection direction, float amount, bool invert)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        switch (direction)
        {
            case FillDirection.Horizontal:
                g.AddQuad(CutX(rect, amount, invert), CutX(uv, amount, invert), color);
                break;
            case FillDirection.Vertical:
                g.AddQuad(CutY(rect, amount, invert), CutY(uv, amount, invert), color);
                break;
            case FillDirection.Radial90:
                FillSector(g, rect, uv, color, new Vector2(0, 0), 90f, amount * 90f, invert);
                break;
            case FillDirection.Radial180:
                FillSector(g, rect, uv, color, new Vector2(0.5f, 0), 180f, amount * 180f, invert);
                break;
            default:
                FillSector(g, rect, uv, color, new Vector2(0.5f, 0.5f), 90f, amount * 360f, invert);
                break;
        }
    }

    private static void Shrink(ref float a, ref float b, float room)
    {
        var sum = a + b;
        if (sum > room && sum > 0)
        {
            a = room * a / sum;
            b = room * b / sum;
        }
    }

    private static ToolkitRect CutX(ToolkitRect r, float amount, bool fromRight) =>
        fromRight ? r with { X = r.XMax - r.Width * amount, Width = r.Width * amount } : r with { Width = r.Width * amount };

    private static ToolkitRect CutY(ToolkitRect r, float amount, bool fromTop) =>
        fromTop ? r with { Y = r.YMax - r.Height * amount, Height = r.Height * amount } : r with { Height = r.Height * amount };

    /// <summary>
    /// The unit square cut to the circular sector around <paramref name="origin"/> that starts at
    /// <paramref name="startDegrees"/> and sweeps <paramref name="sweepDegrees"/> clockwise
    /// (counter-clockwise when inverted), as a fan of triangles. Positions and texture coordinates
    /// are both mapped from the unit square, so the picture is cut, not squeezed.
    /// </summary>
    private static void FillSector(ToolkitGeometry g, ToolkitRect rect, ToolkitRect uv, Color32 color, Vector2 origin, float startDegrees, float sweepDegrees, bool invert)
    {
        var sign = invert ? 1f : -1f;
        Span<Vector2> outline = stackalloc Vector2[8];
        var n = 0;
        outline[n++] = RayToSquare(origin, startDegrees);
        // Corners strictly inside the sweep, in sweep order.
        Span<Vector2> corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Span<float> angles = stackalloc float[4];
        Span<int> order = [0, 1, 2, 3];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - origin;
            if (d == Vector2.Zero)
            {
                angles[i] = float.NaN;
                continue;
            }
            var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            angles[i] = ((sign * (a - startDegrees)) % 360f + 360f) % 360f;
        }
        for (var i = 1; i < 4; i++)
        {
            for (var j = i; j > 0 && Less(angles, order[j], order[j - 1]); j--)
            {
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
            }
        }
        foreach (var i in order)
        {
            if (!float.IsNaN(angles[i]) && angles[i] > 1e-4f && angles[i] < sweepDegrees - 1e-4f)
            {
                outline[n++] = corners[i];
            }
        }
        outline[n++] = RayToSquare(origin, startDegrees + sign * sweepDegrees);
        for (var i = 0; i + 1 < n; i++)
        {
            g.AddTriangle(
                rect.Lerp(origin), rect.Lerp(outline[i]), rect.Lerp(outline[i + 1]),
                uv.Lerp(origin), uv.Lerp(outline[i]), uv.Lerp(outline[i + 1]),
                color);
        }
    }

    private static bool Less(Span<float> angles, int a, int b) =>
        !float.IsNaN(angles[a]) && (float.IsNaN(angles[b]) || angles[a] < angles[b]);

    /// <summary>Where the ray from <paramref name="origin"/> at an angle leaves the unit square.</summary>
    private static Vector2 RayToSquare(Vector2 origin, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (1 - origin.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, -origin.X / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (1 - origin.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, -origin.Y / dir.Y);
        return Vector2.Clamp(origin + dir * t, Vector2.Zero, Vector2.One);
    }
}
