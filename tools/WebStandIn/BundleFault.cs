namespace WebStandIn;

/// <summary>How one bundle file is served wrongly.</summary>
public abstract record BundleFault
{
    private BundleFault()
    {
    }

    /// <summary>Answered with 404 as if the file were not there.</summary>
    public sealed record Missing : BundleFault;

    /// <summary>The full length is announced, half the bytes are sent, then the connection is closed.</summary>
    public sealed record Truncated : BundleFault;

    /// <summary>The listed size, with bytes flipped inside an entry's data so that its checksum fails.</summary>
    public sealed record Corrupted : BundleFault;

    /// <summary>Sent at no more than this many bytes a second.</summary>
    public sealed record Throttled(int BytesPerSecond) : BundleFault;

    /// <summary>"missing", "truncated", "corrupted" or "throttle:N"; null for anything else.</summary>
    public static BundleFault? Parse(string text)
    {
        if (text.StartsWith("throttle:", StringComparison.Ordinal))
        {
            return int.TryParse(text["throttle:".Length..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var rate) && rate > 0
                ? new Throttled(rate)
                : null;
        }
        return text switch
        {
            "missing" => new Missing(),
            "truncated" => new Truncated(),
            "corrupted" => new Corrupted(),
            _ => null,
        };
    }
}
