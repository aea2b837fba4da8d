/*
 * Checks three static services of the main component against a script host with fresh
 * environments. For the compile service, a short text spec is turned into tokens, passed through
 * Main.CompileTokens and compared kind by kind, and a second test makes sure that the retagged
 * list really yields a type. The MD5 and server clock tests need no environment: one compares
 * known digests, the other sets the local clock and steps it by frames.
 */
using Client.Tests.QVRT;
using Nusk;
using Platform.Timing;

namespace Client.Tests.Common;

/// <summary>The main component's small script services: compiling a token list, the MD5 text, the server clock.</summary>
public sealed class MainScriptServicesTests : ScriptHostTestBase
{
    /// <summary>Tokens written as text/kind pairs: I identifier, P punctuation, T type, S string.</summary>
    private static List<Token> Tokens(string spec) => [.. spec.Split(' ').Select((t, i) =>
    {
        // The last slash splits text from kind, so the text may itself contain a slash. The
        // positions 0, 10, 20 differ from token to token, which lets the test notice a swapped or
        // rebuilt position.
        var cut = t.LastIndexOf('/');
        return new Token(t[..cut], i * 10, 3, Kind(t[(cut + 1)..]));
    })];

    private static TokenType Kind(string letter) => letter switch
    {
        "I" => TokenType.IDENTIFIER,
        "P" => TokenType.PUNCTUATION,
        "T" => TokenType.TYPE,
        _ => TokenType.STRING,
    };

    /// <summary>
    /// In "List List List" the second token follows a type and stays an identifier, so the third no
    /// longer follows a type and is retagged. The row with a dot of kind string shows that the dot
    /// is recognised by its text, not by its kind.
    /// </summary>
    [Theory]
    // A member access keeps its identifier; the first token is retagged whenever it names a type.
    [InlineData("List/I ./P List/I", "T P I")]
    // Of two type names in a row only the first becomes a type.
    [InlineData("List/I List/I List/I", "T I T")]
    [InlineData("x/I List/I", "I T")]
    [InlineData("./S List/I", "S I")]
    [InlineData("NoSuchType/I List/S", "I S")]
    [InlineData("List/T List/I", "T I")]
    public void IdentifiersNamingTypesBecomeTypesUnlessAfterATypeOrADot(string input, string expected)
    {
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[0];
        Assert.Contains("List", env.tokenParser.types);
        var tokens = Tokens(input);
        // CompileTokens changes the list it is given, so a copy is kept to show that text,
        // position and line survive the retagging.
        var before = tokens.ToList();

        Main.CompileTokens("retag.cs", tokens, false, env);

        Assert.Equal(expected.Split(' ').Select(Kind), tokens.Select(t => t.type));
        Assert.Equal(before.Select(t => (t.text, t.pos, t.line)), tokens.Select(t => (t.text, t.pos, t.line)));
    }

    [Fact]
    public void TheRetaggedListIsCompiledAsOneFileOfTheEnvironment()
    {
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[0];
        var tokens = env.ParserToken("class Made { List<int> values = new List<int>(); int Count() { return values.Count; } }");
        // Undoes the parser's own tagging of both "List" tokens, which leaves that work to
        // CompileTokens. The loop runs over indices because the elements are replaced on the way.
        foreach (var i in Enumerable.Range(0, tokens.Count).Where(i => tokens[i].type == TokenType.TYPE && tokens[i].text == "List"))
        {
            tokens[i] = tokens[i] with { type = TokenType.IDENTIFIER };
        }

        Main.CompileTokens("made.cs", tokens, false, env);

        Assert.NotNull(env.GetTypeByKeywordQuiet("Made"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The two Chinese characters take six bytes in UTF-8 and pin the encoding; "abc" has the same
    /// bytes in ASCII.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("密码", "a8105204604a0b11e916f3879aae3b0b")]
    public void Md5HexIsTheDigestOfTheUtf8BytesInLowerCase(string text, string expected) => Assert.Equal(expected, Main.Md5Hex(text));

    [Fact]
    public void TheServerTimeOffsetMovesTheServerNowWithTheLocalClock()
    {
        Clock.SetLocalNow(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local));
        Main.SetServerTime(0);
        Assert.Equal(DateTime.UnixEpoch.ToLocalTime(), Main.GetServerNow());
        Assert.Equal(DateTimeKind.Local, Main.GetServerNow().Kind);
        Frames(15);
        Assert.Equal(DateTime.UnixEpoch.ToLocalTime().AddSeconds(1.5), Main.GetServerNow());
        Assert.Contains(Log.Texts, l => l.StartsWith(Main.serverTimeDiff.ToString(), StringComparison.Ordinal));

        // The fifteen frames moved the local clock on by 1.5 seconds, so it is set back to a whole
        // second. Unix time drops fractions, and with none present the difference is exactly one
        // minute.
        Clock.SetLocalNow(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local));
        var inAMinute = (uint)new DateTimeOffset(GameTime.LocalNow).AddMinutes(1).ToUnixTimeSeconds();
        Main.SetServerTime(inAMinute);
        Assert.Equal(TimeSpan.FromMinutes(1), Main.serverTimeDiff);
    }
}
