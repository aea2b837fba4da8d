/*
 * Checks Orm_TokenParser, which splits script text into tokens with a kind, a text, a position and
 * a line. Lex adds the given type names to a new parser, parses the source and turns each token
 * into a string through Show, so a row compares the whole token list at once. Whitespace leaves no
 * token, but comments do. Malformed text raises an exception whose full message is compared.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class LexerTests
{
    private static string Show(Token t) => $"{t.type}|{t.text}|{t.pos}|{t.line}";

    private static string[] Lex(string source, params string[] registeredTypes)
    {
        var lexer = new Orm_TokenParser();
        // These names join the types the parser already knows, such as int, which is a TYPE with
        // nothing registered.
        lexer.types.AddRange(registeredTypes);
        return lexer.Parse(source).Select(Show).ToArray();
    }

    /// <summary>
    /// Each row holds a source, the type names to register and the expected tokens. Whether a name
    /// is a TYPE depends on its surroundings as well: Point after a dot and the second Color are
    /// identifiers. Angle brackets join a name only if they close, as in a&lt;b&gt;, but not in a
    /// &lt; b + c. A type's text drops inner spaces while positions still count them, so d stays at
    /// 30. Escapes are already resolved in the token's text, and quotes are kept.
    /// </summary>
    public static TheoryData<string, string[], string[]> Sources => new()
    {
        { "", [], [] },
        { " \r\n\t \n", [], [] },
        {
            "int x = 5;", [],
            ["TYPE|int|0|1", "IDENTIFIER|x|4|1", "PUNCTUATION|=|6|1", "VALUE|5|8|1", "PUNCTUATION|;|9|1"]
        },
        { "List<int> a;", ["List"], ["TYPE|List<int>|0|1", "IDENTIFIER|a|10|1", "PUNCTUATION|;|11|1"] },
        {
            "Dictionary<string, List<int>> d", ["Dictionary", "List"],
            ["TYPE|Dictionary<string,List<int>>|0|1", "IDENTIFIER|d|30|1"]
        },
        // A generic method name glued into one identifier, then the call's bracket.
        { "Get<int>(x)", [], ["IDENTIFIER|Get<int>|0|1", "PUNCTUATION|(|8|1", "IDENTIFIER|x|9|1", "PUNCTUATION|)|10|1"] },
        { "a < b + c", [], ["IDENTIFIER|a|0|1", "PUNCTUATION|<|2|1", "IDENTIFIER|b|4|1", "PUNCTUATION|+|6|1", "IDENTIFIER|c|8|1"] },
        { "a<b>", [], ["IDENTIFIER|a<b>|0|1"] },
        { "x.Point", ["Point"], ["IDENTIFIER|x|0|1", "PUNCTUATION|.|1|1", "IDENTIFIER|Point|2|1"] },
        { "Color Color", ["Color"], ["TYPE|Color|0|1", "IDENTIFIER|Color|6|1"] },
        { "Outer.Inner v", ["Outer", "Outer.Inner"], ["TYPE|Outer.Inner|0|1", "IDENTIFIER|v|12|1"] },
        { "\"a\\nb\"", [], ["STRING|\"a\nb\"|0|1"] },
        { "'\\n'", [], ["VALUE|'\n'|0|1"] },
        { "'\\\\'", [], ["VALUE|'\\'|0|1"] },
        { "\"\\\\n\"", [], ["STRING|\"\\n\"|0|1"] },
        { "a && b", [], ["IDENTIFIER|a|0|1", "PUNCTUATION|&&|2|1", "IDENTIFIER|b|5|1"] },
        { "// note\nx", [], ["COMMENT|// note|0|1", "IDENTIFIER|x|8|2"] },
        { "a\n\n  b", [], ["IDENTIFIER|a|0|1", "IDENTIFIER|b|5|3"] },
        { "12 12f 1.5 1.5f 1. 1.f 0", [], ["VALUE|12|0|1", "VALUE|12f|3|1", "VALUE|1.5|7|1", "VALUE|1.5f|11|1", "VALUE|1.|16|1", "VALUE|1.f|19|1", "VALUE|0|23|1"] },
        { "0xFF", [], ["VALUE|0xFF|0|1"] },
        {
            "a+=b++ -- -= *= %= /= == != <= >= => !", [],
            [
                "IDENTIFIER|a|0|1", "PUNCTUATION|+=|1|1", "IDENTIFIER|b|3|1", "PUNCTUATION|++|4|1", "PUNCTUATION|--|7|1",
                "PUNCTUATION|-=|10|1", "PUNCTUATION|*=|13|1", "PUNCTUATION|%=|16|1", "PUNCTUATION|/=|19|1",
                "PUNCTUATION|==|22|1", "PUNCTUATION|!=|25|1", "PUNCTUATION|<=|28|1", "PUNCTUATION|>=|31|1",
                "PUNCTUATION|=>|34|1", "PUNCTUATION|!|37|1",
            ]
        },
        // No block comments: a slash and an asterisk are two operators.
        { "/*", [], ["PUNCTUATION|/|0|1", "PUNCTUATION|*|1|1"] },
        { "玩家.等级 = 3", [], ["IDENTIFIER|玩家|0|1", "PUNCTUATION|.|2|1", "IDENTIFIER|等级|3|1", "PUNCTUATION|=|6|1", "VALUE|3|8|1"] },
        { "if else new in", [], ["KEYWORD|if|0|1", "KEYWORD|else|3|1", "KEYWORD|new|8|1", "KEYWORD|in|12|1"] },
        { "$x ^ ~", [], ["UNKNOWN|$x|0|1", "UNKNOWN|^|3|1", "UNKNOWN|~|5|1"] },
        { "#@\\", [], ["PUNCTUATION|#|0|1", "PUNCTUATION|@|1|1", "PUNCTUATION|\\|2|1"] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Tokenizes(string source, string[] registeredTypes, string[] expected) =>
        Assert.Equal(expected, Lex(source, registeredTypes));

    [Fact]
    public void ATypeRegisteredLaterChangesTheKind()
    {
        // The same parser is used throughout, which shows that the type list is consulted at each
        // Parse and not fixed at construction.
        var lexer = new Orm_TokenParser();
        Assert.Equal(TokenType.IDENTIFIER, lexer.Parse("Hero h")[0].type);
        lexer.types.Add("Hero");
        Assert.Equal(TokenType.TYPE, lexer.Parse("Hero h")[0].type);
    }

    [Fact]
    public void TokenTexts()
    {
        var t = new Orm_TokenParser().Parse("\n  score")[0];
        Assert.Equal("IDENTIFIER|score|3", t.ToString());
        Assert.Equal("@line2,pos3", t.SourcePos());
    }

    /// <summary>
    /// A string may not run across a line break or end with the text. A single &amp; or | raises an
    /// error, whereas characters such as ^ and ~ become UNKNOWN tokens.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "\"a\\qb\"", "不可识别的转义序列:\"a" },
        { "\"abc\nd\"", "查找字符串失败" },
        { "\"abc", "查找字符串失败" },
        { "\"abc\\", "查找字符串失败" },
        { "'a", "查找字符失败" },
        { "'\\q'", "不可识别的转义序列:\\q'" },
        { "x\n'ab'", "char 不可超过一个字节(2)" },
        { "''", "char 不可为空(1)" },
        { "a & b", "不可识别的字符:&@line1,pos2" },
        { "a\n | b", "不可识别的字符:|@line2,pos3" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void MalformedTextRaisesItsMessage(string source, string message)
    {
        // Assert.Throws matches the exact type, so a derived exception such as
        // IndexOutOfRangeException would fail the test.
        var e = Assert.Throws<Exception>(() => new Orm_TokenParser().Parse(source));
        Assert.Equal(message, e.Message);
    }
}
