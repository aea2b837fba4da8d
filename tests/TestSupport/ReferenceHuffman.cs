namespace TestSupport;

/// <summary>
/// A plain, slow coder of the adaptive Huffman stream written straight from the algorithm's description: one node
/// record per position, the code found by climbing to the root, a linear leader scan, every bit written and read
/// one at a time. The client's codec must produce its bytes, its decoded symbols, its failures and its tree; the
/// benchmarks take it as the baseline the codec's speed is compared with.
/// </summary>
public sealed class ReferenceHuffman
{
    /// <summary>The longest code the stream allows.</summary>
    private const int MaxCodeLength = 33;

    private struct Node
    {
        public byte Value;
        public uint Count;
        public int Left;
        public int Right;
        public int Parent;
    }

    private readonly Node[] _tree = new Node[513];
    private readonly int[] _index = new int[256];
    private int _nyt;
    private bool _rescaled;
    private int _bit;
    private int _byte;

    /// <summary>Codes input within room bytes; null when it does not fit (the symbol that did not fit leaves the tree alone).</summary>
    public byte[]? Encode(byte[] input, int room)
    {
        var output = new byte[room];
        var written = Encode(input, output);
        return written < 0 ? null : output[..written];
    }

    /// <summary>Codes input into output; returns the bytes written, or -1 when output has no room for them.</summary>
    public int Encode(ReadOnlySpan<byte> input, Span<byte> output)
    {
        _bit = 0;
        _byte = 0;
        Span<byte> code = stackalloc byte[MaxCodeLength];
        foreach (var s in input)
        {
            var current = _index[s] != 0 ? _index[s] : _nyt;
            if (current != 0)
            {
                var length = CodeOf(current, code);
                for (var k = length - 1; k >= 0; k--)
                {
                    if (!WriteBit(output, code[k]))
                    {
                        return -1;
                    }
                }
            }
            if (current == _nyt)
            {
                // The raw byte takes the rest of this byte and part of the next: both must be there.
                if (_byte + 1 >= output.Length)
                {
                    return -1;
                }
                for (var k = 0; k < 8; k++)
                {
                    WriteBit(output, (s >> k) & 1);
                }
            }
            if (!Update(s, current))
            {
                return -1;
            }
        }
        if (_bit != 0)
        {
            // Pad with the first bits of the NYT code, which no symbol's code starts with.
            var length = CodeOf(_nyt, code);
            for (var k = length - 1; k >= 0 && _bit < 8; k--)
            {
                output[_byte] |= (byte)(code[k] << _bit++);
            }
            _byte++;
        }
        return _byte;
    }

    /// <summary>Decodes the bytes of code into at most room symbols; false on an undecodable code, a full output or a failed update.</summary>
    public bool Decode(byte[] code, int room, out byte[] produced)
    {
        var output = new byte[room];
        var ok = Decode(code, output, out var count);
        produced = output[..count];
        return ok;
    }

