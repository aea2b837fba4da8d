using System.Numerics;

namespace Platform.UI.Geometry;

/// <summary>An axis-aligned rectangle, y up.</summary>
public readonly record struct ToolkitRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static ToolkitRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>From a centre and a size, the form of a panel's clip range (x, y, width, height).</summary>
    public static ToolkitRect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    public bool Overlaps(ToolkitRect other) => other.XMin < XMax && other.XMax > XMin && other.YMin < YMax && other.YMax > YMin;

    /// <summary>The axis-aligned bounds, in x and y, of the rectangle's four corners moved by <paramref name="m"/>.</summary>
    public ToolkitRect Transformed(Matrix4x4 m)
    {
        var a = Corner(XMin, YMin, m);
        var b = Corner(XMax, YMin, m);
        var c = Corner(XMin, YMax, m);
        var d = Corner(XMax, YMax, m);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Vector2 Corner(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The point at normalised coordinates (0..1 on each axis).</summary>
    public Vector2 Lerp(Vector2 t) => new(X + Width * t.X, Y + Height * t.Y);
}
