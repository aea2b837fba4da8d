using Platform.App;
using Platform.Maths;
using Platform.UI.Widgets;

// The game server of the next login: the boot configuration's choice, the server list window's click, or a script's.
public partial class PanelZoLogin
{
    // Identifiers from here on are listed after all the others.
    private const int LastGroupId = 9000;

    public ToolkitLabel? selectServerName;

    public ToolkitLabel? selectServerPrefixName;

    public ToolkitLabel? selectServerState;

    public ToolkitSprite? selectServerStateIcon;

    private ServerList? mSelectServer;

    /// <summary>The selected server; setting it makes it the game server of the next login and remembers it.</summary>
    public ServerList? selectServer
    {
        get => mSelectServer;
        set => Select(value);
    }

    private void Select(ServerList? server)
    {
        if (ReferenceEquals(server, mSelectServer))
        {
            return;
        }
        mSelectServer = server;
        var global = Main.gGlobal;
        if (server == null)
        {
            SetText(selectServerName, "");
            SetText(selectServerPrefixName, "");
            SetText(selectServerState, "");
            global.gHost = "127.0.0.1";
            global.gPort = 9000;
            return;
        }
        Main.ServerName = server.HostName;
        Main.ServerId = server.Id;
        PlayerPreferences.SetString("zoLastLoginServer", Main.ServerName);
        PlayerPreferences.SetInt("zoLastLoginServerId", Main.ServerId);
        global.SetInt("ServerID", server.Id);
        PlayerPreferences.SetInt("zoLoginServerId", server.Id);
        PlayerPreferences.Save();
        SetText(selectServerName, server.HostName);
        SetText(selectServerPrefixName, Decimal(server.Id) + global.Localize("MSG_LOGIN_SERVER_AREA"));
        SetText(selectServerState, global.Localize("MSG_LOGIN_SERVER_STATE" + Decimal(server.state)));
        if (selectServerStateIcon != null)
        {
            selectServerStateIcon.spriteName = "stateLight" + Decimal(server.state);
        }
        global.gHost = server.Host;
        global.gServerId = server.Id;
        if (server.Port is { Length: > 0 } ports)
        {
            global.gPort = ports[GameRandom.Range(0, ports.Length)];
        }
    }

    /// <summary>
    /// Orders the server list highest identifier first with the identifiers from 9000 after the others, and
    /// selects the remembered server by name (the last that bears it), else the first.
    /// </summary>
    private void OrderAndChooseServer()
    {
        var list = Main.gGlobal.gServerList;
        var pairs = list.OrderByDescending(p => p.Key).ToList();
        list.Clear();
        if (pairs.Count >= 2)
        {
            for (var i = 0; i < pairs.Count && pairs[0].Key >= LastGroupId; i++)
            {
                var first = pairs[0];
                pairs.RemoveAt(0);
                pairs.Add(first);
            }
        }
        foreach (var (id, server) in pairs)
        {
            list.Add(id, server);
            if (Main.ServerName.Length == 0 || Main.ServerName == server.HostName)
            {
                SelectAndRemember(server);
            }
        }
        if (list.Count > 0 && (Main.ServerName.Length == 0 || mSelectServer == null))
        {
            SelectAndRemember(list.GetAt(0).Value);
        }
    }

    private void SelectAndRemember(ServerList server)
    {
        selectServer = server;
        Main.ServerName = mSelectServer!.HostName;
    }
}
