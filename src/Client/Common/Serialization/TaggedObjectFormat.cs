using System.Collections;
using System.Collections.Concurrent;

/// <summary>
/// The byte form of objects the scripts keep for later: numbers, bool, char, text, and lists, arrays and maps (hash tables included)
/// of them, nested up to <see cref="MaxDepth"/> levels. Every value starts with its type's descriptor (a tag,
/// followed for a collection by the descriptors of its element types), so a value reads back as the same
/// collection types it was written from. Nothing else is written, and reading builds no other type: the
/// collection types are made only from these descriptors.
/// </summary>
internal static partial class TaggedObjectFormat
{
    /// <summary>How deeply collections (and collection types) may nest; a list that contains itself stops here too.</summary>
    public const int MaxDepth = 64;

    // The first byte of every buffer, so that bytes of another form are told apart.
    private const byte FormatVersion = 1;

    private enum Tag : byte
    {
        Null = 0,
        // An element type that takes any value; never the tag of a value itself.
        Object = 1,
        Bool = 2,
        Byte = 3,
        SByte = 4,
        Int16 = 5,
        UInt16 = 6,
        Int32 = 7,
        UInt32 = 8,
        Int64 = 9,
        UInt64 = 10,
        Single = 11,
        Double = 12,
        Decimal = 13,
        Char = 14,
        String = 15,
        // List<T> followed by T's descriptor.
        List = 16,
        // T[] followed by T's descriptor.
        Array = 17,
        // Dictionary<K, V> followed by K's and V's descriptors.
        Map = 18,
        ArrayList = 19,
        Hashtable = 20,
        // The hash table of decoded JSON objects, which keeps the order of its keys.
        OrderedHashtable = 21,
    }

    private static readonly ConcurrentDictionary<(Tag Kind, Type First, Type? Second), Type> Constructed = new();

    // Enums are not numbers here: they would read back as their underlying type.
    private static Tag? ScalarTagOf(Type type) => type.IsEnum ? null : Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => Tag.Bool,
        TypeCode.Byte => Tag.Byte,
        TypeCode.SByte => Tag.SByte,
        TypeCode.Int16 => Tag.Int16,
        TypeCode.UInt16 => Tag.UInt16,
        TypeCode.Int32 => Tag.Int32,
        TypeCode.UInt32 => Tag.UInt32,
        TypeCode.Int64 => Tag.Int64,
        TypeCode.UInt64 => Tag.UInt64,
        TypeCode.Single => Tag.Single,
        TypeCode.Double => Tag.Double,
        TypeCode.Decimal => Tag.Decimal,
        TypeCode.Char => Tag.Char,
        TypeCode.String => Tag.String,
        _ => null,
    };

    private static Type? PlainTypeOf(Tag tag) => tag switch
    {
        Tag.Object => typeof(object),
        Tag.Bool => typeof(bool),
        Tag.Byte => typeof(byte),
        Tag.SByte => typeof(sbyte),
        Tag.Int16 => typeof(short),
        Tag.UInt16 => typeof(ushort),
        Tag.Int32 => typeof(int),
        Tag.UInt32 => typeof(uint),
        Tag.Int64 => typeof(long),
        Tag.UInt64 => typeof(ulong),
        Tag.Single => typeof(float),
        Tag.Double => typeof(double),
        Tag.Decimal => typeof(decimal),
        Tag.Char => typeof(char),
        Tag.String => typeof(string),
        Tag.ArrayList => typeof(ArrayList),
        Tag.Hashtable => typeof(Hashtable),
        Tag.OrderedHashtable => typeof(OrderedHashtable),
        _ => null,
    };

    private static Type Construct(Tag kind, Type first, Type? second) =>
        Constructed.GetOrAdd((kind, first, second), static key => key.Kind switch
        {
            Tag.List => typeof(List<>).MakeGenericType(key.First),
            Tag.Array => key.First.MakeArrayType(),
            _ => typeof(Dictionary<,>).MakeGenericType(key.First, key.Second!),
        });
}
