using Platform;

// The registry of script-driven panels, by the name they were opened under.
public partial class DynScirptBehaviour
{
    /// <summary>Panel name to the panel's component; entries whose object is gone count as absent.</summary>
    public static Dictionary<string, DynScirptBehaviour> allHotUpdatePanels = new(StringComparer.Ordinal);

    /// <summary>The network-processing panel, once made; it is not in the registry.</summary>
    public static DynScirptBehaviour? mDsbProcessNetwork;

    // A platform reset drops the scene, and with it every panel.
    static DynScirptBehaviour() => PlatformState.OnReset(static () =>
    {
        allHotUpdatePanels.Clear();
        mDsbProcessNetwork = null;
    });

    /// <summary>Whether the network-processing panel exists, without making it.</summary>
    public bool hasProcessNetwork => IsLive(mDsbProcessNetwork);

    /// <summary>The registered panel of that name, or null (also when its object has been destroyed).</summary>
    public static DynScirptBehaviour? FindPanel(string fileName) =>
        allHotUpdatePanels.TryGetValue(fileName, out var dsb) && IsLive(dsb) ? dsb : null;

    private static bool IsLive(DynScirptBehaviour? dsb) => dsb != null && dsb.SceneObject != null;
}
