using System.Collections;
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// A texture popup made from the template "Prefab/UI/OneDynamicTexture" under a parent: one frame after it is
/// made it colours its texture white (or black), sizes it, shows it and fades it in; hiding fades it out and
/// destroys it. The picture shown is the template's: the picture names and UV rectangle are kept, not applied.
/// </summary>
public sealed partial class OneDynamicTexture : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneDynamicTexture";

    public ToolkitTexture? tex;

    public initInfo info;

    public TweenAlpha? ta;

    private bool mHidden;

    /// <summary>Whether a fade is running.</summary>
    public bool isTaEnable => ta != null && ta.Enabled;

    public static OneDynamicTexture? NewInstance(SceneObject parent, string pathName, string fileName) =>
        NewInstance(parent, new initInfo(pathName, fileName, Vector2.Zero, false, new Rect(0, 0, 1, 1), true, 0.5f));

    public static OneDynamicTexture? NewInstance(SceneObject parent, string pathName, string fileName, Vector2 texSize, bool heibai, Rect rectUV, bool alpha, float duration) =>
        NewInstance(parent, new initInfo(pathName, fileName, texSize, heibai, rectUV, alpha, duration));

    public static OneDynamicTexture? NewInstance(SceneObject parent, initInfo Info)
    {
        if (BuiltinResources.Load<Template>(TemplatePath) is not { } template)
        {
            Logger.LogError("can't load " + TemplatePath);
            return null;
        }
        var go = template.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        var popup = go.GetComponent<OneDynamicTexture>();
        if (popup == null)
        {
            Logger.LogWarning("OneDynamicTexture:NewInstance faild");
            Main.DestoryDelay(go, 0);
            return null;
        }
        popup.info = Info;
        return popup;
    }

    /// <summary>Fades out with the fade's current delay and duration, then destroys the popup; without a fade it goes at once.</summary>
    public void Hide()
    {
        mHidden = true;
        if (ta == null)
        {
            // Hidden before its first frame, or made without a fade: nothing to play, so it just goes.
            Main.DestoryDelay(SceneObject, 0);
            return;
        }
        ta.SetOnFinished(OnFinished);
        // Backwards from where the fade stands, with its delay waited afresh.
        var from = ta.tweenFactor;
        ta.PlayReverse();
        ta.Reset();
        ta.tweenFactor = from;
    }

    public void Hide(float delayTime, float duration)
    {
        if (ta != null)
        {
            ta.delay = delayTime;
            ta.duration = duration;
        }
        Hide();
    }

    public void OnFinished(ToolkitTweener tween) => Main.DestoryDelay(SceneObject, 0);

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator Show()
    {
        yield return null;
        if (mHidden || tex == null)
        {
            yield break;
        }
        tex.color = info.heibai ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
        var size = info.texSize;
        if (size.LengthSquared() < 1e-10f)
        {
            var picture = tex.mainTexture;
            size = picture is null ? Vector2.Zero : new Vector2(picture.Width, picture.Height);
        }
        tex.Transform.LocalScale = new Vector3(size, 1);
        tex.SceneObject.SetActive(true);
        if (info.alpha)
        {
            ta = tex.GetComponent<TweenAlpha>();
            if (ta != null)
            {
                ta.duration = info.duration;
                ta.PlayForward();
                ta.ResetToBeginning();
            }
        }
    }
}
