using TestSupport;

namespace Client.Tests.Window;

/// <summary>Runs where a usable display is set, or where the tests can start one of their own; skipped, with the reason, elsewhere.</summary>
public sealed class ClientWindowFactAttribute : FactAttribute
{
    public ClientWindowFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
