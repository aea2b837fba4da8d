using Platform.App;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// The main UI roots of the game screen, shown and hidden by kind through the component that started last.
/// Showing the main root is refused while the battle screen (the script panel "BattleField") is up.
/// </summary>
public class UIManager : Behaviour
{
    public enum PanelType
    {
        Main = 0,
        Battle = 1,
        Other = 2,
        Pop = 3,
        Turorial = 4,
        Map = 5,
    }

    private const string BattlePanel = "BattleField";

    public static UIManager? instance;

    public SceneObject? goPanelMain;
    public SceneObject? goPanelMainCenter;
    public SceneObject? goPanelMainLeft;
    public SceneObject? goPanelMainRight;
    public SceneObject? goPanelBattle;
    public SceneObject? goAllMainPanel;
    public SceneObject? goAllPopPanel;
    public SceneObject? goPanelTutorial;
    public ToolkitTexture? texMap;

    /// <summary>Activates the root of the kind; with <paramref name="bTween"/> its opening tweens (group 1) play from their start.</summary>
    public static void ShowPanel(PanelType panelType, bool bTween)
    {
        if (instance == null)
        {
            return;
        }
        if (panelType == PanelType.Main && DynScirptBehaviour.FindPanel(BattlePanel) is { } battle && battle.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var root = instance.Root(panelType);
        if (root == null || root.ActiveSelf)
        {
            return;
        }
        root.SetActive(true);
        if (bTween)
        {
            Main.PlayTweenGroup(root, 1, includeChildren: true, includeHide: false, reset: true);
        }
    }

    public static void HidePanel(PanelType panelType)
    {
        if (instance?.Root(panelType) is { ActiveSelf: true } root)
        {
            root.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        instance = this;
        Logger.LogWarning("Screen.width=" + ScreenInfo.Width + "Screen.height=" + ScreenInfo.Height);
    }

    protected override void OnDestroyed()
    {
        // An older manager going after a newer one started leaves the newer one in place.
        if (instance == this)
        {
            instance = null;
        }
    }

    private SceneObject? Root(PanelType panelType) => panelType switch
    {
        PanelType.Main => goPanelMain,
        PanelType.Battle => goPanelBattle,
        PanelType.Other => goAllMainPanel,
        PanelType.Pop => goAllPopPanel,
        PanelType.Turorial => goPanelTutorial,
        PanelType.Map => texMap != null ? texMap.SceneObject : null,
        _ => null,
    };
}
