namespace Nusk;

/// <summary>Closing the block levels a callback opened on a frame, whatever cut them short.</summary>
internal static class BlockLevels
{
    /// <summary>Closes levels, removing their names, until <paramref name="frame"/> has <paramref name="depth"/> levels open.</summary>
    public static void CloseTo(Orm_Content frame, int depth)
    {
        while (frame.tvalues.Count > depth)
        {
            frame.DepthRemove();
        }
    }
}
