/*
 * Codes bytes with a Huffman tree that both directions rebuild symbol by symbol, so neither needs
 * a table in the stream. Encode and Decode find a symbol's position, write or read its path from
 * the root, and then call Update, which changes the tree for the next symbol. A symbol not seen
 * before is sent as the path of the NYT leaf plus its eight raw bits. The tree lives in the
 * instance and carries over between calls, so one instance should serve one direction of one
 * stream. After a failure, the updates made for earlier symbols remain.
 */
namespace Client.Tests.Network;

/// <summary>
/// A plain, slow coder of the adaptive Huffman stream written straight from the algorithm's description: one node
/// record per position, a linear leader scan and one bit at a time. The codec under test must produce its bytes,
/// its decoded symbols, its failures and its tree.
/// </summary>
internal sealed class ReferenceHuffman
{
    private struct Node
    {
        public byte Value;
        public uint Count;
        public int Left;
        public int Right;
        public int Parent;
    }

    /// <summary>
    /// Position 0 is the root and counts must not grow with the position. 513 is enough for 256
    /// symbol leaves, 256 inner nodes and the NYT leaf. Since the root is nobody's child, a Left of
    /// 0 marks a leaf.
    /// </summary>
    private readonly Node[] _tree = new Node[513];
    /// <summary>
    /// Position of each symbol's leaf; 0 means not seen yet, because a symbol's leaf is never at
    /// the root.
    /// </summary>
    private readonly int[] _index = new int[256];
    /// <summary>
    /// Position of the NYT leaf, the last one in use. It begins at the root and moves up by two
    /// with each new symbol.
    /// </summary>
    private int _nyt;

    /// <summary>
    /// Returns null when the output does not fit. Bits fill each byte from the lowest up. From an
    /// empty tree, two bytes 0x61 give 0x61, 0x01: the first is sent raw, with no path as NYT is
    /// the root; the second is the single bit 1, followed by the NYT path 0 as padding.
    /// </summary>
    public byte[]? Encode(byte[] input, int room)
    {
        var output = new byte[room + 1];
        output[0] = 0;
        int i = 0, j = 0;
        foreach (var s in input)
        {
            var current = _index[s] != 0 ? _index[s] : _nyt;
            if (current != 0)
            {
                var code = new List<int>();
                // Climbs from leaf to root, so the bits are collected in reverse and written from
                // the end of the list.
                for (var p = current; p != 0; p = _tree[p].Parent)
                {
                    code.Add(_tree[_tree[p].Parent].Right == p ? 1 : 0);
                    if (code.Count > 33)
                    {
                        throw TooLong();
                    }
                }
                for (var k = code.Count - 1; k >= 0; k--)
                {
                    output[j] |= (byte)(code[k] << i);
                    if (++i == 8)
                    {
                        // A byte that fills up needs a free one behind it, so the output reaches
                        // the full room only if its last byte is partly used. With room 2, a path
                        // that completes the second byte fails.
                        if (j + 1 >= room)
                        {
                            return null;
                        }
                        output[++j] = 0;
                        i = 0;
                    }
                }
            }
            if (current == _nyt)
            {
                if (j + 1 >= room)
                {
                    return null;
                }
                if (i == 0)
                {
                    output[j] = s;
                    output[j + 1] = 0;
                }
                else
                {
                    // The raw byte straddles two output bytes: with i = 3, its low five bits go
                    // here and its high three into the next. The offset i stays the same.
                    output[j] |= (byte)(s << i);
                    output[j + 1] = (byte)(s >> (8 - i));
                }
                j++;
            }
            if (!Update(s, current))
            {
                return null;
            }
        }
        // Fills the last byte with the start of the NYT path. The decoder then runs out of bits
        // inside that path or in the raw byte after it, so padding never yields a symbol.
        if (i != 0)
        {
            var nytCode = new List<int>();
            for (var p = _nyt; p != 0; p = _tree[p].Parent)
            {
                nytCode.Add(_tree[_tree[p].Parent].Right == p ? 1 : 0);
                if (nytCode.Count > 33)
                {
                    throw TooLong();
                }
            }
            for (var k = nytCode.Count - 1; k >= 0 && i < 8; k--, i++)
            {
                output[j] |= (byte)(nytCode[k] << i);
            }
            j++;
        }
        return output[..j];
    }

    /// <summary>Decodes the bytes of code into at most room symbols; false on an undecodable code, a full output or a failed update.</summary>
    public bool Decode(byte[] code, int room, out byte[] produced)
    {
        var output = new List<byte>();
        var total = code.Length * 8;
        var t = 0;
        // Bit k, lowest first: k = 10 is bit 2 of byte 1.
        int Bit(int k) => (code[k / 8] >> (k % 8)) & 1;
        try
        {
            while (t < total)
            {
                var p = 0;
                var depth = 0;
                while (_tree[p].Left != 0)
                {
                    if (t == total)
                    {
                        // Input that ends within a path is padding, not an error; the same holds
                        // for an incomplete raw byte below.
                        return true;
                    }
                    if (++depth > 33)
                    {
                        throw TooLong();
                    }
                    p = Bit(t++) == 1 ? _tree[p].Right : _tree[p].Left;
                    if (p == 0)
                    {
                        return false;
                    }
                }
                byte symbol;
                if (p == _nyt)
                {
                    if (t + 8 > total)
                    {
                        return true;
                    }
                    symbol = 0;
                    for (var k = 0; k < 8; k++)
                    {
                        symbol |= (byte)(Bit(t++) << k);
                    }
                }
                else
                {
                    symbol = _tree[p].Value;
                }
                // Checked before the symbol is stored, so the output may fill the room exactly and
                // only one symbol more fails.
                if (output.Count == room)
                {
                    return false;
                }
                output.Add(symbol);
                if (!Update(symbol, p))
                {
                    return false;
                }
            }
            return true;
        }
        finally
        {
            // Set in a finally block, so the caller gets the symbols decoded so far even when a
            // path that is too long throws.
            produced = [.. output];
        }
    }

