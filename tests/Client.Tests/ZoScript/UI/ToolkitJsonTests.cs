/*
 * Pins down the behaviour of ToolkitJson, a lenient JSON decoder and encoder with its own rules
 * for numbers, commas, escapes and errors. Decode returns plain objects or null and leaves an
 * error index behind, which lastDecodeSuccessful, getLastErrorIndex and GetLastErrorSnippet report
 * on. Failures are also logged, so the tests read both the static state and the captured log after
 * each call. Encode returns null for values it cannot write. Inputs that nest without end run on a
 * thread with a small stack.
 */
using System.Collections;
using Platform.Diagnostics;
using TestSupport;

namespace Client.Tests.ZoScript.UI;

// The decoder's error state and the log are process-wide; the collection is shared with the other tests of client state.
[Collection(ProcessStateCollection.Name)]
public class ToolkitJsonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a check such as Assert.Single counts the
    /// lines of that case alone.
    /// </summary>
    private readonly LogCapture _log = LogCapture.OfThisThread();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Numbers are rounded to the nearest integer with halves going to the even one: 1.5 and 2.5
    /// both give 2, and -0.5 gives 0. Empty places between commas are skipped, and an empty array
    /// also counts as a number list.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", new[] { 1, 2, 3 })]
    [InlineData("[]", new int[0])]
    [InlineData("[1.5,2.5]", new[] { 2, 2 })]
    [InlineData("[-0.5,0.5,-1.5,3.49]", new[] { 0, 0, -2, 3 })]
    [InlineData("[,1,,2,]", new[] { 1, 2 })]
    [InlineData("[1e3,-2E+2]", new[] { 1000, -200 })]
    public void ArraysOfNumbersBecomeIntegerLists(string json, int[] expected)
    {
        var list = Assert.IsType<List<int>>(ToolkitJson.Decode(json));
        Assert.Equal(expected, list);
        Assert.True(ToolkitJson.lastDecodeSuccessful());
    }

    /// <summary>
    /// One non-number turns the result into an ArrayList and drops the bare numbers: of seven
    /// elements, 1 and 2 go and five stay. Numbers inside the nested object and the nested array
    /// are kept, as each container is judged by itself.
    /// </summary>
    [Fact]
    public void MixedArraysKeepOnlyTheirNonNumbers()
    {
        var list = Assert.IsType<ArrayList>(ToolkitJson.Decode("[1,\"a\",2,true,{\"k\":1},[3],null]"));
        Assert.Equal(5, list.Count);
        Assert.Equal("a", list[0]);
        Assert.Equal(true, list[1]);
        Assert.Equal(1.0, Assert.IsAssignableFrom<Hashtable>(list[2])["k"]);
        Assert.Equal([3], Assert.IsType<List<int>>(list[3]));
        Assert.Null(list[4]);
    }

    [Fact]
    public void ArrayOfNullIsAnArrayListWithOneNull()
    {
        var list = Assert.IsType<ArrayList>(ToolkitJson.Decode("[null]"));
        Assert.Equal(new object?[] { null }, list.ToArray());
    }

    /// <summary>
    /// Stray commas are skipped, a repeated key keeps its last value, and tab, carriage return and
    /// line feed may precede the text. A null expectation marks the row whose value is the array
    /// [1,2].
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", "a", 1.0)]
    [InlineData("{\"a\":-2.5e-3}", "a", -0.0025)]
    [InlineData("{,\"a\":1,,}", "a", 1.0)]
    [InlineData("{\"a\":1,\"a\":7}", "a", 7.0)]
    [InlineData("\t\r\n{\"a\":[1,2]}", "a", null)]
    public void ObjectsBecomeHashTablesOfDoubles(string json, string key, double? expected)
    {
        var table = Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode(json));
        if (expected is { } number)
        {
            Assert.Equal(number, Assert.IsType<double>(table[key]));
        }
        else
        {
            Assert.Equal([1, 2], Assert.IsType<List<int>>(table[key]));
        }
        Assert.True(ToolkitJson.lastDecodeSuccessful());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Reading stops after the first complete value, which is why "truex" passes as true. An error
    /// index of -1 means that no error was recorded.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("truex", true)]
    [InlineData("\"x\"", "x")]
    [InlineData("12.5", 12.5)]
    [InlineData("-7", -7.0)]
    public void ScalarsAtTopLevel(string json, object expected)
    {
        Assert.Equal(expected, ToolkitJson.Decode(json));
        Assert.Equal(-1, ToolkitJson.getLastErrorIndex());
    }

    [Fact]
    public void NullWordAndNullKeyValue()
    {
        Assert.Null(ToolkitJson.Decode("null"));
        // The word null and a failure both come back as null, so this flag is what tells them
        // apart.
        Assert.True(ToolkitJson.lastDecodeSuccessful());
        var table = Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode("{\"a\":null}"));
        Assert.True(table.ContainsKey("a"));
        Assert.Null(table["a"]);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("\"a\\\"b\"", "a\"b")]
    [InlineData("\"a\\\\b\\/c\"", "a\\b/c")]
    [InlineData("\"\\b\\f\\n\\r\\t\"", "\b\f\n\r\t")]
    [InlineData("\"\\u4e2d\"", "&#x4e2d;")]
    [InlineData("\"x\\uzz!?y\"", "x&#xzz!?;y")]
    [InlineData("\"a\\qb\"", "ab")]
    [InlineData("\"中文 text\"", "中文 text")]
    public void StringEscapes(string json, string expected)
    {
        Assert.Equal(expected, ToolkitJson.Decode(json));
    }

    [Fact]
    public void SpaceIsNoWhitespace()
    {
        // Inside an object the failure only nulls the object; at top level it is an error at index 0.
        Assert.Null(ToolkitJson.Decode("{\"a\": 1}"));
        Assert.Equal(-1, ToolkitJson.getLastErrorIndex());
        Assert.Null(ToolkitJson.Decode(" {\"a\":1}"));
        Assert.Equal(0, ToolkitJson.getLastErrorIndex());
        Assert.False(ToolkitJson.lastDecodeSuccessful());
    }

    [Fact]
    public void FailedInnerContainerIsNullInPlace()
    {
        // The inner object breaks because no colon follows "a". The outer one keeps the key "b"
        // with null and goes on to read "c", so an error can be logged although a table is
        // returned.
        var table = Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode("{\"b\":{\"a\"},\"c\":1}"));
        Assert.True(table.ContainsKey("b"));
        Assert.Null(table["b"]);
        Assert.Equal(1.0, table["c"]);
        Assert.Single(_log.Of(LogSeverity.Error));
    }

    // Every malformed text gives null and one error log naming the position; none throws.
    [Theory]
    [InlineData("{\"a\":1", -1)]
    [InlineData("{\"a\" 1}", -1)]
    [InlineData("{1:2}", -1)]
    [InlineData("[1,2", -1)]
    [InlineData("[1,:]", -1)]
    [InlineData("\"abc", -1)]
    [InlineData("\"ab\\", -1)]
    [InlineData("\"\\u12\"", -1)]
    [InlineData("nul", 0)]
    [InlineData("", 0)]
    [InlineData("}", 0)]
    [InlineData("-", 0)]
    [InlineData("1-2", 0)]
    [InlineData("{\"a\":1e}", 5)]
    [InlineData("[1,-]", 3)]
    [InlineData("[2147483648]", 1)]
    [InlineData("[1,-2147483649]", 3)]
    [InlineData("[1e400]", 1)]
    public void MalformedTextGivesNullAndAnErrorLog(string json, int errorIndex)
    {
        Assert.Null(ToolkitJson.Decode(json));
        Assert.Equal(errorIndex, ToolkitJson.getLastErrorIndex());
        var error = Assert.Single(_log.Of(LogSeverity.Error));
        Assert.StartsWith("Decode:", error);
    }

    [Fact]
    public void ArrayNumbersAtTheIntegerLimitsFit()
    {
        Assert.Equal([int.MaxValue, int.MinValue], Assert.IsType<List<int>>(ToolkitJson.Decode("[2147483647,-2147483648]")));
    }

    [Fact]
    public void DeepNestingFailsWithoutCrashing()
    {
        // Running out of stack would end the whole test process and could not be caught, so the
        // decoder has to stop at a depth limit of its own.
        var result = RunOnSmallStack(() => ToolkitJson.Decode(new string('[', 200_000)), _log);
        Assert.Null(result);
        Assert.Contains(_log.Of(LogSeverity.Error), e => e.StartsWith("Decode:nesting too deep"));
    }

    [Fact]
    public void NullTextLeavesTheErrorIndexAloneAndHasNoSnippet()
    {
        // This failure sets the index to 0 first. Decoding null does not clear it, so the success
        // flag still reports the earlier failure.
        ToolkitJson.Decode("nul");
        Assert.Null(ToolkitJson.Decode(null));
        Assert.Equal(0, ToolkitJson.getLastErrorIndex());
        Assert.False(ToolkitJson.lastDecodeSuccessful());
        Assert.Equal("", ToolkitJson.GetLastErrorSnippet());
    }

    [Fact]
    public void AStringCutShortByItsEscapeIsNullInPlaceAndReadingGoesOnAfterTheU()
    {
        // The string fails after "\u"; the array then reads the number 1 (dropped beside a non-number) and closes.
        var list = Assert.IsType<ArrayList>(ToolkitJson.Decode("[\"\\u1]"));
        Assert.Equal(new object?[] { null }, list.ToArray());
        // A part that fails inside a container does not mark the whole decode as failed; the log
        // alone names index 1, where the string opens.
        Assert.True(ToolkitJson.lastDecodeSuccessful());
        Assert.StartsWith("Decode:malformed part of json at index 1", Assert.Single(_log.Of(LogSeverity.Error)));
    }

    /// <summary>
    /// In the first row the error is at index 0 and the whole short text fits in the snippet. The
    /// second row decodes without an error, so there is nothing to show.
    /// </summary>
    [Theory]
    [InlineData(" 123456789", " 123456789")]
    [InlineData("{\"key\":\"0123456789abcdefghij\"}", "")]
    public void SnippetAroundTheFailure(string json, string expected)
    {
        ToolkitJson.Decode(json);
        Assert.Equal(expected, ToolkitJson.GetLastErrorSnippet());
    }

    [Fact]
    public void SnippetIsCutAroundALaterIndex()
    {
        ToolkitJson.Decode("[1,2,3,4,5,6,7,8,-,9,10,11,12,13,14,15,16,17]");
        Assert.Equal(17, ToolkitJson.getLastErrorIndex());
        // The snippet runs from 5 characters before the failing index to 15 after it: indexes 12
        // to 32 around 17, which makes 21 characters.
        Assert.Equal(",7,8,-,9,10,11,12,13,", ToolkitJson.GetLastErrorSnippet());
    }

    /// <summary>
    /// An expected null means that Encode refuses the value, unlike the text "null" that it writes
    /// for a null reference.
    /// </summary>
    [Theory]
    [MemberData(nameof(EncodeCases))]
    public void EncodeWritesEachValueKind(object? value, string? expected)
    {
        Assert.Equal(expected, ToolkitJson.Encode(value));
    }

    public static TheoryData<object?, string?> EncodeCases => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { 3, "3" },
        { (byte)200, "200" },
        { -5L, "-5" },
        { 0.1, "0.1" },
        { 0.1 + 0.2, "0.3" },
        { 1e15, "1E+15" },
        { 123456789012345.0, "123456789012345" },
        { 1e20, "1E+20" },
        { 0.0001, "0.0001" },
        { 0.00001, "1E-05" },
        { 2.5f, "2.5" },
        { 1.0 / 3, "0.333333333333333" },
        { "a\"b\\c/d", "\"a\\\"b\\\\c/d\"" },
        { "\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"" },
        { "é中\u0001\u007f", "\"\\u00e9\\u4e2d\\u0001\\u007f\"" },
        { 'x', "\"x\"" },
        { new[] { 1, 2 }, "[1,2]" },
        { new object?[] { "a", null, 1.5 }, "[\"a\",null,1.5]" },
        { new ArrayList(), "[]" },
        { new ArrayList { 1, "x", new ArrayList { false } }, "[1,\"x\",[false]]" },
        { new Dictionary<string, string?>(), "{}" },
        { new Dictionary<string, string?> { ["k"] = "v", ["n"] = null }, "{\"k\":\"v\",\"n\":null}" },
        { new Hashtable { ["k"] = "é\n" }, "{\"k\":\"\\u00e9\\n\"}" },
        { new List<int> { 1 }, null },
        { 1.5m, null },
        { new Hashtable { ["k"] = new object() }, null },
        { new ArrayList { 1, new List<int>() }, null },
    };

    [Fact]
    public void EncodingAListThatHoldsItselfFailsWithoutCrashing()
    {
        var list = new ArrayList { 1 };
        // The list contains a table that contains the list again, so walking it has no natural
        // end.
        list.Add(new Hashtable { ["self"] = list });
        var result = RunOnSmallStack(() => ToolkitJson.Encode(list), _log);
        Assert.Null(result);
        Assert.StartsWith("Encode:nesting too deep", Assert.Single(_log.Of(LogSeverity.Error)));
    }

    [Fact]
    public void EncodedTablesDecodeBack()
    {
        var table = new Hashtable { ["func"] = 88888, ["money"] = 12.5, ["name"] = "玩家\"1\"", ["ok"] = true, ["list"] = new ArrayList { "a", null } };
        var back = Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode(ToolkitJson.Encode(table)));
        Assert.Equal(88888.0, back["func"]);
        Assert.Equal(12.5, back["money"]);
        Assert.Equal("&#x73a9;&#x5bb6;\"1\"", back["name"]);
        Assert.Equal(true, back["ok"]);
        Assert.Equal(new object?[] { "a", null }, Assert.IsType<ArrayList>(back["list"]).ToArray());
    }

    [Fact]
    public void ObjectsKeepTheOrderOfTheReplyAndEncodeInIt()
    {
        var table = Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode("{\"z\":1,\"b\":{\"9\":1,\"1\":2},\"a\":3,\"z\":4}"));
        // The second "z" replaces the value but keeps the first one's place. A plain Hashtable
        // promises no order, so code that relies on the order needs the table Decode returns.
        Assert.Equal(new object[] { "z", "b", "a" }, table.Keys.Cast<object>());
        Assert.Equal(4.0, table["z"]);
        Assert.Equal("{\"z\":4,\"b\":{\"9\":1,\"1\":2},\"a\":3}", ToolkitJson.Encode(table));
    }

    /// <summary>
    /// The capture follows chosen threads, so the worker is added before it starts or its first
    /// lines could be lost. Join makes sure that the result is set before it is read.
    /// </summary>
    private static object? RunOnSmallStack(Func<object?> work, LogCapture log)
    {
        object? result = null;
        var thread = new Thread(() => result = work(), 256 * 1024);
        log.Watch(thread);
        thread.Start();
        thread.Join();
        return result;
    }
}
