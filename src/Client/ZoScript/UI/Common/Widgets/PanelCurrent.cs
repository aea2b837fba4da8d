using Platform;
using Platform.Scene;

/// <summary>
/// Exclusive panels: a panel that opens with <see cref="removeOldPanel"/> closes (deactivates) the panels that
/// were open, and is then the one listed; a panel that closes leaves the list.
/// </summary>
public sealed class PanelCurrent : Behaviour
{
    public static List<SceneObject> mCurrentPanelGos = [];

    public bool removeOldPanel = true;

    static PanelCurrent() => PlatformState.OnReset(mCurrentPanelGos.Clear);

    public static bool hasCurrentPanel => mCurrentPanelGos.Count > 0;

    protected override void OnEnabled()
    {
        var own = SceneObject;
        if (mCurrentPanelGos.Contains(own))
        {
            return;
        }
        if (removeOldPanel && mCurrentPanelGos.Count > 0)
        {
            // Each closing panel takes itself off the list: close the panels as they stood.
            SceneObject[] open = [.. mCurrentPanelGos];
            mCurrentPanelGos.Clear();
            foreach (var panel in open)
            {
                if (panel != null)
                {
                    panel.SetActive(false);
                }
            }
        }
        mCurrentPanelGos.Add(own);
    }

    protected override void OnDisabled() => mCurrentPanelGos.Remove(SceneObject);
}
