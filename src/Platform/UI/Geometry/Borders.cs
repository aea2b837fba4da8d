namespace Platform.UI.Geometry;

/// <summary>The four borders of a sliced picture, which keep their size while its middle stretches.</summary>
public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
