/*
 * Turns a value into a flat byte array: a version byte, then the value as a tag or type descriptor
 * followed by its payload. Write creates one Writer, whose Value method recurses through lists and
 * maps, and every collection item goes through Value again with its own tag. Descriptor handles
 * the static type of a collection, while Scalar, PutString and Count handle the payload. All
 * output passes through Take, which advances the shared length and swaps the pooled buffer for a
 * larger one when it is full. Any refusal is an exception, so no partial result is returned.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Collections;
using System.Text;

internal static partial class TaggedObjectFormat
{
    /// <summary>The bytes of <paramref name="value"/>; a type outside the format is refused with <see cref="NotSupportedException"/>.</summary>
    public static byte[] Write(object? value)
    {
        var writer = new Writer(256);
        try
        {
            writer.PutByte(FormatVersion);
            writer.Value(value, 0);
            // The result is copied out before the finally block gives the buffer back to the pool,
            // so the caller's array is independent of it.
            return writer.ToArray();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static NotSupportedException Unsupported(Type type) =>
        new($"SerializeObject: {type} cannot be serialised; only numbers, bool, char, text, and lists, arrays and maps of them can");

    private static void CheckDepth(int depth)
    {
        // A depth of 64 passes and 65 throws. Recursion ends here for a list that contains itself,
        // before the stack can overflow.
        if (depth > MaxDepth)
        {
            throw new NotSupportedException($"SerializeObject: the value nests deeper than {MaxDepth} levels (or contains itself)");
        }
    }

    /// <summary>
    /// A mutable struct that owns a rented array. Keep it in one local: a copy would share the
    /// array but advance its own length, and might return the same array twice.
    /// </summary>
    private struct Writer(int capacity) : IDisposable
    {
        private byte[] _buffer = ArrayPool<byte>.Shared.Rent(capacity);
        private int _length;

        public readonly byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

        public void Dispose()
        {
            ArrayPool<byte>.Shared.Return(_buffer);
            // Dropping the reference keeps a later write out of an array that the pool may already
            // have lent to someone else.
            _buffer = [];
        }

        public void Value(object? value, int depth)
        {
            switch (value)
            {
                case null:
                    PutByte((byte)Tag.Null);
                    return;
                case string s:
                    PutByte((byte)Tag.String);
                    PutString(s);
                    return;
                case int i:
                    PutByte((byte)Tag.Int32);
                    BinaryPrimitives.WriteInt32LittleEndian(Take(4), i);
                    return;
                // Bytes are copied as one block without a tag per item: {1, 2} becomes 17, 3, 2,
                // 1, 2. Other arrays tag each item, so a short[] holding 1 becomes 17, 5, 1, 5, 1,
                // 0.
                case byte[] bytes:
                    PutByte((byte)Tag.Array);
                    PutByte((byte)Tag.Byte);
                    Count(bytes.Length);
                    bytes.CopyTo(Take(bytes.Length));
                    return;
            }
            var type = value.GetType();
            if (ScalarTagOf(type) is { } scalar)
            {
                PutByte((byte)scalar);
                Scalar(scalar, value);
                return;
            }
            // This only sorts out values that are no collection at all; Descriptor still refuses
            // collections such as int[,] or a class derived from List<T>.
            if (value is not (IList or IDictionary))
            {
                throw Unsupported(type);
            }
            // A collection counts as one level deeper than its position, so a list at depth 0 is
            // level 1 and its items are written at depth 1.
            CheckDepth(depth + 1);
            Descriptor(type, depth);
            switch (value)
            {
                case IDictionary map:
                    Count(map.Count);
                    foreach (DictionaryEntry entry in map)
                    {
                        Value(entry.Key, depth + 1);
                        Value(entry.Value, depth + 1);
                    }
                    break;
                case IList list:
                    Count(list.Count);
                    foreach (var item in list)
                    {
                        Value(item, depth + 1);
                    }
                    break;
            }
        }

        /// <summary>The descriptor of a type the format knows: its tag and, for collections, its element types'.</summary>
        private void Descriptor(Type type, int depth)
        {
            // Type nesting is counted from the depth of the value, so even an empty list is
            // refused if its element types nest too deeply.
            CheckDepth(depth);
            if (type == typeof(object))
            {
                PutByte((byte)Tag.Object);
            }
            else if (ScalarTagOf(type) is { } scalar)
            {
                PutByte((byte)scalar);
            }
            else if (type == typeof(ArrayList))
            {
                PutByte((byte)Tag.ArrayList);
            }
            else if (type == typeof(Hashtable))
            {
                PutByte((byte)Tag.Hashtable);
            }
            else if (type == typeof(OrderedHashtable))
            {
                PutByte((byte)Tag.OrderedHashtable);
            }
            else if (type.IsSZArray)
            {
                PutByte((byte)Tag.Array);
                Descriptor(type.GetElementType()!, depth + 1);
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                PutByte((byte)Tag.List);
                Descriptor(type.GenericTypeArguments[0], depth + 1);
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                PutByte((byte)Tag.Map);
                Descriptor(type.GenericTypeArguments[0], depth + 1);
                Descriptor(type.GenericTypeArguments[1], depth + 1);
            }
            else
            {
                // Enum and nullable element types end here, so a List<int?> is refused even when
                // every item is a plain int.
                throw Unsupported(type);
            }
        }

        /// <summary>
        /// The tag must come from ScalarTagOf for this same value, because unboxing to any other
        /// type throws.
        /// </summary>
        private void Scalar(Tag tag, object value)
        {
            switch (tag)
            {
                case Tag.Bool:
                    PutByte((bool)value ? (byte)1 : (byte)0);
                    break;
                case Tag.Byte:
                    PutByte((byte)value);
                    break;
                case Tag.SByte:
                    // The bit pattern is kept, so -1 is written as 255.
                    PutByte(unchecked((byte)(sbyte)value));
                    break;
                case Tag.Int16:
                    BinaryPrimitives.WriteInt16LittleEndian(Take(2), (short)value);
                    break;
                case Tag.UInt16:
                    BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)value);
                    break;
                case Tag.Char:
                    BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (char)value);
                    break;
                case Tag.UInt32:
                    BinaryPrimitives.WriteUInt32LittleEndian(Take(4), (uint)value);
                    break;
                case Tag.Int64:
                    BinaryPrimitives.WriteInt64LittleEndian(Take(8), (long)value);
                    break;
                case Tag.UInt64:
                    BinaryPrimitives.WriteUInt64LittleEndian(Take(8), (ulong)value);
                    break;
                case Tag.Single:
                    BinaryPrimitives.WriteSingleLittleEndian(Take(4), (float)value);
                    break;
                case Tag.Double:
                    BinaryPrimitives.WriteDoubleLittleEndian(Take(8), (double)value);
                    break;
                case Tag.Decimal:
                    var target = Take(16);
                    Span<int> parts = stackalloc int[4];
                    // Yields the low, middle and high parts and then the sign and scale: 1.5 gives
                    // 15, 0, 0, 65536. Keeping the scale preserves the difference between 1.5 and
                    // 1.50.
                    decimal.GetBits((decimal)value, parts);
                    for (var i = 0; i < 4; i++)
                    {
                        BinaryPrimitives.WriteInt32LittleEndian(target[(i * 4)..], parts[i]);
                    }
                    break;
                default:
                    // Strings and ints are written before a scalar is looked up.
                    throw Unsupported(value.GetType());
            }
        }

        private void PutString(string s)
        {
            // The length is in encoded bytes, not characters ("é" counts 2), and Take must reserve
            // exactly what GetBytes fills.
            var length = Encoding.UTF8.GetByteCount(s);
            Count(length);
            Encoding.UTF8.GetBytes(s, Take(length));
        }

        // Counts and lengths as 7-bit groups, low group first.
        private void Count(int count)
        {
            var rest = (uint)count;
            while (rest >= 0x80)
            {
                // The high bit says that another group follows: 300 is written as 172, 2, and
                // anything below 128 takes one byte.
                PutByte((byte)(rest | 0x80));
                rest >>= 7;
            }
            PutByte((byte)rest);
        }

        public void PutByte(byte b) => Take(1)[0] = b;

        /// <summary>
        /// Reserves the next count bytes and returns them to be filled. Fill the span before
        /// calling Take again, since growth returns the old array to the pool; rented memory is not
        /// cleared, so every reserved byte must be written.
        /// </summary>
        private Span<byte> Take(int count)
        {
            if (_buffer.Length - _length < count)
            {
                // Doubling keeps repeated copying rare, and the second operand covers a single
                // large block: with 250 of 256 bytes used, 10 more asks for 512, but 1000 more
                // asks for 1250.
                var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + count));
                _buffer.AsSpan(0, _length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(_buffer);
                _buffer = larger;
            }
            var span = _buffer.AsSpan(_length, count);
            _length += count;
            return span;
        }
    }
}
