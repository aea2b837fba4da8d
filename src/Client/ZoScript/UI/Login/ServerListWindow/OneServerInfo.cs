using System.Globalization;
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Geometry;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// An entry of the server list window: the server's number, name and state and, where the player has a
/// character there, its head picture, level, name, diamond rank and stars. A click selects the server and closes
/// the window.
/// </summary>
public class OneServerInfo : Behaviour
{
    public const string TemplatePath = "Static/Prefab/OneServerInfo";

    private const int StarCount = 7;
    private static readonly Color ActiveColour = Color.FromBytes(110, 132, 192, 255);
    private static readonly Color PaleColour = Color.FromBytes(169, 181, 201, 255);
    private static readonly ToolkitRect WholePicture = new(0, 0, 1, 1);

    public ToolkitSprite? spriteStateIcon;
    public ToolkitSprite? spriteSelfInfoFrame;
    public ToolkitSprite? spriteNew;
    public ToolkitSprite? zuan01;
    public ToolkitSprite? zuan02;
    public ToolkitSprite? zuan03;
    public ToolkitLabel? labelId;
    public ToolkitLabel? labelName;
    public ToolkitTexture? texIcon;
    public SceneObject? goSelfInfo;
    public SceneObject? star;
    public ToolkitCheckbox? cbSelect;

    /// <summary>Not used by the client.</summary>
    public ToolkitGrid? lvGrid;

    public ToolkitLabel? peoName;
    public ToolkitLabel? peoLv;

    private ServerList? mServerList;

    /// <summary>The server shown; names the entry so that a name-ordered grid shows higher numbers first.</summary>
    public ServerList serverList
    {
        set
        {
            if (cbSelect != null)
            {
                cbSelect.radioButtonRoot = Transform.Parent?.Parent;
            }
            if (ReferenceEquals(value, mServerList))
            {
                return;
            }
            mServerList = value;
            Show(value);
        }
    }

    /// <summary>The diamonds of a rank: how many, and the sprite; none below 0 and for the ranks without diamonds.</summary>
    internal static (int Count, string Sprite) Diamonds(int rank) => rank switch
    {
        2 => (1, "zuan1"),
        4 => (1, "zuan2"),
        5 => (2, "zuan2"),
        7 => (1, "zuan3"),
        8 => (2, "zuan3"),
        9 => (3, "zuan3"),
        11 => (1, "zuan4"),
        12 => (2, "zuan4"),
        13 => (3, "zuan4"),
        _ => (0, ""),
    };

    public static OneServerInfo? NewInstance(SceneObject parent, ServerList record)
    {
        if (Popup.Place<OneServerInfo>(TemplatePath, parent, new Vector3(0, 0, -10), out var entry) is not { } go)
        {
            return null;
        }
        if (entry == null)
        {
            return Popup.Reject<OneServerInfo>(go, "OneServerInfo==null");
        }
        entry.serverList = record;
        return entry;
    }

    private void Show(ServerList r)
    {
        SceneObject.Name = "OneServerInfo" + (2147483647L - r.Id);
        if (spriteStateIcon != null)
        {
            spriteStateIcon.spriteName = "stateMid" + r.state;
        }
        if (r.state == 1 && spriteNew != null)
        {
            spriteNew.SceneObject.SetActive(true);
        }
        var colour = r.state != 0 ? ActiveColour : PaleColour;
        if (labelId != null)
        {
            labelId.color = colour;
            labelId.text = r.Id + Main.gGlobal.Localize("MSG_LOGIN_SERVER_AREA");
        }
        if (labelName != null)
        {
            labelName.color = colour;
            labelName.text = r.HostName;
        }
        if (!UserSystem.loginedAccountLvAndHeadicon.TryGetValue(r.Id, out var record))
        {
            goSelfInfo?.SetActive(false);
            return;
        }
        goSelfInfo?.SetActive(true);
        labelName?.SceneObject.SetActive(false);
        Logger.LogInfo(record);
        if (CharacterRecord.Parse(record) is not { } character)
        {
            return;
        }
        ResourceManager.LoadImage("CharHead", "charhead" + character.Head + ".png", texIcon, WholePicture, r.state == 0, false, "", "");
        ShowDiamonds(character.Rank);
        if (star != null)
        {
            var stars = star.Transform;
            for (var i = 0; i < StarCount && i < stars.ChildCount; i++)
            {
                stars.GetChild(i).SceneObject.SetActive(i < character.Stars);
            }
        }
        if (peoLv != null)
        {
            peoLv.text = "Lv" + character.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (peoName != null)
        {
            peoName.text = character.Name;
        }
    }

    private void ShowDiamonds(int rank)
    {
        if (rank < 0)
        {
            return;
        }
        if (spriteSelfInfoFrame != null)
        {
            spriteSelfInfoFrame.spriteName = "Frame";
        }
        var (count, sprite) = Diamonds(rank);
        ToolkitSprite?[] diamonds = [zuan01, zuan02, zuan03];
        for (var i = 0; i < count; i++)
        {
            if (diamonds[i] is { } diamond)
            {
                diamond.spriteName = sprite;
                diamond.SceneObject.SetActive(true);
            }
        }
    }

    private void OnClick()
    {
        if (cbSelect != null)
        {
            cbSelect.isChecked = true;
        }
        if (Main.panelZoLogin is { } login)
        {
            login.selectServer = mServerList;
        }
        // The click is still being delivered to this object's components, so it reaches the new closer too and the
        // window closes on this same click (when the click lock lets it).
        if (PanelServerList.instance is { } window)
        {
            var closer = SceneObject.AddComponent<HidePopup>();
            closer.mainPanel = window.SceneObject;
            closer.tweenGroup = 1;
        }
    }
}
