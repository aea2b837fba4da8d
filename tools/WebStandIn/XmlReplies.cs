using System.Text.RegularExpressions;

namespace WebStandIn;

/// <summary>
/// The boot configuration and server-state replies: the built templates with the addresses of this run filled in,
/// changed as the scenario says. Plain text edits, so a scenario can also make a reply that is not well-formed.
/// </summary>
public static partial class XmlReplies
{
    public const string MaintainText = "服务器维护中，预计一小时后开放，请稍后再试。";
    public const string NotXmlText = "Service Unavailable: the gateway is restarting";

    /// <summary>Servers whose texts do not parse: a port "80a1", an id "x", and one without <c>Server_Id</c>.</summary>
    public const string GarbageServers =
        "<Server><Server_IP>127.0.0.1</Server_IP><Server_Port>80a1</Server_Port><Server_Name>坏端口</Server_Name><Server_State>0</Server_State><Server_Id>91</Server_Id></Server>" +
        "<Server><Server_IP>127.0.0.1</Server_IP><Server_Port>10000</Server_Port><Server_Name>坏编号</Server_Name><Server_State>0</Server_State><Server_Id>x</Server_Id></Server>" +
        "<Server><Server_IP>127.0.0.1</Server_IP><Server_Port>10000</Server_Port><Server_Name>无编号</Server_Name><Server_State>0</Server_State></Server>";

    /// <summary>Replaces {base}, {gamehost} and {gameport}; other text, unknown braces included, stays.</summary>
    public static string Fill(string template, string baseUrl, string gameHost, int gamePort) => template
        .Replace("{base}", baseUrl, StringComparison.Ordinal)
        .Replace("{gamehost}", gameHost, StringComparison.Ordinal)
        .Replace("{gameport}", gamePort.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The boot configuration for <paramref name="scenario"/>, from the filled template.</summary>
    public static string Gateway(string filled, Scenario scenario)
    {
        if (scenario.HasFlag(Scenario.NotXml))
        {
            return NotXmlText;
        }
        var xml = filled;
        if (scenario.HasFlag(Scenario.GarbageServers))
        {
            xml = InsertAfterLast(xml, "</Server>", GarbageServers);
        }
        if (scenario.HasFlag(Scenario.NeedUpdate))
        {
            xml = NeedUpdate().IsMatch(xml)
                ? NeedUpdate().Replace(xml, "<needUpdate>1</needUpdate>", 1)
                : InsertBeforeRootEnd(xml, "<needUpdate>1</needUpdate>");
        }
        if (scenario.HasFlag(Scenario.Maintenance))
        {
            // After the servers and the script bundle: the client must stop whatever it read before.
            xml = InsertAfterLast(xml, "</Cs>", "<Maintain>" + MaintainText + "</Maintain>");
        }
        if (scenario.HasFlag(Scenario.CutXml))
        {
            xml = CutInsideElement(xml);
        }
        return xml;
    }

    /// <summary>The server-state reply for <paramref name="scenario"/>; <paramref name="filled"/> is the template it names.</summary>
    public static string ServerState(string filled, Scenario scenario, string faildText)
    {
        if (scenario.HasFlag(Scenario.StateFaildOpen))
        {
            return "faild_open";
        }
        return scenario.HasFlag(Scenario.StateFaild) ? "faild" + faildText : filled;
    }

    /// <summary>Stops two characters into the text of the first server's name, so an element is left open.</summary>
    private static string CutInsideElement(string xml)
    {
        var at = xml.IndexOf("<Server_Name>", StringComparison.Ordinal);
        return at < 0 ? xml[..(xml.Length / 2)] : xml[..(at + "<Server_Name>".Length + 2)];
    }

    private static string InsertAfterLast(string xml, string marker, string text)
    {
        var at = xml.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? InsertBeforeRootEnd(xml, text) : xml.Insert(at + marker.Length, text);
    }

    private static string InsertBeforeRootEnd(string xml, string text)
    {
        var at = xml.LastIndexOf("</", StringComparison.Ordinal);
        return at < 0 ? xml + text : xml.Insert(at, text);
    }

    [GeneratedRegex("<needUpdate>[^<]*</needUpdate>")]
    private static partial Regex NeedUpdate();
}