    public int Nyt => _nyt;

    public uint CountAt(int position) => _tree[position].Count;

    /// <summary>
    /// Writes a count directly, which lets a test reach the rescale without billions of updates.
    /// The caller must keep the counts in descending order.
    /// </summary>
    public void SetCount(int position, uint count) => _tree[position].Count = count;

    /// <summary>Every field of every position and the symbol index, in one comparable text per position.</summary>
    public string[] State() =>
    [
        .. _tree.Select((n, p) => $"{p}: value {n.Value} count {n.Count} left {n.Left} right {n.Right} parent {n.Parent}"),
        .. _index.Select((p, s) => $"symbol {s} at {p}"),
        $"nyt {_nyt}",
    ];

    /// <summary>Counts never grow from one position to the next, root first, as far as the NYT leaf.</summary>
    public bool CountsDescend() => Enumerable.Range(1, _nyt).All(p => _tree[p].Count <= _tree[p - 1].Count);

    private static ArgumentOutOfRangeException TooLong() => new(null, "Error:maxShift > AH_CODE_MAX_LEN");

    /// <summary>
    /// Tells whether c lies on the path from a to the root. The root itself is not reported, which
    /// does no harm as the leader search stops at position 1.
    /// </summary>
    private bool IsAncestor(int c, int a)
    {
        var levels = 0;
        for (var p = _tree[a].Parent; p != 0; p = _tree[p].Parent)
        {
            if (p == c)
            {
                return true;
            }
            if (++levels > 33)
            {
                throw TooLong();
            }
        }
        return false;
    }

    /// <summary>
    /// Counts one occurrence: splits the NYT leaf for a new symbol, then climbs to the root, moving
    /// each node to the front of its run of equal counts before raising its count. Returns false
    /// only when no two positions are left for a split.
    /// </summary>
    private bool Update(byte value, int current)
    {
        var a = current;
        if (current == _nyt)
        {
            if (current >= 511)
            {
                return false;
            }
            // The old NYT position becomes an inner node, with the new symbol on its right and the
            // new NYT leaf on its left. The leaf starts at 1 because the climb begins at its
            // parent and does not count it.
            _tree[a + 1] = new Node { Value = value, Count = 1, Parent = a };
            _tree[a + 2] = new Node { Parent = a };
            _index[value] = a + 1;
            _tree[a].Right = a + 1;
            _tree[a].Left = a + 2;
            _nyt = a + 2;
        }
        // Counts that a rescale rounded down can make an ancestor a leader: it is never exchanged. A walk up from a
        // position longer than a code may be, or more exchanges than the tree has positions, end the update.
        var climbed = 0;
        var exchanges = 0;
        while (a != 0)
        {
            if (++climbed > 33)
            {
                throw TooLong();
            }
            if (_tree[a].Count != 0 && a != 1)
            {
                var c = a;
                // Finds the lowest position whose count is not above this one. With counts 5, 3,
                // 3, 3 at positions 1 to 4, node 4 trades with position 2; raising it there to 4
                // keeps the order, which raising it in place would break.
                while (c - 1 >= 1 && _tree[c - 1].Count <= _tree[a].Count)
                {
                    c--;
                }
                // Exchanging a node with its own ancestor would make the tree contain itself.
                if (c != a && !IsAncestor(c, a))
                {
                    if (++exchanges > 513)
                    {
                        throw TooLong();
                    }
                    (_tree[a].Value, _tree[c].Value) = (_tree[c].Value, _tree[a].Value);
                    (_tree[a].Left, _tree[c].Left) = (_tree[c].Left, _tree[a].Left);
                    (_tree[a].Right, _tree[c].Right) = (_tree[c].Right, _tree[a].Right);
                    // Only value and children were exchanged; count and parent belong to the
                    // position. What points at the moved nodes must follow: the children's parent
                    // links, or the symbol index for a leaf.
                    foreach (var p in new[] { a, c })
                    {
                        if (_tree[p].Left != 0)
                        {
                            _tree[_tree[p].Left].Parent = p;
                            _tree[_tree[p].Right].Parent = p;
                        }
                        else
                        {
                            _index[_tree[p].Value] = p;
                        }
                    }
                    a = c;
                    climbed = 1;
                }
            }
            _tree[a].Count++;
            a = _tree[a].Parent;
        }
        // The loop stops at the root, so its count is raised here. On reaching the largest uint,
        // all counts before the NYT leaf are quartered, rounding down, so a count of 3 becomes 0.
        // Such a zero skips the leader search on its next update.
        if (++_tree[0].Count == uint.MaxValue)
        {
            for (var p = 0; p < _nyt; p++)
            {
                _tree[p].Count >>= 2;
            }
        }
        return true;
    }
}
