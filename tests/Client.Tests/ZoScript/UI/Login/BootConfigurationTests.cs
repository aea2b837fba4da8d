/*
 * Feeds XML text to BootConfiguration.Read and checks the object it returns, or the exception it
 * throws, without a panel or any frames. The accepted replies show which of several equal elements
 * counts and what an absent one leaves behind. The refused ones show that a single bad value fails
 * the whole read.
 */
using System.Xml;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>Reading a boot configuration reply whole: what it holds, and the replies refused as a whole.</summary>
public sealed class BootConfigurationTests : LauncherTestBase
{
    /// <summary>
    /// Passes the login panel's own factory, which makes the script bundle entries from their text.
    /// </summary>
    private static BootConfiguration Read(string body) => BootConfiguration.Read(body, PanelZoLogin.CreateAssetContent);

    [Fact]
    public void TheFirstOfSingleElementsAndEveryRepeatedOneAreTakenInDocumentOrder()
    {
        var config = Read("""
            <R><Notice>first</Notice><a><Notice>second</Notice><HorseLight>h1</HorseLight></a>
            <HorseLight>h2</HorseLight><HorseLight>h3</HorseLight><Num2> -7 </Num2><Num>4</Num><SpaceX>1.5</SpaceX>
            <Server><Server_Id>3</Server_Id><Server_Port>8001,8002,8003</Server_Port><Server_Name>A</Server_Name><Server_Name>B</Server_Name><x>1</x></Server>
            <Server/></R>
            """);
        Assert.Equal("first", config.Notice);
        Assert.Equal(["h1", "h2", "h3"], config.HorseLights);
        // The integers come in a fixed order and not as written: Num2 stands before Num in the
        // reply. The spaces around -7 are accepted.
        Assert.Equal([("Num", 4), ("Num2", -7)], config.Integers);
        Assert.Equal(1.5f, config.SpaceX);
        Assert.Null(config.SpaceY);
        Assert.Null(config.Maintain);
        var (a, fresh) = (config.Servers[0], config.Servers[1]);
        // Within one server the last name wins, so "B" replaces "A", and the unknown element x is
        // ignored.
        Assert.Equal((3, "B"), (a.Id, a.HostName));
        Assert.Equal([8001, 8002, 8003], a.Port!);
        // An empty Server element still gives an entry, filled with the defaults.
        Assert.Equal(("127.0.0.1", "testServer", 0, 0), (fresh.Host, fresh.HostName, fresh.Id, fresh.state));
        Assert.Null(fresh.Port);
        Assert.Equal("testServerid=0state=0IP=127.0.0.1", fresh.info);
    }

    [Fact]
    public void MaintainAnywhereStopsTheReadingEvenOfBrokenNumbers()
    {
        // The broken id comes first, yet nothing is thrown, because Maintain is looked for before
        // any number is parsed.
        var config = Read("<R><Server><Server_Id>x</Server_Id></Server><Cs><a>b/cs.ab|1</a></Cs><deep><Maintain>closed</Maintain></deep></R>");
        Assert.Equal("closed", config.Maintain);
        Assert.Empty(config.Servers);
        Assert.Empty(config.ScriptBundles);
    }

    [Fact]
    public void ACsElementStartsWithItsFirstChildThatIsAnEntry()
    {
        var config = Read("<R><Cs><a>no bar</a><b>a/b/c.ab|1,024</b><c>a/b/d.ab|5</c></Cs><Cs><e>x/y.ab|7</e></Cs></R>");
        // Each Cs element gives one entry: "no bar" lacks the separator, b is taken and c is left
        // out. The name is the part after the last slash, and "1,024" reads as 1024.
        Assert.Equal([("c.ab", 1024), ("y.ab", 7)], config.ScriptBundles.Select(e => (e.fileName, e.size)));
    }

    /// <summary>
    /// A trailing comma leaves an empty port, which is refused like a letter. Infinity is refused
    /// although it is a float's text, and a document type declaration counts as broken XML.
    /// </summary>
    public static TheoryData<string, Type> Refused => new()
    {
        { "<R><Server><Server_Port>80a1</Server_Port></Server></R>", typeof(FormatException) },
        { "<R><Server><Server_Port>8001,</Server_Port></Server></R>", typeof(FormatException) },
        { "<R><Server><Server_Id>x</Server_Id></Server></R>", typeof(FormatException) },
        { "<R><NoticeVersion>1.5</NoticeVersion></R>", typeof(FormatException) },
        { "<R><SpaceY>Infinity</SpaceY></R>", typeof(FormatException) },
        { "<R><Cs><a>b/cs.ab|12x</a></Cs></R>", typeof(FormatException) },
        { "<R><Notice>cut", typeof(XmlException) },
        { "not xml at all", typeof(XmlException) },
        { "", typeof(XmlException) },
        { """<!DOCTYPE R [<!ENTITY e "x">]><R><Notice>&e;</Notice></R>""", typeof(XmlException) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABrokenReplyIsRefusedWhole(string body, Type error) => Assert.IsType(error, Record.Exception(() => Read(body)));
}
