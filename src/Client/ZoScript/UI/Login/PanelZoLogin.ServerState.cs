/*
 * Asks the server-state service whether the selected server can be entered and which bundles it
 * needs, then passes on to CheckEnterGame. CorCheckServerState runs from the enter-game click when
 * a serverStateURL is set. The reply is either a refusal beginning with "faild" or an XML
 * document, which ReadBundleLists sorts into lists by resource kind. Once all of it has been read,
 * the lists replace abContents, which CheckEnterGame uses to work out the download size.
 */
using System.Collections;
using System.Xml;
using Platform.App;
using Platform.Web;
using ResourceType = ResourceManager.ResourceType;

// The server-state check of the enter-game click: the selected server's state and the bundle lists to load.
public partial class PanelZoLogin
{
    private const float ServerStateWaitingSeconds = 10f;

    // Shorter than the waiting overlay's time-out, so the overlay never declares the connection lost first (tests shorten it).
    internal static int ServerStateTimeoutSeconds = 8;

    private const string ServerMaintenanceTip = "MSG_SERVER_MAINTENANCE";

    private IEnumerator CorCheckServerState()
    {
        // This exit comes before the overlay is raised, so it has nothing to hide.
        if (mSelectServer is not { } server)
        {
            Logger.LogWarning("CorCheckServerState: no server is selected");
            Main.ShowTipsBox(ServerMaintenanceTip);
            yield break;
        }
        Main.ShowWaiting(ServerStateWaitingSeconds, true);
        var address = Main.gGlobal.serverStateURL + "?platform=android&serverId=" + Decimal(server.Id) + "&ver=" + AppInfo.Version
            + "&bundleID=" + AppInfo.PackageId + "&memory=" + Decimal(AppInfo.SystemMemoryMb);
        Logger.LogInfo(address);
        using var request = HttpRequest.Get(address, ServerStateTimeoutSeconds).Send();
        yield return request;
        // Hidden once here for all outcomes, so none of the exits below has to do it.
        Main.HideWaiting(false);
        if (request.Error.Length > 0)
        {
            Main.ShowTipsBox(ServerMaintenanceTip);
            Logger.LogWarning("callback" + request.Text + ",error" + request.Error);
            yield break;
        }
        var body = request.Text;
        Logger.LogInfo("callback" + body);
        Logger.LogInfo("CheckServerState:cb" + body);
        // This must be tested before the general prefix: "faild_open" also begins with "faild" and
        // would otherwise be shown as the tip "_open".
        if (body == "faild_open")
        {
            noticeGo?.SetActive(true);
            yield break;
        }
        if (body.StartsWith("faild", StringComparison.Ordinal))
        {
            // Cuts off the five letters of "faild" and shows the rest: "faildMSG_X" gives the tip
            // MSG_X.
            Main.ShowTipsBox(body[5..]);
            yield break;
        }
        List<AssetContent> scriptBundles = [];
        SortedDictionary<ResourceType, List<AssetContent>> lists;
        try
        {
            lists = ReadBundleLists(BootConfiguration.ParseDocument(body), scriptBundles);
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            // The reply is refused whole: the lists and the script bundle stay as they were.
            Logger.LogError("CheckServerState error=" + e.Message);
            Main.ShowTipsBox(ServerMaintenanceTip);
            yield break;
        }
        // Clearing first also drops kinds that the new reply no longer lists.
        abContents.Clear();
        foreach (var (kind, list) in lists)
        {
            abContents.Add(kind, list);
        }
        // The load is started but not awaited. StartCorLoadCS ignores the key it started last, so
        // another click with an unchanged reply does not restart a running download.
        foreach (var entry in scriptBundles)
        {
            StartCorLoadCS(entry);
        }
        // Must come after the lists are replaced, since MissingDownloadBytes adds up abContents.
        // With 5242880 bytes missing the size is 5 megabytes, which counts as small only if
        // needRemindDownloadSize is 6 or more.
        CheckEnterGame();
    }

    /// <summary>The lists of the kinds other than scripts that have entries; the script bundle entries go to <paramref name="scriptBundles"/>.</summary>
    private static SortedDictionary<ResourceType, List<AssetContent>> ReadBundleLists(XmlDocument document, List<AssetContent> scriptBundles)
    {
        var lists = new SortedDictionary<ResourceType, List<AssetContent>>();
        // The names of the enum members serve as the XML tag names, so renaming a member changes
        // which elements are read. MAX is the excluded upper end.
        for (var kind = ResourceType.Cs; kind < ResourceType.MAX; kind++)
        {
            // Script entries go straight to the caller's list and stay out of the returned lists,
            // so they are loaded through StartCorLoadCS and do not add to the download size.
            var list = kind == ResourceType.Cs ? scriptBundles : [];
            foreach (XmlNode element in document.GetElementsByTagName(kind.ToString()))
            {
                foreach (XmlNode child in element.ChildNodes)
                {
                    // A child for which CreateAssetContent returns null is skipped, and the rest
                    // of the list is still read.
                    if (CreateAssetContent(child.InnerText) is { } entry)
                    {
                        list.Add(entry);
                    }
                }
            }
            if (kind != ResourceType.Cs && list.Count > 0)
            {
                lists.Add(kind, list);
            }
        }
        return lists;
    }
}
