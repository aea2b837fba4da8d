using System.Collections;
using System.Numerics;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The login screen's server list window: group tabs of ten server numbers, a recommended tab and a my-servers tab
/// on the left, the current tab's entries on the right. Built afresh each time it opens.
/// </summary>
public class PanelServerList : Behaviour
{
    public const int MyServers = -1;
    public const int Recommended = -2;

    private const string FillRoutine = "CorShowServerGroup";
    private const float EntryInterval = 0.05f;

    private static readonly Vector3 EntryAreaPosition = new(80, -40, -5);
    private static readonly Vector4 EntryClipRange = new(0, -5.73f, 850, 500);

    public ToolkitGrid? gridServerSelect;
    public ToolkitGrid? gridServerInfo;
    public ToolkitDraggablePanel? dpSelects;
    public ToolkitDraggablePanel? dpServerInfos;
    public ToolkitLabel? currentLabel;
    public SceneObject? lastLogin;

    /// <summary>The group tabs and the recommended tab of the open window, by group number.</summary>
    public Dictionary<int, OneServerSelect> mAllServerSelects = [];

    public static PanelServerList? instance;

    /// <summary>The group of a server: its number's tens.</summary>
    public static int GroupOf(ServerList server) => server.Id / 10;

    internal static bool HasRecord(ServerList server) => UserSystem.loginedAccountLvAndHeadicon.ContainsKey(server.Id);

    /// <summary>The text of a group: "first-last" and the area word; the first of group 0 shows as 1.</summary>
    internal static string GroupText(int group)
    {
        var first = group == 0 ? 1L : 10L * group;
        return first + "-" + (10L * group + 9) + Main.gGlobal.Localize("MSG_LOGIN_SERVER_AREA");
    }

    /// <summary>Shows the entries of a tab, one by one; a tab picked while another fills stops that one.</summary>
    public void ShowServer(int index)
    {
        StopRoutine(FillRoutine);
        if (gridServerInfo != null)
        {
            Global.DestroyChildren(gridServerInfo.Transform);
            gridServerInfo.Reposition(true);
        }
        StartRoutine(FillRoutine, index);
    }

    /// <summary>The entry area back at its top, place and clip range.</summary>
    internal void ResetEntryArea()
    {
        if (dpServerInfos == null)
        {
            return;
        }
        dpServerInfos.ResetPosition();
        dpServerInfos.Transform.LocalPosition = EntryAreaPosition;
        if (dpServerInfos.panel is { } panel)
        {
            panel.clipRange = EntryClipRange;
        }
    }

    protected override void OnEnabled()
    {
        instance = this;
        if (gridServerSelect == null)
        {
            return;
        }
        var tabs = gridServerSelect.SceneObject;
        var servers = Main.gGlobal.gServerList.Values;
        if (servers.Any(HasRecord))
        {
            OneServerSelect.NewInstance(tabs, MyServers);
        }
        foreach (var server in servers)
        {
            var group = GroupOf(server);
            if (!mAllServerSelects.ContainsKey(group) && OneServerSelect.NewInstance(tabs, group) is { } tab)
            {
                mAllServerSelects[group] = tab;
            }
        }
        if (servers.Any(s => s.state == 1) && OneServerSelect.NewInstance(tabs, Recommended) is { } recommended)
        {
            mAllServerSelects[Recommended] = recommended;
            recommended.Tick();
        }
        gridServerSelect.repositionNow = true;
    }

    protected override void OnStart() => StartRoutine(LayOutAreas());

    protected override void OnDisabled()
    {
        StopRoutine(FillRoutine);
        if (gridServerSelect != null)
        {
            Global.DestroyChildren(gridServerSelect.Transform);
            gridServerSelect.repositionNow = true;
        }
        if (gridServerInfo != null)
        {
            Global.DestroyChildren(gridServerInfo.Transform);
        }
        mAllServerSelects.Clear();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator LayOutAreas()
    {
        yield return null;
        dpSelects?.RestrictWithinBounds(false);
        dpServerInfos?.RestrictWithinBounds(false);
        yield return null;
        yield return new WaitSeconds(0.1f);
        if (dpSelects?.panel is { } tabs)
        {
            var range = tabs.clipRange;
            tabs.clipRange = range with { X = 0 };
        }
        if (dpServerInfos?.panel is { } entries)
        {
            entries.clipRange = EntryClipRange;
        }
        ResetEntryArea();
    }

    private IEnumerator CorShowServerGroup(int index)
    {
        if (lastLogin != null)
        {
            lastLogin.SetActive(index == MyServers);
        }
        // Taken before the first wait: the list may be replaced while the entries fill.
        var taken = Main.gGlobal.gServerList.Values.Where(server => index switch
        {
            Recommended => server.state == 1,
            MyServers => HasRecord(server),
            _ => GroupOf(server) == index,
        }).ToList();
        foreach (var server in taken)
        {
            var entry = gridServerInfo != null ? OneServerInfo.NewInstance(gridServerInfo.SceneObject, server) : null;
            yield return new WaitSeconds(EntryInterval);
            if (gridServerInfo != null)
            {
                gridServerInfo.repositionNow = true;
            }
            if (entry != null && entry.cbSelect != null && server.Id == Main.gGlobal.gServerId)
            {
                entry.cbSelect.isChecked = true;
            }
        }
        if (currentLabel != null)
        {
            currentLabel.text = index switch
            {
                Recommended => Main.gGlobal.Localize("MSG_RECOMMENT_SERVER"),
                MyServers => Main.gGlobal.Localize("MSG_MY_SERVER"),
                _ => GroupText(index),
            };
        }
    }
}
