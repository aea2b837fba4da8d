using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

/// <summary>A tab of the server list window: a group of ten server numbers, the recommended servers or the player's own.</summary>
public class OneServerSelect : Behaviour
{
    public const string TemplatePath = "Static/Prefab/OneServerSelect";

    private static readonly Color TickedColour = Color.FromBytes(82, 103, 164, 255);
    private static readonly Color OutlineColour = Color.FromBytes(136, 163, 179, 255);

    public ToolkitLabel? labelName;
    public ToolkitCheckbox? cbSelect;

    /// <summary>Not used by the client.</summary>
    public Dictionary<int, OneServerInfo> mAllServerInfos = [];

    // The smallest integer, so that the first group number always takes effect.
    private int mServerIndex = int.MinValue;

    /// <summary>The group number; names the tab so that a name-ordered grid shows the highest group first.</summary>
    public int serverIndex
    {
        set
        {
            if (cbSelect != null)
            {
                cbSelect.radioButtonRoot = Transform.Parent?.Parent;
            }
            if (value == mServerIndex)
            {
                return;
            }
            mServerIndex = value;
            string text;
            switch (value)
            {
                case PanelServerList.MyServers:
                    SceneObject.Name = "OneServerSelect_1";
                    text = Main.gGlobal.Localize("MSG_MY_SERVER");
                    break;
                case PanelServerList.Recommended:
                    SceneObject.Name = "OneServerSelect_0";
                    text = Main.gGlobal.Localize("MSG_RECOMMENT_SERVER");
                    break;
                default:
                    SceneObject.Name = "OneServerSelect" + (2147483647L - value);
                    text = PanelServerList.GroupText(value);
                    break;
            }
            if (labelName != null)
            {
                labelName.text = text;
            }
        }
    }

    public static OneServerSelect? NewInstance(SceneObject parent, int index)
    {
        if (Popup.Place<OneServerSelect>(TemplatePath, parent, Vector3.Zero, out var tab) is not { } go)
        {
            return null;
        }
        if (tab == null)
        {
            return Popup.Reject<OneServerSelect>(go, "OneServerSelect==null");
        }
        tab.serverIndex = index;
        return tab;
    }

    /// <summary>
    /// Ticks a tab just made: its checkbox has not started, so it takes the tick as its starting state without
    /// reporting it, and the tab shows itself ticked here.
    /// </summary>
    internal void Tick()
    {
        if (cbSelect != null)
        {
            cbSelect.isChecked = true;
        }
        OnActivate(true);
    }

    private void OnActivate(bool state)
    {
        if (labelName != null)
        {
            if (state)
            {
                labelName.color = TickedColour;
                labelName.effectStyle = ToolkitLabel.Effect.None;
                labelName.Transform.LocalScale = new Vector3(24, 24, 1);
            }
            else
            {
                labelName.color = Color.White;
                labelName.effectStyle = ToolkitLabel.Effect.Outline;
                labelName.effectColor = OutlineColour;
                labelName.Transform.LocalScale = new Vector3(22, 22, 1);
            }
        }
        if (PanelServerList.instance is { } window)
        {
            if (state)
            {
                window.ShowServer(mServerIndex);
            }
            window.ResetEntryArea();
        }
    }
}
