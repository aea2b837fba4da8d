using System.Buffers.Binary;
using System.Collections;
using System.Text;

internal static partial class TaggedObjectFormat
{
    /// <summary>
    /// The value that <see cref="Write"/> wrote into <paramref name="bytes"/>. Bytes that are truncated, carry an
    /// unknown tag, nest too deeply, or do not fit their own descriptors are refused with <see cref="InvalidDataException"/>.
    /// </summary>
    public static object? Read(ReadOnlySpan<byte> bytes)
    {
        var reader = new Reader(bytes);
        var version = reader.Byte();
        if (version != FormatVersion)
        {
            throw Invalid($"format {version} is not the format {FormatVersion} this client writes");
        }
        var value = reader.Value(typeof(object), 0);
        if (!reader.AtEnd)
        {
            throw Invalid($"{reader.Remaining} bytes follow the value");
        }
        return value;
    }

    private static InvalidDataException Invalid(string why) => new("DeserializeObject: " + why);

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public readonly bool AtEnd => _at == _bytes.Length;

        public readonly int Remaining => _bytes.Length - _at;

        /// <summary>A value that must be of <paramref name="expected"/> (an element type of the collection around it).</summary>
        public object? Value(Type expected, int depth)
        {
            var tag = (Tag)Byte();
            if (tag == Tag.Null)
            {
                return expected.IsValueType ? throw Invalid($"a null stands where a {expected.Name} must be") : null;
            }
            var type = Descriptor(tag, depth);
            if (!expected.IsAssignableFrom(type))
            {
                throw Invalid($"a {type.Name} stands where a {expected.Name} must be");
            }
            return tag switch
            {
                Tag.List or Tag.ArrayList => ReadList(type, depth + 1),
                Tag.Array => ReadArray(type.GetElementType()!, depth + 1),
                Tag.Map or Tag.Hashtable or Tag.OrderedHashtable => ReadMap(type, depth + 1),
                _ => ReadScalar(tag),
            };
        }

        /// <summary>The type a descriptor names, its first tag already read.</summary>
        private Type Descriptor(Tag tag, int depth)
        {
            if (depth > MaxDepth)
            {
                throw Invalid($"the value nests deeper than {MaxDepth} levels");
            }
            switch (tag)
            {
                case Tag.List:
                    return Construct(Tag.List, ElementDescriptor(depth), null);
                case Tag.Array:
                    return Construct(Tag.Array, ElementDescriptor(depth), null);
                case Tag.Map:
                    var key = ElementDescriptor(depth);
                    return Construct(Tag.Map, key, ElementDescriptor(depth));
                default:
                    return PlainTypeOf(tag) ?? throw Invalid($"unknown tag {(byte)tag} at byte {_at - 1}");
            }
        }

        private Type ElementDescriptor(int depth)
        {
            var tag = (Tag)Byte();
            return tag == Tag.Null ? throw Invalid($"an element type is missing at byte {_at - 1}") : Descriptor(tag, depth + 1);
        }

        private IList ReadList(Type type, int depth)
        {
            var element = type == typeof(ArrayList) ? typeof(object) : type.GenericTypeArguments[0];
            var count = Count();
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < count; i++)
            {
                list.Add(Value(element, depth));
            }
            return list;
        }

        private Array ReadArray(Type element, int depth)
        {
            var count = Count();
            if (element == typeof(byte))
            {
                return Take(count).ToArray();
            }
            var array = Array.CreateInstance(element, count);
            for (var i = 0; i < count; i++)
            {
                array.SetValue(Value(element, depth), i);
            }
            return array;
        }

        private IDictionary ReadMap(Type type, int depth)
        {
            var (keyType, valueType) = !type.IsGenericType
                ? (typeof(object), typeof(object))
                : (type.GenericTypeArguments[0], type.GenericTypeArguments[1]);
            // Every entry takes at least two bytes.
            var count = Count(2);
            var map = (IDictionary)Activator.CreateInstance(type)!;
            for (var i = 0; i < count; i++)
            {
                var at = _at;
                var key = Value(keyType, depth) ?? throw Invalid($"a map key at byte {at} is null");
                if (map.Contains(key))
                {
                    throw Invalid($"the map key at byte {at} is repeated");
                }
                map.Add(key, Value(valueType, depth));
            }
            return map;
        }

        private object ReadScalar(Tag tag) => tag switch
        {
            Tag.Bool => Byte() switch
            {
                0 => false,
                1 => true,
                var other => throw Invalid($"{other} at byte {_at - 1} is no bool"),
            },
            Tag.Byte => Byte(),
            Tag.SByte => unchecked((sbyte)Byte()),
            Tag.Int16 => BinaryPrimitives.ReadInt16LittleEndian(Take(2)),
            Tag.UInt16 => BinaryPrimitives.ReadUInt16LittleEndian(Take(2)),
            Tag.Char => (char)BinaryPrimitives.ReadUInt16LittleEndian(Take(2)),
            Tag.Int32 => BinaryPrimitives.ReadInt32LittleEndian(Take(4)),
            Tag.UInt32 => BinaryPrimitives.ReadUInt32LittleEndian(Take(4)),
            Tag.Int64 => BinaryPrimitives.ReadInt64LittleEndian(Take(8)),
            Tag.UInt64 => BinaryPrimitives.ReadUInt64LittleEndian(Take(8)),
            Tag.Single => BinaryPrimitives.ReadSingleLittleEndian(Take(4)),
            Tag.Double => BinaryPrimitives.ReadDoubleLittleEndian(Take(8)),
            Tag.Decimal => ReadDecimal(),
            Tag.String => Encoding.UTF8.GetString(Take(Count())),
            _ => throw Invalid($"tag {(byte)tag} at byte {_at - 1} is no value"),
        };

        private decimal ReadDecimal()
        {
            var bytes = Take(16);
            Span<int> parts = stackalloc int[4];
            for (var i = 0; i < 4; i++)
            {
                parts[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(i * 4)..]);
            }
            try
            {
                return new decimal(parts);
            }
            catch (ArgumentException)
            {
                throw Invalid($"the decimal before byte {_at} is malformed");
            }
        }

        /// <summary>A count or length; never more items than bytes are left, at <paramref name="bytesEach"/> bytes an item.</summary>
        private int Count(int bytesEach = 1)
        {
            var start = _at;
            uint value = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw Invalid($"the count at byte {start} is too long");
                }
                var b = Byte();
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }
            }
            if (value > (uint)(Remaining / bytesEach))
            {
                throw Invalid($"the count {value} at byte {start} is more than the {Remaining} bytes left hold");
            }
            return (int)value;
        }

        public byte Byte() => Take(1)[0];

        private ReadOnlySpan<byte> Take(int count)
        {
            if (Remaining < count)
            {
                throw Invalid($"the bytes end at {_bytes.Length}, {count - Remaining} short of the value at byte {_at}");
            }
            var span = _bytes.Slice(_at, count);
            _at += count;
            return span;
        }
    }
}
