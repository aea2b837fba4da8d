using System.Globalization;
using System.Xml;

/// <summary>
/// A boot configuration reply, read whole before anything of it is applied: a reply that is not well-formed
/// XML, or one with a number that does not parse, is refused as a whole (<see cref="FormatException"/> or
/// <see cref="XmlException"/>) so a broken reply changes nothing. A <c>Maintain</c> element is found before
/// anything else is read: it stops the game whatever else the reply holds.
/// </summary>
internal sealed class BootConfiguration
{
    public string? Maintain { get; private init; }

    public int? NoticeVersion { get; private init; }

    public string? Notice { get; private init; }

    public List<string> HorseLights { get; } = [];

    public string? Version { get; private init; }

    /// <summary>The script-shared integers the reply sets, in the order it sets them.</summary>
    public List<(string Name, int Value)> Integers { get; } = [];

    public float? SpaceX { get; private init; }

    public float? SpaceY { get; private init; }

    public string? LatestInstaller { get; private init; }

    public string? ImagePath { get; private init; }

    public List<ServerList> Servers { get; } = [];

    /// <summary>Per <c>Cs</c> element, its first child that is a bundle entry: each starts a script bundle load.</summary>
    public List<PanelZoLogin.AssetContent> ScriptBundles { get; } = [];

    private static readonly string[] IntegerElements = ["ShowLoginName", "ShowLoadPercent", "needUpdate", "needRemindDownloadSize", "Num", "Num2"];

    /// <summary>Parses a document whose reading is bounded: no document type, no outside resources.</summary>
    public static XmlDocument ParseDocument(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            IgnoreProcessingInstructions = true,
        };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        document.Load(reader);
        return document;
    }

    /// <summary>Reads the reply; <paramref name="parseEntry"/> turns a bundle entry text into an entry or nothing.</summary>
    public static BootConfiguration Read(string text, Func<string, PanelZoLogin.AssetContent?> parseEntry)
    {
        var document = ParseDocument(text);
        if (First(document, "Maintain") is { } maintain)
        {
            return new BootConfiguration { Maintain = maintain.InnerText };
        }
        var config = new BootConfiguration
        {
            NoticeVersion = First(document, "NoticeVersion") is { } nv ? Integer(nv.InnerText, "NoticeVersion") : null,
            Notice = First(document, "Notice")?.InnerText,
            Version = First(document, "Version")?.InnerText,
            SpaceX = First(document, "SpaceX") is { } sx ? Decimal(sx.InnerText, "SpaceX") : null,
            SpaceY = First(document, "SpaceY") is { } sy ? Decimal(sy.InnerText, "SpaceY") : null,
            LatestInstaller = First(document, "LatestInstaller")?.InnerText,
            ImagePath = First(document, "ImagePath")?.InnerText,
        };
        foreach (XmlNode light in document.GetElementsByTagName("HorseLight"))
        {
            config.HorseLights.Add(light.InnerText);
        }
        foreach (var name in IntegerElements)
        {
            if (First(document, name) is { } element)
            {
                config.Integers.Add((name, Integer(element.InnerText, name)));
            }
        }
        foreach (XmlNode server in document.GetElementsByTagName("Server"))
        {
            config.Servers.Add(ReadServer(server));
        }
        foreach (XmlNode cs in document.GetElementsByTagName("Cs"))
        {
            foreach (XmlNode child in cs.ChildNodes)
            {
                if (parseEntry(child.InnerText) is { } entry)
                {
                    config.ScriptBundles.Add(entry);
                    break;
                }
            }
        }
        return config;
    }

    private static ServerList ReadServer(XmlNode element)
    {
        var server = new ServerList();
        foreach (XmlNode child in element.ChildNodes)
        {
            var text = child.InnerText;
            switch (child.Name)
            {
                case "Server_IP":
                    server.Host = text;
                    break;
                case "Server_Port":
                    server.Port = [.. text.Split(',').Select(p => Integer(p, "Server_Port"))];
                    break;
                case "Server_Name":
                    server.HostName = text;
                    break;
                case "Server_State":
                    server.state = Integer(text, "Server_State");
                    break;
                case "Server_Id":
                    server.Id = Integer(text, "Server_Id");
                    break;
            }
        }
        return server;
    }

    private static XmlNode? First(XmlDocument document, string name) => document.GetElementsByTagName(name) is { Count: > 0 } list ? list[0] : null;

    internal static int Integer(string text, string element) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{element} '{text}' is not a 32-bit integer");

    // A spacing of infinity or not a number would break every label's layout.
    private static float Decimal(string text, string element) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"{element} '{text}' is not a number");
}