    /// <summary>Decodes input into output; false on an undecodable code, a full output or a failed update.</summary>
    public bool Decode(ReadOnlySpan<byte> input, Span<byte> output, out int produced)
    {
        long total = (long)input.Length * 8, t = 0;
        produced = 0;
        while (t < total)
        {
            var p = 0;
            var depth = 0;
            while (_tree[p].Left != 0)
            {
                if (t == total)
                {
                    return true;
                }
                if (++depth > MaxCodeLength)
                {
                    throw TooLong();
                }
                p = Bit(input, t++) == 1 ? _tree[p].Right : _tree[p].Left;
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
                    symbol |= (byte)(Bit(input, t++) << k);
                }
            }
            else
            {
                symbol = _tree[p].Value;
            }
            if (produced == output.Length)
            {
                return false;
            }
            output[produced++] = symbol;
            if (!Update(symbol, p))
            {
                return false;
            }
        }
        return true;
    }

    public int Nyt => _nyt;

    public uint CountAt(int position) => _tree[position].Count;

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

    private static int Bit(ReadOnlySpan<byte> input, long t) => (input[(int)(t >> 3)] >> (int)(t & 7)) & 1;

    // The code of a position, leaf end first; a code longer than the stream allows is refused.
    private int CodeOf(int position, Span<byte> code)
    {
        var length = 0;
        for (var p = position; p != 0; p = _tree[p].Parent)
        {
            if (length == MaxCodeLength)
            {
                throw TooLong();
            }
            code[length++] = (byte)(_tree[_tree[p].Parent].Right == p ? 1 : 0);
        }
        return length;
    }

    private static ArgumentOutOfRangeException TooLong() => new(null, "Error:maxShift > AH_CODE_MAX_LEN");

    // Whether c lies above a; a walk up longer than a code is refused.
    private bool IsAncestor(int c, int a)
    {
        var levels = 0;
        for (var p = _tree[a].Parent; p != 0; p = _tree[p].Parent)
        {
            if (p == c)
            {
                return true;
            }
            if (++levels > MaxCodeLength)
            {
                throw TooLong();
            }
        }
        return false;
    }

    // Writes one bit; false when the byte it fills leaves no room for the next.
    private bool WriteBit(Span<byte> output, int bit)
    {
        output[_byte] = (byte)(_bit == 0 ? bit : output[_byte] | bit << _bit);
        if (++_bit == 8)
        {
            if (_byte + 1 >= output.Length)
            {
                return false;
            }
            _byte++;
            _bit = 0;
        }
        return true;
    }

    private bool Update(byte value, int current)
    {
        var a = current;
        if (current == _nyt)
        {
            if (current >= 511)
            {
                return false;
            }
            _tree[a + 1] = new Node { Value = value, Count = 1, Parent = a };
            _tree[a + 2] = new Node { Parent = a };
            _index[value] = a + 1;
            _tree[a].Right = a + 1;
            _tree[a].Left = a + 2;
            _nyt = a + 2;
        }
        // Counts that a rescale rounded down can make an ancestor a leader: it is never exchanged. In a rescaled tree a
        // walk up from a position longer than a code may be, or more exchanges than the tree has positions, end the
        // update; before a rescale neither can happen.
        var climbed = 0;
        var exchanges = 0;
        while (a != 0)
        {
            if (++climbed > MaxCodeLength && _rescaled)
            {
                throw TooLong();
            }
            if (_tree[a].Count != 0 && a != 1)
            {
                var c = a;
                while (c - 1 >= 1 && _tree[c - 1].Count <= _tree[a].Count)
                {
                    c--;
                }
                if (c != a && c != _tree[a].Parent && !(_rescaled && IsAncestor(c, a)))
                {
                    if (++exchanges > _tree.Length && _rescaled)
                    {
                        throw TooLong();
                    }
                    Swap(a, c);
                    a = c;
                    climbed = 1;
                }
            }
            _tree[a].Count++;
            a = _tree[a].Parent;
        }
        if (++_tree[0].Count == uint.MaxValue)
        {
            _rescaled = true;
            for (var p = 0; p < _nyt; p++)
            {
                _tree[p].Count >>= 2;
            }
        }
        return true;
    }

    // Swaps the subtrees at two positions; each position keeps its count and parent.
    private void Swap(int a, int b)
    {
        (_tree[a].Value, _tree[b].Value) = (_tree[b].Value, _tree[a].Value);
        (_tree[a].Left, _tree[b].Left) = (_tree[b].Left, _tree[a].Left);
        (_tree[a].Right, _tree[b].Right) = (_tree[b].Right, _tree[a].Right);
        Adopt(a);
        Adopt(b);
    }

    private void Adopt(int position)
    {
        ref var node = ref _tree[position];
        if (node.Left != 0)
        {
            _tree[node.Left].Parent = position;
            _tree[node.Right].Parent = position;
        }
        else
        {
            _index[node.Value] = position;
        }
    }
}
