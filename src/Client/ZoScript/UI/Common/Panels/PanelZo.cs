using System.Numerics;
using Platform.Scene;

/// <summary>
/// Base of a panel of which at most one exists at a time: made on demand from the built-in template
/// "Prefab/UI/" + its name under the main UI's panel root, and hidden by destroying it or, with
/// <see cref="keepInMemory"/>, by deactivating it.
/// </summary>
public class PanelZo<T> : Behaviour where T : PanelZo<T>
{
    /// <summary>Set in the template: hiding deactivates the panel instead of destroying it.</summary>
    public bool keepInMemory;

    private static T? mSelfInstance;

    private static readonly Vector3 DefaultPosition = new(0, 0, -5);

    public static T? instance => mSelfInstance;

    public static bool isActived => mSelfInstance != null && mSelfInstance.SceneObject.ActiveSelf;

    public static SceneObject? Show(string strClassName) => Show(strClassName, DefaultPosition);

    /// <summary>The panel's object: made at <paramref name="pos"/> when there is none, reactivated where it was otherwise.</summary>
    public static SceneObject? Show(string strClassName, Vector3 pos)
    {
        if (mSelfInstance == null)
        {
            var root = UIManager.instance != null ? UIManager.instance.goAllMainPanel : null;
            if (Popup.Place<T>("Prefab/UI/" + strClassName, root, pos, out var panel) is not { } go)
            {
                return null;
            }
            if (panel == null)
            {
                return Popup.Reject<SceneObject>(go, null);
            }
            mSelfInstance = panel;
        }
        else if (!mSelfInstance.SceneObject.ActiveSelf)
        {
            mSelfInstance.SceneObject.SetActive(true);
        }
        return mSelfInstance.SceneObject;
    }

    /// <summary>Drops the instance without touching its object (a scene that was torn down as a whole).</summary>
    internal static void Forget() => mSelfInstance = null;

    public static void Hide()
    {
        if (mSelfInstance == null)
        {
            return;
        }
        if (!mSelfInstance.keepInMemory)
        {
            Main.DestoryDelay(mSelfInstance.SceneObject, 0);
            mSelfInstance = null;
        }
        else if (mSelfInstance.SceneObject.ActiveSelf)
        {
            mSelfInstance.SceneObject.SetActive(false);
        }
    }
}
