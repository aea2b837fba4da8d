using System.Collections;
using System.Numerics;
using Platform;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Tweens;

// The registry of script-driven panels by the name they were opened under: opening makes a panel from its
// interface template on first use and replays its opening tweens (group 1) afterwards; closing plays them back,
// then hides or destroys the panel. Destroyed panels count as absent everywhere.
public partial class DynScirptBehaviour
{
    /// <summary>The tween group of a panel's opening animation.</summary>
    private const int OpenTweenGroup = 1;

    /// <summary>How often the close routine looks whether the closing tweens are done, in scaled seconds.</summary>
    private const float CloseStep = 0.05f;

    private static readonly Vector3 PanelPosition = new(0, 0, -5);
    private static readonly Vector3 InstancePosition = new(0, 0, 5);

    /// <summary>Panel name to the panel's component.</summary>
    public static Dictionary<string, DynScirptBehaviour> allHotUpdatePanels = new(StringComparer.Ordinal);

    /// <summary>The network-processing panel, once made; it is not in the registry.</summary>
    public static DynScirptBehaviour? mDsbProcessNetwork;

    // The object made from "ProcessNetwork", kept so that a template without a script host component makes no
    // second one; and whether it is being made, so that a read from its own creation hooks makes none either.
    private static SceneObject? mProcessNetworkObject;
    private static bool mMakingProcessNetwork;

    // A platform reset drops the scene, and with it every panel.
    static DynScirptBehaviour() => PlatformState.OnReset(static () =>
    {
        allHotUpdatePanels.Clear();
        mDsbProcessNetwork = null;
        mProcessNetworkObject = null;
        mMakingProcessNetwork = false;
    });

    /// <summary>Whether the network-processing panel exists, without making it.</summary>
    public bool hasProcessNetwork => IsLive(mDsbProcessNetwork);

    /// <summary>The network-processing panel, made from the template "ProcessNetwork" on first use and after it was destroyed.</summary>
    public static DynScirptBehaviour? processNetwork
    {
        get
        {
            if (IsLive(mDsbProcessNetwork))
            {
                return mDsbProcessNetwork;
            }
            if (mMakingProcessNetwork || mProcessNetworkObject != null)
            {
                return null;
            }
            if (LoadHotUpdatePrefab("ProcessNetwork") is not { } template)
            {
                Logger.LogWarning("can't load ProcessNetwork");
                return null;
            }
            SceneObject? go;
            mMakingProcessNetwork = true;
            try
            {
                go = Make(template, "ProcessNetwork", Vector3.Zero);
            }
            finally
            {
                mMakingProcessNetwork = false;
            }
            if (go is null)
            {
                return null;
            }
            mProcessNetworkObject = go;
            go.Transform.LocalScale = Vector3.One;
            mDsbProcessNetwork = go.GetComponent<DynScirptBehaviour>();
            return mDsbProcessNetwork;
        }
    }

    /// <summary>The registered panel of that name, or null (also when its object has been destroyed).</summary>
    public static DynScirptBehaviour? FindPanel(string fileName) =>
        allHotUpdatePanels.TryGetValue(fileName, out var dsb) && IsLive(dsb) ? dsb : null;

    /// <summary>
    /// Queues every registered panel for destruction, empties the registry and forgets the mirrored server
    /// objects; the network panel stays.
    /// </summary>
    public static void Init()
    {
        foreach (var dsb in allHotUpdatePanels.Values)
        {
            if (IsLive(dsb))
            {
                Main.DestoryDelay(dsb.SceneObject, 0);
            }
        }
        allHotUpdatePanels.Clear();
        DynNetObject.ClearAll();
    }

    /// <summary>Shows a registered panel again and replays its opening tweens; nothing for a name not registered.</summary>
    public static void OpenPanel(string fileName)
    {
        if (FindPanel(fileName) is { } dsb)
        {
            dsb.ShowAgain();
        }
    }

    public static DynScirptBehaviour? OpenPanel(string fileName, Transform? tParent) => OpenPanel(fileName, tParent, PanelPosition);

    /// <summary>
    /// Shows the registered panel at <paramref name="pos"/> under its parent, or makes it from its template under
    /// <paramref name="tParent"/> and registers it; null when there is no template or it has no script host component.
    /// </summary>
    public static DynScirptBehaviour? OpenPanel(string fileName, Transform? tParent, Vector3 pos)
    {
        if (FindPanel(fileName) is { } found)
        {
            found.ShowAgain();
            found.Transform.LocalPosition = pos;
            return found;
        }
        if (LoadHotUpdatePrefab(fileName) is not { } template)
        {
            Logger.LogWarning("can't load" + fileName);
            return null;
        }
        // The panel's binding and its hooks OnInit and OnActivate run while it is made.
        if (Make(template, fileName, pos) is not { } go)
        {
            return null;
        }
        Place(go, tParent, pos, Vector3.One);
        var dsb = go.GetComponent<DynScirptBehaviour>();
        if (dsb != null)
        {
            allHotUpdatePanels[fileName] = dsb;
        }
        return dsb;
    }

