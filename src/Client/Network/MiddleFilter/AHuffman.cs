namespace Kalmo.Math;

/// <summary>
/// One direction's adaptive Huffman model over byte symbols. Sender and receiver start from an empty tree and
/// update it identically after every symbol, so no table travels; an unseen symbol goes out as the code of the
/// not-yet-transmitted (NYT) leaf followed by its 8 raw bits. Bits are packed least significant first.
/// </summary>
public sealed partial class AHuffman
{
    public const int AH_CODE_MAX = 256;
    public const int AH_CODE_MAX_LEN = 32;
    public const int AH_TABLE_SIZE = 513;
    public const uint UINT32_MAX_VALUE = uint.MaxValue;

    /// <summary>The longest code emitted so far by any model of the process.</summary>
    public static byte maxShift;

    /// <summary>The output area the filter chain reuses for this model's frames.</summary>
    public readonly byte[] m_DefaultDestData = new byte[61440];

    // Tree positions as parallel arrays, position 0 the root, so the leader search can compare counts eight at a time.
    internal readonly byte[] m_value = new byte[AH_TABLE_SIZE];
    // Counts by position. The root's count lives apart in m_root: its slot holds the largest count, so position 1 (which
    // never moves) always leads its weight without a look at the root, which every symbol counts and would otherwise
    // make each climb wait for the one before.
    internal readonly uint[] m_count = NewCounts();
    internal uint m_root;
    // Children side by side, left (bit 0) at 2p and right (bit 1) at 2p+1, so a code bit indexes its branch directly.
    internal readonly ushort[] m_child = new ushort[2 * AH_TABLE_SIZE];
    internal readonly ushort[] m_parent = new ushort[AH_TABLE_SIZE];
    // Each position's parent in the low half and the parent's parent (0 above the root's children) in the high half,
    // so a climb takes two levels a step with one read.
    internal readonly uint[] m_up = new uint[AH_TABLE_SIZE];
    internal readonly ushort[] m_indice = new ushort[AH_CODE_MAX];
    internal ushort m_NYT;
    // For the decoder: for each value of the next eight stream bits, the position that they lead to from the root
    // (a leaf, or the position eight levels down) and the number of bits taken (position | bits << 10). Kept up to
    // date by the tree update while valid; coding a frame leaves it to be rebuilt by the next decoding.
    private readonly ushort[] m_leap = new ushort[256];
    private bool m_leapValid;
    // Set by the first count rescale. Rounded-down counts can tie a position with its ancestors and bend the tree, so
    // from then on the leader search checks for ancestors and the short loops, whose walks have no bound, are left out.
    private bool m_rescaled;

    private static uint[] NewCounts()
    {
        var counts = new uint[AH_TABLE_SIZE];
        counts[0] = uint.MaxValue;
        return counts;
    }

    /// <summary>The count of a position, the root's included.</summary>
    internal uint CountAt(int position) => position == 0 ? m_root : m_count[position];

    internal void SetCount(int position, uint count)
    {
        if (position == 0)
        {
            m_root = count;
        }
        else
        {
            m_count[position] = count;
        }
    }

    private static ArgumentOutOfRangeException TooLong() => new(null, "Error:maxShift > AH_CODE_MAX_LEN");
}
