/*
 * Exercises Main.SerializeObject and Main.DeserializeObject as a pair and against bad input.
 * Values that can be kept must return with the same value and the same runtime type, nested
 * collections included. Types that cannot be kept raise NotSupportedException on writing, and
 * damaged bytes raise InvalidDataException on reading, with a message that gives the reason.
 * Nesting is limited in both directions, so neither a cyclic list nor hostile depth can exhaust
 * the stack.
 */
using System.Collections;
using System.Numerics;

namespace Client.Tests.Common;

/// <summary>Objects kept as bytes: what round-trips, what is refused on writing, and damaged bytes on reading.</summary>
public sealed class ObjectSerializationTests
{
    private static object? RoundTrip(object? value) => Main.DeserializeObject(Main.SerializeObject(value));

    /// <summary>
    /// Mostly the edges of each type: smallest and largest values, NaN, the last char, the empty
    /// text, and a text with a zero character that must not end it early.
    /// </summary>
    public static TheoryData<object> Scalars => new()
    {
        true, false, (byte)200, (sbyte)-5, (short)-30000, (ushort)60000, 0, int.MinValue, uint.MaxValue, long.MinValue,
        ulong.MaxValue, 1.5f, float.NaN, -0.0, double.MaxValue, 12.345m, decimal.MinValue, 'x', '\uffff', "", "中文 text\0",
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarsComeBackWithTheirType(object value)
    {
        var back = RoundTrip(value);
        // The type is checked apart from the value because a boxed number can be unboxed only to
        // its exact type: an int returned as a long would make a later cast throw.
        Assert.IsType(value.GetType(), back);
        Assert.Equal(value, back);
    }

    [Fact]
    public void NoneStaysNone()
    {
        // A null at the top gives no bytes at all, while a null inside a list is written as an
        // element and keeps its place.
        Assert.Null(Main.SerializeObject(null));
        Assert.Null(Main.DeserializeObject(null));
        Assert.Null(Assert.IsType<List<object?>>(RoundTrip(new List<object?> { null }))[0]);
    }

    [Fact]
    public void ANestedValueOfListsAndMapsRoundTripsWithItsCollectionTypes()
    {
        // "z" goes in before "a", so a reader that sorted the keys or lost their order would be
        // noticed.
        var ordered = new OrderedHashtable { ["z"] = 1, ["a"] = new ArrayList { "x", 2L } };
        var value = new Dictionary<string, object?>
        {
            ["ints"] = new List<int> { 1, -2, 3 },
            ["nested"] = new List<List<string>> { new() { "a", "b" }, new() },
            ["map"] = new Dictionary<int, List<object?>> { [7] = [null, 1.25, new Hashtable { [1] = "one", ["two"] = 2.0f }] },
            ["ordered"] = ordered,
            ["bytes"] = new byte[] { 0, 255, 7 },
            ["array"] = new[] { "p", "q" },
            ["empty"] = new Dictionary<string, int>(),
            ["none"] = null,
        };

        var back = Assert.IsType<Dictionary<string, object?>>(RoundTrip(value));

        Assert.Equal(value.Keys, back.Keys);
        // IsType accepts the exact type only, so a List<object> with the same numbers would fail.
        Assert.Equal([1, -2, 3], Assert.IsType<List<int>>(back["ints"]));
        var nested = Assert.IsType<List<List<string>>>(back["nested"]);
        Assert.Equal(["a", "b"], nested[0]);
        Assert.Empty(nested[1]);
        var inner = Assert.IsType<Dictionary<int, List<object?>>>(back["map"])[7];
        Assert.Null(inner[0]);
        Assert.Equal(1.25, inner[1]);
        var table = Assert.IsType<Hashtable>(inner[2]);
        Assert.Equal("one", table[1]);
        Assert.Equal(2.0f, table["two"]);
        var orderedBack = Assert.IsType<OrderedHashtable>(back["ordered"]);
        Assert.Equal(["z", "a"], orderedBack.Keys.Cast<string>());
        Assert.Equal(new ArrayList { "x", 2L }, Assert.IsType<ArrayList>(orderedBack["a"]));
        Assert.Equal([0, 255, 7], Assert.IsType<byte[]>(back["bytes"]));
        Assert.Equal(["p", "q"], Assert.IsType<string[]>(back["array"]));
        Assert.Empty(Assert.IsType<Dictionary<string, int>>(back["empty"]));
        Assert.Null(back["none"]);
    }

    /// <summary>
    /// The refused type may be the value itself, an element, a map value or just the declared
    /// element type: the empty List&lt;DateTime&gt; has no element to look at and is refused all
    /// the same.
    /// </summary>
    public static TheoryData<object, string> Unsupported => new()
    {
        { new Vector3(1, 2, 3), "Vector3" },
        { DayOfWeek.Monday, "DayOfWeek" },
        { new List<object> { 1, new Uri("http://a/") }, "Uri" },
        { new List<DateTime>(), "DateTime" },
        { new Dictionary<string, object> { ["x"] = new object() }, "System.Object" },
        { new SortedDictionary<int, int>(), "SortedDictionary" },
        { new int[2, 2], "Int32[,]" },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void AnUnsupportedTypeIsRefusedByName(object value, string typeName)
    {
        var error = Assert.Throws<NotSupportedException>(() => Main.SerializeObject(value));
        Assert.Contains(typeName, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("SerializeObject:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AListThatContainsItselfIsRefused()
    {
        // Following this list would never end, so the writer must give up at its depth limit,
        // which is the "deeper" in the message.
        var list = new List<object>();
        list.Add(list);
        var error = Assert.Throws<NotSupportedException>(() => Main.SerializeObject(list));
        Assert.Contains("deeper", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryTruncationOfAValueIsAClearError()
    {
        // Cuts the bytes at each length from 0 to one short of the whole. An empty array is thus
        // an error, unlike null, which reads as null, and no cut may surface as an index or cast
        // exception.
        var bytes = Main.SerializeObject(new Dictionary<string, object?> { ["a"] = new List<double> { 1, 2 }, ["b"] = "text", ["c"] = 5m })!;
        for (var length = 0; length < bytes.Length; length++)
        {
            var error = Assert.Throws<InvalidDataException>(() => Main.DeserializeObject(bytes[..length]));
            Assert.StartsWith("DeserializeObject:", error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each row pairs damaged bytes with a piece of the message they must cause. The first byte is
    /// the format number, which is why a leading 2 is refused as "format 2"; the other rows start
    /// with the accepted 1 and break something after it.
    /// </summary>
    public static TheoryData<byte[], string> Damaged => new()
    {
        { [2, 0], "format 2" },
        { [1, 99], "unknown tag 99" },
        { [1, 0, 0], "1 bytes follow" },
        { [1, 1], "no value" },
        { [1, 2, 7], "no bool" },
        // A list claiming a billion elements in four bytes.
        { [1, 16, 7, 0x80, 0x94, 0xEB, 0xDC, 0x03], "more than" },
        { [1, 16, 7, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], "too long" },
        // A List<int> holding a text, and one holding none.
        { [1, 16, 7, 1, 15, 0], "String stands where a Int32" },
        { [1, 16, 7, 1, 0], "null stands where a Int32" },
        // A map with a repeated key and one with a null key.
        { [1, 18, 7, 7, 2, 7, 1, 0, 0, 0, 7, 1, 0, 0, 0, 7, 1, 0, 0, 0, 7, 1, 0, 0, 0], "repeated" },
        { [1, 20, 1, 0, 0], "key at byte 3 is null" },
        { [1, 16, 0], "element type is missing" },
        { [1, 13, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0x7F], "decimal" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedBytesAreRefusedWithTheReason(byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => Main.DeserializeObject(bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DescriptorsNestedTooDeeplyAreRefusedWithoutRecursingFurther()
    {
        // A list of lists of lists … a hundred thousand levels deep, in the descriptor alone.
        var bytes = new byte[100_003];
        // The format number comes first; the remaining bytes each say "list", so every list names
        // another list as its element type. Without a limit the reader would recurse until the
        // stack overflows, which .NET code cannot catch and which ends the process.
        bytes[0] = 1;
        bytes.AsSpan(1).Fill(16);
        var error = Assert.Throws<InvalidDataException>(() => Main.DeserializeObject(bytes));
        Assert.Contains("deeper than 64", error.Message, StringComparison.Ordinal);

        // One empty list wrapped 63 times is 64 levels deep, the deepest that must still pass, so
        // the limit is tested from both sides.
        object value = new List<object?>();
        for (var i = 0; i < 63; i++)
        {
            value = new List<object?> { value };
        }
        Assert.IsType<List<object?>>(RoundTrip(value));
    }
}
