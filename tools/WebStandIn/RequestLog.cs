using System.Collections.Concurrent;

namespace WebStandIn;

/// <summary>One answered request.</summary>
/// <param name="QueryKeysInOrder">
/// For the two XML services: whether the query held exactly the expected keys in the client's order, with only the
/// device model form-encoded; null for the other routes.
/// </param>
public sealed record RequestRecord(string Method, string PathAndQuery, int Status, long Bytes, bool? QueryKeysInOrder)
{
    public override string ToString()
    {
        var check = QueryKeysInOrder switch
        {
            true => " keys in order",
            false => " keys NOT in order",
            null => "",
        };
        return $"{Method} {PathAndQuery} {Status} {Bytes}{check}";
    }
}

/// <summary>Every request the stand-in answered, in the order the answers ended; kept in memory for tests.</summary>
public sealed class RequestLog
{
    private readonly ConcurrentQueue<RequestRecord> _records = new();

    /// <summary>Raised on the answering thread after each record is added.</summary>
    public event Action<RequestRecord>? Added;

    public IReadOnlyList<RequestRecord> Records => [.. _records];

    public void Add(RequestRecord record)
    {
        _records.Enqueue(record);
        Added?.Invoke(record);
    }

    public void Clear() => _records.Clear();
}
