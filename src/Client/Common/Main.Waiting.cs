using System.Numerics;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

// The network waiting overlay: up while a command awaits its reply, so that a reconnect can send it again.
public partial class Main
{
    private const string PanelWaitPath = "Static/Prefab/PanelWait";
    private static readonly Vector3 WaitingPosition = new(0, 0, -200);

    /// <summary>The waiting overlay.</summary>
    public static SceneObject? goWaitting;

    /// <summary>
    /// Shows the overlay (one at most: a second call only switches its content) and stores the time-out for the
    /// next overlay; an existing overlay keeps the time-out it was made with.
    /// </summary>
    public static void ShowWaiting(float fTimeout, bool bShowContent)
    {
        PanelWait.fTimeout = fTimeout;
        if (goWaitting == null)
        {
            if (BuiltinResources.Load<Template>(PanelWaitPath) is not { } template)
            {
                Logger.LogError("can't load " + PanelWaitPath);
                return;
            }
            goWaitting = template.Instantiate();
            goWaitting.Transform.LocalPosition = WaitingPosition;
        }
        if (goWaitting.GetComponent<PanelWait>() is { goContent: { } content })
        {
            content.SetActive(bShowContent);
        }
    }

    /// <summary>Removes the overlay; with <paramref name="clearPlayer"/> the player's remembered command is forgotten first.</summary>
    public static void HideWaiting(bool clearPlayer)
    {
        if (clearPlayer)
        {
            Player_client.Clear();
        }
        if (goWaitting != null)
        {
            DestoryDelay(goWaitting, 0);
            goWaitting = null;
        }
    }
}