    /// <summary>
    /// Closes a registered panel: with <paramref name="bDel"/> at once, else by playing its opening tweens back and
    /// then hiding it (<see cref="keepInMemory"/>) or destroying it. A panel under an inactive parent is only hidden.
    /// </summary>
    public static void ClosePanel(string fileName, bool bDel)
    {
        if (FindPanel(fileName) is not { } dsb)
        {
            return;
        }
        var go = dsb.SceneObject;
        if (bDel)
        {
            allHotUpdatePanels.Remove(fileName);
            Main.DestoryDelay(go, 0);
            return;
        }
        if (!go.ActiveInHierarchy)
        {
            go.SetActive(false);
            return;
        }
        foreach (var tween in go.GetComponentsInChildren<ToolkitTweener>())
        {
            if (tween.tweenGroup == OpenTweenGroup)
            {
                tween.PlayReverse();
            }
        }
        dsb.StopRoutine(nameof(WaitTweensThenHide));
        dsb.StartRoutine(nameof(WaitTweensThenHide));
    }

    /// <summary>The close routine: waits for the closing tweens, then hides or destroys the panel.</summary>
    public IEnumerator WaitTweensThenHide()
    {
        var tweens = GetComponentsInChildren<ToolkitTweener>();
        while (Array.Exists(tweens, static t => t.tweenGroup == OpenTweenGroup && t.Enabled))
        {
            yield return new WaitSeconds(CloseStep);
        }
        if (!keepInMemory)
        {
            Unregister();
            Main.DestoryDelay(SceneObject, 0);
        }
        else if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Registered, and its object exists and is active itself.</summary>
    public static bool IsPanelShown(string fileName) => FindPanel(fileName) is { } dsb && dsb.SceneObject.ActiveSelf;

    public static bool IsPanelLoaded(string fileName) => FindPanel(fileName) is not null;

    public static bool IsPanelHidden(string fileName) => !IsPanelShown(fileName);

    public static bool isNotExist(string fileName) => !IsPanelLoaded(fileName);

    public static DynScirptBehaviour? NewInstance(string fileName, Transform? tParent) => NewInstance(fileName, tParent, PanelPosition);

    public static DynScirptBehaviour? NewInstance(string fileName, Transform? tParent, Vector3 tPos) => NewInstance(fileName, tParent, tPos, Vector3.One);

    /// <summary>An unregistered object from the template, at <paramref name="tPos"/> under <paramref name="tParent"/>.</summary>
    public static DynScirptBehaviour? NewInstance(string fileName, Transform? tParent, Vector3 tPos, Vector3 tScale)
    {
        if (LoadHotUpdatePrefab(fileName) is not { } template)
        {
            Logger.LogWarning("can't load" + fileName);
            return null;
        }
        if (Make(template, fileName, InstancePosition) is not { } go)
        {
            return null;
        }
        Place(go, tParent, tPos, tScale);
        var dsb = go.GetComponent<DynScirptBehaviour>();
        if (dsb == null)
        {
            Logger.LogWarning(fileName + "NewInstance==null");
            Main.DestoryDelay(go, 0);
            return null;
        }
        return dsb;
    }

    /// <summary>The interface template from the resource manager, else the built-in "Interface/Prefab/" one.</summary>
    private static Template? LoadHotUpdatePrefab(string fileName) =>
        ResourceManager.LoadInterfacePrefab(fileName) ?? BuiltinResources.Load<Template>("Interface/Prefab/" + fileName);

    // A template that cannot be made (broken data) is reported and gives nothing.
    private static SceneObject? Make(Template template, string fileName, Vector3 position)
    {
        try
        {
            return template.Instantiate(position, Quaternion.Identity);
        }
        catch (TemplateException e)
        {
            Logger.LogError("can't instantiate " + fileName + ": " + e.Message);
            return null;
        }
    }

    private static void Place(SceneObject go, Transform? tParent, Vector3 localPosition, Vector3 localScale)
    {
        go.Transform.SetParent(tParent, worldPositionStays: true);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
    }

    private static bool IsLive(DynScirptBehaviour? dsb) => dsb != null && dsb.SceneObject != null;

    // Opening again cancels a close that is still waiting for its tweens.
    private void ShowAgain()
    {
        StopRoutine(nameof(WaitTweensThenHide));
        Main.PlayTweenGroup(SceneObject, OpenTweenGroup, includeChildren: true, includeHide: true, reset: false);
    }

    // Only this panel's own entries go: a newer panel registered under the same name stays.
    private void Unregister()
    {
        foreach (var (name, dsb) in allHotUpdatePanels.ToArray())
        {
            if (ReferenceEquals(dsb, this))
            {
                allHotUpdatePanels.Remove(name);
            }
        }
    }
}
