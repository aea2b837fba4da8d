namespace Bench.Network;

/// <summary>
/// The adaptive Huffman stream as a textbook writes it: one node record per position, the code found by climbing
/// to the root, a linear leader scan, every bit written and read one at a time. It produces the same bytes as the
/// client's codec and serves as the baseline its speed is compared with.
/// </summary>
internal sealed class TextbookHuffman
{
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
    private int _bit;
    private int _byte;

    /// <summary>Codes input into output, which must have room for it; returns the bytes written.</summary>
    public int Encode(ReadOnlySpan<byte> input, Span<byte> output)
    {
        _bit = 0;
        _byte = 0;
        foreach (var s in input)
        {
            var current = _index[s] != 0 ? _index[s] : _nyt;
            if (current != 0)
            {
                WriteCode(current, output, int.MaxValue);
            }
            if (current == _nyt)
            {
                for (var k = 0; k < 8; k++)
                {
                    WriteBit(output, (s >> k) & 1);
                }
            }
            Update(s, current);
        }
        if (_bit != 0)
        {
            // Pad with the first bits of the NYT code, which no symbol's code starts with.
            WriteCode(_nyt, output, 8 - _bit);
        }
        return _byte;
    }

    /// <summary>Decodes input into output; returns the symbols produced.</summary>
    public int Decode(ReadOnlySpan<byte> input, Span<byte> output)
    {
        long total = (long)input.Length * 8, t = 0;
        var produced = 0;
        while (t < total)
        {
            var p = 0;
            while (_tree[p].Left != 0)
            {
                if (t == total)
                {
                    return produced;
                }
                p = ((input[(int)(t >> 3)] >> (int)(t & 7)) & 1) == 1 ? _tree[p].Right : _tree[p].Left;
                t++;
            }
            byte symbol;
            if (p == _nyt)
            {
                if (t + 8 > total)
                {
                    return produced;
                }
                symbol = 0;
                for (var k = 0; k < 8; k++, t++)
                {
                    symbol |= (byte)(((input[(int)(t >> 3)] >> (int)(t & 7)) & 1) << k);
                }
            }
            else
            {
                symbol = _tree[p].Value;
            }
            output[produced++] = symbol;
            Update(symbol, p);
        }
        return produced;
    }

    private void WriteCode(int position, Span<byte> output, int limit)
    {
        Span<int> bits = stackalloc int[64];
        var length = 0;
        for (var p = position; p != 0; p = _tree[p].Parent)
        {
            bits[length++] = _tree[_tree[p].Parent].Right == p ? 1 : 0;
        }
        for (var k = length - 1; k >= 0 && limit-- > 0; k--)
        {
            WriteBit(output, bits[k]);
        }
    }

    private void WriteBit(Span<byte> output, int bit)
    {
        output[_byte] = (byte)(_bit == 0 ? bit : output[_byte] | bit << _bit);
        if (++_bit == 8)
        {
            _bit = 0;
            _byte++;
        }
    }

    private void Update(byte symbol, int current)
    {
        if (current == _nyt)
        {
            int leaf = current + 1, nyt = current + 2;
            _tree[leaf] = new Node { Value = symbol, Count = 1, Parent = current };
            _tree[nyt] = new Node { Parent = current };
            _tree[current].Right = leaf;
            _tree[current].Left = nyt;
            _index[symbol] = leaf;
            _nyt = nyt;
        }
        for (var a = current; a != 0; a = _tree[a].Parent)
        {
            var leader = a;
            if (_tree[a].Count != 0 && a != 1)
            {
                for (var p = a - 1; p >= 1 && _tree[p].Count <= _tree[a].Count; p--)
                {
                    leader = p;
                }
            }
            if (leader != a && leader != _tree[a].Parent)
            {
                Swap(a, leader);
                a = leader;
            }
            _tree[a].Count++;
        }
        _tree[0].Count++;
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
