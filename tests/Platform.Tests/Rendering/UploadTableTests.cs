/*
 * Checks a table that keeps one upload per texture source, with the revision it was made from, and
 * does not keep the source alive. Strings stand for the uploads, and the _freed list records what
 * Sweep and Clear hand to their callback.
 */
using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class UploadTableTests
{
    private readonly UploadTable<string> _table = new();
    private readonly List<string> _freed = [];

    [Fact]
    public void A_new_revision_replaces_the_copy_and_removing_gives_it_back()
    {
        var source = new Picture();
        _table.Set(source, "first", revision: 1);
        _table.Set(source, "second", revision: 2);

        Assert.True(_table.TryGet(source, out var entry));
        Assert.Equal(("second", 2), (entry.Upload, entry.Revision));
        Assert.Equal(1, _table.Count);

        Assert.True(_table.Remove(source, out var removed));
        Assert.Equal("second", removed);
        Assert.False(_table.TryGet(source, out _));
        Assert.False(_table.Remove(source, out _));
        Assert.Equal(0, _table.Count);
    }

    [Fact]
    public void A_sweep_frees_only_the_copies_of_collected_sources()
    {
        var held = new Picture();
        _table.Set(held, "held", 0);
        AddDropped("dropped");

        // The second collection takes objects that only became free once finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _table.Sweep(_freed.Add);

        Assert.Equal(["dropped"], _freed);
        Assert.True(_table.TryGet(held, out var entry));
        Assert.Equal("held", entry.Upload);
        Assert.Equal(1, _table.Count);
        // Keeps the source reachable throughout the sweep, so a missing entry could only be the
        // table's doing.
        GC.KeepAlive(held);
    }

    [Fact]
    public void Clearing_frees_every_copy()
    {
        var a = new Picture();
        var b = new Picture();
        _table.Set(a, "a", 0);
        _table.Set(b, "b", 0);

        _table.Clear(_freed.Add);

        // Clear frees uploads even while their sources live, unlike Sweep, which waits for the
        // source to be collected.
        Assert.Equal(["a", "b"], _freed);
        Assert.False(_table.TryGet(a, out _));
        Assert.Equal(0, _table.Count);
        GC.KeepAlive(b);
    }

    // Out of line, so that no local of the test keeps the source alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AddDropped(string upload) => _table.Set(new Picture(), upload, 0);

    /// <summary>
    /// Has no equality of its own, so two pictures with the same content are still separate keys.
    /// </summary>
    private sealed class Picture : ITextureSource
    {
        public int Width => 1;

        public int Height => 1;

        public int Revision => 0;

        public ReadOnlySpan<byte> Pixels => new byte[4];
    }
}
