namespace TestSupport;

/// <summary>A test that needs a display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
