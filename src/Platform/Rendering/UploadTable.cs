using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Platform.Rendering;

/// <summary>
/// What a backend made for each texture source (its device copy), with the revision it was made from.
/// Sources are held weakly: one the game dropped without destroying it can still be collected, and
/// <see cref="Sweep"/> then hands its copy back to be freed.
/// </summary>
internal sealed class UploadTable<T>
{
    private readonly ConditionalWeakTable<ITextureSource, Entry> _bySource = new();
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public bool TryGet(ITextureSource source, [MaybeNullWhen(false)] out Entry entry) => _bySource.TryGetValue(source, out entry);

    /// <summary>Records the copy made for <paramref name="source"/>, replacing the one it had.</summary>
    public void Set(ITextureSource source, T upload, int revision)
    {
        if (_bySource.TryGetValue(source, out var entry))
        {
            entry.Upload = upload;
            entry.Revision = revision;
            return;
        }
        entry = new Entry(source, upload, revision);
        _bySource.Add(source, entry);
        _entries.Add(entry);
    }

    /// <summary>Forgets the source's copy and gives it back, to be freed.</summary>
    public bool Remove(ITextureSource source, [MaybeNullWhen(false)] out T upload)
    {
        if (!_bySource.TryGetValue(source, out var entry))
        {
            upload = default;
            return false;
        }
        _bySource.Remove(source);
        _entries.Remove(entry);
        upload = entry.Upload;
        return true;
    }

    /// <summary>Frees the copies whose sources have been collected.</summary>
    public void Sweep(Action<T> free)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (!entry.Source.TryGetTarget(out _))
            {
                _entries.RemoveAt(i);
                free(entry.Upload);
            }
        }
    }

    /// <summary>Frees every copy.</summary>
    public void Clear(Action<T> free)
    {
        foreach (var entry in _entries)
        {
            free(entry.Upload);
        }
        _entries.Clear();
        _bySource.Clear();
    }

    public sealed class Entry(ITextureSource source, T upload, int revision)
    {
        /// <summary>Weak, so that the table never keeps a source alive.</summary>
        public WeakReference<ITextureSource> Source { get; } = new(source);

        public T Upload { get; set; } = upload;

        public int Revision { get; set; } = revision;
    }
}
