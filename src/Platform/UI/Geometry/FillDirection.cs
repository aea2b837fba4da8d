namespace Platform.UI.Geometry;

/// <summary>How a filled sprite reveals its picture as its fill amount grows.</summary>
public enum FillDirection
{
    /// <summary>From the left edge (from the right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge (from the top when inverted).</summary>
    Vertical,

    /// <summary>A quarter turn around the bottom-left corner, clockwise from straight up.</summary>
    Radial90,

    /// <summary>A half turn around the middle of the bottom edge, clockwise from the left.</summary>
    Radial180,

    /// <summary>A full turn around the centre, clockwise from straight up.</summary>
    Radial360,
}
