using Client.Tests.Common;
using Client.Tests.ZoScript.UI.Common;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// A login panel with its labels on the shipped dialogs and overlay, the main component, and the remembered
/// server forgotten; replies come from files (a file address) or from the web stand-in.
/// </summary>
public abstract class LoginPanelTestBase : ShippedUiTestBase
{
    protected LoginPanelTestBase()
    {
        Main.ServerName = "";
        Main.ServerId = 0;
        UiRoot("LoginUIRoot");
        var go = new SceneObject("PanelZoLogin");
        Panel = go.AddComponent<PanelZoLogin>();
        Panel.verNew = Label("verNew");
        Panel.notice = Label("notice");
        Panel.selectServerName = Label("selectServerName");
        Panel.selectServerPrefixName = Label("selectServerPrefixName");
        Panel.selectServerState = Label("selectServerState");
        Panel.selectServerStateIcon = new SceneObject("selectServerStateIcon").AddComponent<ToolkitSprite>();
        Panel.noticeGo = new SceneObject("noticeGo");
        Panel.noticeGo.SetActive(false);
        Replies = Directory.CreateTempSubdirectory("boot-replies-").FullName;
    }

    protected PanelZoLogin Panel { get; }

    /// <summary>Where the file replies lie.</summary>
    protected string Replies { get; }

    public override void Dispose()
    {
        base.Dispose();
        Main.ServerName = "";
        Main.ServerId = 0;
        Directory.Delete(Replies, recursive: true);
    }

    private static ToolkitLabel Label(string name) => new SceneObject(name).AddComponent<ToolkitLabel>();

    /// <summary>Points the boot configuration at a file holding <paramref name="body"/>.</summary>
    protected void BootReply(string body)
    {
        var path = Path.Combine(Replies, "GatewayBz.xml");
        File.WriteAllText(path, body);
        Store.serverURL = new Uri(path).AbsoluteUri;
    }

    protected void StateReply(string body)
    {
        var path = Path.Combine(Replies, "ServerStateBz.xml");
        File.WriteAllText(path, body);
        Store.serverStateURL = new Uri(path).AbsoluteUri;
    }

    /// <summary>Fetches and steps frames until the overlay is gone.</summary>
    protected void Fetch()
    {
        Panel.GetServerInfo();
        Bundles.StepUntil(() => Main.goWaitting == null);
        Frames(1);
    }

    protected static int[] ServerOrder => [.. Store.gServerList.Keys];

    protected static string Server(int id, string name, string ports = "8001", int state = 1) =>
        $"<Server><Server_IP>10.0.0.{id % 250}</Server_IP><Server_Port>{ports}</Server_Port><Server_Name>{name}</Server_Name><Server_State>{state}</Server_State><Server_Id>{id}</Server_Id></Server>";

    protected static string DialogText => Main.messageBoxGo!.GetComponent<MessageBox>()!.labelContent!.text;
}
