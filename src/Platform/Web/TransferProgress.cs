namespace Platform.Web;

/// <summary>Download progress written by the transfer thread and read by the main thread.</summary>
internal sealed class TransferProgress(Action<float>? onChange = null)
{
    private long _received;
    private long _expected = -1;

    public long Received => Interlocked.Read(ref _received);

    /// <summary>0 to 1; stays 0 while the size is unknown.</summary>
    public float Fraction
    {
        get
        {
            var expected = Interlocked.Read(ref _expected);
            return expected <= 0 ? 0f : Math.Clamp((float)((double)Received / expected), 0f, 1f);
        }
    }

    public void SetExpected(long? length) => Interlocked.Exchange(ref _expected, length ?? -1);

    public void Add(int count)
    {
        Interlocked.Add(ref _received, count);
        onChange?.Invoke(Fraction);
    }
}
