namespace Platform.Web;

/// <summary>The outcome of one transfer: status (0 when no reply came), body and error text (empty on success).</summary>
internal sealed record HttpTransferResult(long StatusCode, byte[] Body, string Error)
{
    public static HttpTransferResult Failed(string error, long statusCode = 0) => new(statusCode, [], error);
}
