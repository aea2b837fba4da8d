using Platform.Diagnostics;

namespace Platform.UI.Utilities;

/// <summary>Debug output of the toolkit: lines written to the engine log, the last few kept for showing on screen.</summary>
public static class ToolkitDebug
{
    public const int KeptLines = 50;

    private static readonly Queue<string> mLines = new();

    static ToolkitDebug() => PlatformState.OnReset(mLines.Clear);

    public static IReadOnlyCollection<string> lines => mLines;

    public static void Log(string text)
    {
        EngineLog.Info(text);
        if (mLines.Count == KeptLines)
        {
            mLines.Dequeue();
        }
        mLines.Enqueue(text);
    }

    public static void Clear() => mLines.Clear();
}
