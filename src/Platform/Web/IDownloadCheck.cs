namespace Platform.Web;

/// <summary>
/// Checks a file download as its bytes arrive: the copy loop hands it every chunk in order, then asks it about
/// the complete, closed file before the file moves into place. Called from the transfer's thread, one call at a
/// time; the transfer disposes it when done.
/// </summary>
public interface IDownloadCheck : IDisposable
{
    /// <summary>The next bytes of the body, only valid during the call.</summary>
    void Append(ReadOnlyMemory<byte> bytes);

    /// <summary>"" when the file at <paramref name="path"/> may replace the target; otherwise why not.</summary>
    string Finish(string path);
}
