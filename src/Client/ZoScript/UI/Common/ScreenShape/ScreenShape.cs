using Platform.App;

/// <summary>
/// The quantities the screen-shape adjustments share, from the screen size in pixels read at each use. The UI is
/// laid out for 1280 by 720 units; all arithmetic is single precision, in the order written here.
/// </summary>
internal static class ScreenShape
{
    /// <summary>16:9 as the single-precision value the grid adjustment compares with.</summary>
    public const float DesignAspect = 1.7777778f;

    /// <summary>From this aspect on (included) a screen is wide; below it, narrow (tablets).</summary>
    public const float WideFrom = 1.5f;

    /// <summary>Half-width of the band around 16:9 in which every <see cref="OffsetScaleType"/> adjusts.</summary>
    private const float Band = 0.001f;

    public static float Width => ScreenInfo.Width;

    public static float Height => ScreenInfo.Height;

    public static bool IsLandscape => ScreenInfo.Width >= ScreenInfo.Height;

    public static float Aspect => Width / Height;

    /// <summary>
    /// Half the difference, in UI units, between the visible width of a screen 720 units high and the design width:
    /// 0 at 16:9, −100 at 3:2, 80 at 2:1, 140 at 2340 × 1080.
    /// </summary>
    public static float ExtraHalfWidth
    {
        get
        {
            var w = Width;
            var h = Height;
            return (w - h / 720f * 1280f) * 0.5f * 720f / h;
        }
    }

    /// <summary>Whether an adjustment restricted by <paramref name="ost"/> skips a screen of extra half-width <paramref name="a"/>.</summary>
    public static bool Skips(OffsetScaleType ost, float a) => ost switch
    {
        OffsetScaleType.OnlyZoomIn => a > Band,
        OffsetScaleType.OnlyZoomOut => a < -Band,
        _ => false,
    };
}
