using Platform.App;
using Platform.Scene;

/// <summary>
/// Moves its object clear of a display notch, once at start, on any screen shape. The notch query is asked at most
/// once per process: the answer (or a failed query, which means no notch) is kept in <see cref="mIsLiuHai"/>.
/// </summary>
public sealed class PanelOffsetIphoneX : Behaviour
{
    public const float fOffset = 50f;

    /// <summary>−1 until asked, then 0 (no notch, or the query failed) or 1 (notch).</summary>
    public static int mIsLiuHai = -1;

    public bool isLeft = true;

    /// <summary>Asks the device whether its display has a notch; false on a desktop. Tests replace it.</summary>
    internal static Func<bool> NotchQuery = static () => ScreenInfo.HasNotch;

    /// <summary>Whether the display has a notch; the device is asked the first time only.</summary>
    public static bool isLiuHai()
    {
        if (mIsLiuHai >= 0)
        {
            return mIsLiuHai > 0;
        }
        mIsLiuHai = 0;
        try
        {
            if (NotchQuery())
            {
                mIsLiuHai = 1;
            }
        }
        catch (Exception)
        {
            // A query that fails means no notch, silently: the player can do nothing about it.
        }
        return mIsLiuHai > 0;
    }

    protected override void OnStart()
    {
        if (isLiuHai())
        {
            var p = Transform.LocalPosition;
            p.X += isLeft ? fOffset : -fOffset;
            Transform.LocalPosition = p;
        }
    }
}
