/*
 * Checks the binary form of token lists and projects, both byte by byte and by round trip. A list
 * holds a token count, a table of distinct texts, one code per token and an optional line table; a
 * project starts with a magic text and its file count. Pack and Unpack each use a new parser, so
 * nothing but the bytes can pass between them. Broken input must raise the reader's own message,
 * and a refused save must leave the stream empty.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class PackingTests
{
    /// <summary>
    /// The position is fixed at 0 because the format does not keep it.
    /// </summary>
    private static Token T(string text, TokenType type, int line) => new(text, 0, line, type);

    private static byte[] Pack(List<Token> tokens)
    {
        var ms = new MemoryStream();
        new Orm_TokenParser().SaveTokenList(tokens, ms);
        return ms.ToArray();
    }

    private static List<Token> Unpack(byte[] bytes) => new Orm_TokenParser().ReadTokenList(new MemoryStream(bytes));

    [Fact]
    public void EmptyListIsSixZeroBytes()
    {
        // The token count, text count and line count take two bytes each, and all are zero.
        Assert.Equal(new byte[6], Pack([]));
        Assert.Empty(Unpack(new byte[6]));
    }

    [Fact]
    public void RepeatedTextsShareOneEntry()
    {
        var bytes = Pack([T("a", TokenType.IDENTIFIER, 1), T("=", TokenType.PUNCTUATION, 1), T("a", TokenType.IDENTIFIER, 1)]);
        // Three tokens, two texts, each text with its length in front, then the codes. A code is
        // the text's index times 256 plus the kind, low byte first: "=" is text 1 of kind 2, so
        // 258, or 02010000. The line table has one entry, token 0.
        Assert.Equal(Convert.FromHexString("0300" + "0200" + "010061" + "01003D" + "03000000" + "02010000" + "03000000" + "0100" + "0000"), bytes);
    }

    [Fact]
    public void LinesWithoutTokensPointAtTheNextToken()
    {
        List<Token> tokens = [T("a", TokenType.IDENTIFIER, 1), T("b", TokenType.IDENTIFIER, 1), T("c", TokenType.IDENTIFIER, 3)];
        var bytes = Pack(tokens);
        Assert.Equal(Convert.FromHexString("0300" + "0000" + "0200" + "0200"), bytes[^8..]);
        var back = Unpack(bytes);
        Assert.Equal([1, 1, 3], back.Select(t => t.line));
        Assert.All(back, t => Assert.Equal(0, t.pos));
    }

    [Fact]
    public void SourceRoundTripKeepsTextKindAndLine()
    {
        var source = "int x = 5;\n// note\nstring s = \"中文\" + x;\n\n\nx++;";
        var tokens = new Orm_TokenParser().Parse(source);
        var back = Unpack(Pack(tokens));
        // Positions are left out of the comparison since they don't survive packing.
        Assert.Equal(tokens.Select(t => (t.text, t.type, t.line)), back.Select(t => (t.text, t.type, t.line)));
        // Packing the result again gives the same bytes, so reading loses nothing that writing
        // needs.
        Assert.Equal(Pack(tokens), Pack(back));
    }

    [Fact]
    public void AListWithoutLineTableReadsWithLineZero()
    {
        var bytes = Pack([T("a", TokenType.IDENTIFIER, 1)]);
        var back = Unpack(bytes[..^4]); // cut the line count and its one entry
        Assert.Equal(0, back.Single().line);
        // Packed again, its tokens of line 0 give an empty table.
        Assert.Equal([0, 0], Pack(back)[^2..].Select(b => (int)b));
    }

    [Fact]
    public void ProjectRoundTripKeepsFilesInOrder()
    {
        var lexer = new Orm_TokenParser();
        // The names are out of alphabetical order and one is not ASCII, so sorting them or
        // misreading their encoding would show.
        var project = new Dictionary<string, List<Token>>
        {
            ["b.cs"] = lexer.Parse("x = 1;"),
            ["a/中.cs"] = lexer.Parse("y = x + 2;\nz = y;"),
        };
        var env = new ScriptWorld().Env;
        var ms = new MemoryStream();
        env.Project_PacketToStream(project, ms);
        var bytes = ms.ToArray();
        Assert.Equal("QVRT-DLL"u8.ToArray(), bytes[..8]);
        // The file count follows the eight magic bytes, low byte first.
        Assert.Equal(new byte[] { 2, 0 }, bytes[8..10]);
        var back = env.Project_FromPacketStream(new MemoryStream(bytes))!;
        Assert.Equal(["b.cs", "a/中.cs"], back.Keys);
        foreach (var (name, tokens) in project)
        {
            Assert.Equal(tokens.Select(t => (t.text, t.type, t.line)), back[name].Select(t => (t.text, t.type, t.line)));
        }
    }

    /// <summary>
    /// An empty or too short stream counts as another magic as well and gives null. Only after a
    /// complete magic does missing data raise an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("QVRT-DL")]
    [InlineData("QVRT-DLX\u0001\u0000")]
    public void AnotherMagicReadsAsNull(string start) =>
        Assert.Null(new ScriptWorld().Env.Project_FromPacketStream(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(start))));

    /// <summary>
    /// The rows break the layout further and further along: half a count, a text shorter than its
    /// length, a cut code. Code 259 is 1 * 256 + 3 and names text 1 where only text 0 exists; code
    /// 9 has an unknown kind. Line entries may not exceed the token count, as 2 does with one
    /// token, nor fall, as from 1 to 0.
    /// </summary>
    public static TheoryData<string, string> BrokenLists => new()
    {
        { "03", "数据不完整,读取token数量时已到结尾" },
        { "0100" + "0100" + "0500" + "61", "数据不完整,读取token文本时已到结尾" },
        { "0100" + "0100" + "010061" + "0300", "数据不完整,读取token编码时已到结尾" },
        { "0100" + "0100" + "010061" + "03010000", "token数据不一致:第0个token的编码259无效" },
        { "0100" + "0100" + "010061" + "09000000", "token数据不一致:第0个token的编码9无效" },
        { "0100" + "0100" + "010061" + "03000000" + "01", "数据不完整,读取行数时已到结尾" },
        { "0100" + "0100" + "010061" + "03000000" + "0200" + "00", "数据不完整,读取行表时已到结尾" },
        { "0100" + "0100" + "010061" + "03000000" + "0100" + "0200", "token行表不一致:第0项2" },
        { "0200" + "0100" + "010061" + "03000000" + "03000000" + "0200" + "01000000", "token行表不一致:第1项0" },
        { "0100" + "0100" + "0100FF" + "03000000", "数据不是有效的UTF-8:token文本" },
        // Forged texts that no lexer makes: a text literal of a lone quote, a character literal of a lone apostrophe.
        { "0100" + "0100" + "010022" + "07000000", "token数据不一致:第0个token的文本不是STRING的形式" },
        { "0100" + "0100" + "010027" + "06000000", "token数据不一致:第0个token的文本不是VALUE的形式" },
        { "0100" + "0100" + "02002727" + "06000000", "token数据不一致:第0个token的文本不是VALUE的形式" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void BrokenListsGiveClearErrors(string hex, string message)
    {
        // The exact type is required, so an EndOfStreamException from the stream reader would not
        // pass.
        var e = Assert.Throws<Exception>(() => Unpack(Convert.FromHexString(hex)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TruncatedProjectsGiveClearErrors()
    {
        var ms = new MemoryStream();
        new ScriptWorld().Env.Project_PacketToStream(new Dictionary<string, List<Token>> { ["f"] = new Orm_TokenParser().Parse("a = b;") }, ms);
        var bytes = ms.ToArray();
        // The cuts start at 8 because a shorter stream lacks the full magic and reads as null.
        for (var cut = 8; cut < bytes.Length; cut++)
        {
            if (cut == bytes.Length - 4)
            {
                continue; // ends right after the token codes: a list without its optional line table
            }
            var e = Assert.Throws<Exception>(() => new ScriptWorld().Env.Project_FromPacketStream(new MemoryStream(bytes[..cut])));
            Assert.StartsWith("数据不完整", e.Message);
        }
    }

    [Fact]
    public void LimitsAreCheckedBeforeAnythingIsWritten()
    {
        var ms = new MemoryStream();
        // One more than a two-byte count can hold. The tokens share one text, so it is their
        // number that is refused.
        var tooMany = Enumerable.Repeat(T("a", TokenType.IDENTIFIER, 1), 65536).ToList();
        Assert.Equal("不支持这么复杂的token保存", Assert.Throws<Exception>(() => new Orm_TokenParser().SaveTokenList(tooMany, ms)).Message);
        // Each character takes three bytes in UTF-8: the text is over the limit in bytes, though
        // its 30000 characters would fit in two bytes.
        var longText = new string('字', 30000); // 90000 UTF-8 bytes
        Assert.Equal("token文本过长,无法保存:90000",
            Assert.Throws<Exception>(() => new Orm_TokenParser().SaveTokenList([T(longText, TokenType.STRING, 1)], ms)).Message);
        Assert.Equal("token行号超出保存范围:65536",
            Assert.Throws<Exception>(() => new Orm_TokenParser().SaveTokenList([T("a", TokenType.IDENTIFIER, 65536)], ms)).Message);
        var env = new ScriptWorld().Env;
        // The valid file comes first, so a writer that checked names as it went would already have
        // written something before it met the long one.
        var longName = new Dictionary<string, List<Token>> { ["ok"] = [], [new string('n', 256)] = [] };
        Assert.StartsWith("文件名过长,无法保存:", Assert.Throws<Exception>(() => env.Project_PacketToStream(longName, ms)).Message);
        // All four refused saves used this one stream, so a length of 0 covers each of them.
        Assert.Equal(0, ms.Length);
    }
}
