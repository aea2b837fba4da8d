using System.Numerics;
using Platform;
using Platform.Maths;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Widgets;

/// <summary>
/// The loading screen: a background picture and a bar that glides towards a target that callers raise, and
/// hides itself once it is within 0.01 of full. One instance, made on first use, driven by static operations;
/// every hide puts a different background on for the next showing.
/// </summary>
public class PanelZoLoading : Behaviour
{
    public const string TemplatePath = "Prefab/UI/PanelZoLoading";
    private const float MaxStep = 0.05f;
    private const float HideAt = 0.99f;
    private const int Backgrounds = 5;

    public ToolkitTexture? texBg;
    public ToolkitSprite? processBarFront;

    public static float loadingStep;
    public static float loadingStepLimit;
    public static float speed = 1f;
    public static int lastRandomIndex = -1;
    public static PanelZoLoading? mSelfInstance;

    static PanelZoLoading() => PlatformState.OnReset(static () =>
    {
        loadingStep = 0;
        loadingStepLimit = 0;
        speed = 1f;
        lastRandomIndex = -1;
        mSelfInstance = null;
    });

    /// <summary>Raises the target by the value; the target never passes 1.</summary>
    public static float loadingStepIn
    {
        set => loadingStepLimit = MathF.Min(1f, loadingStepLimit + value);
    }

    /// <summary>The progress shown and its target, two decimals each: "0.25/0.50".</summary>
    public static string strPercent => $"{loadingStep:F2}/{loadingStepLimit:F2}";

    public static bool activeSelf => mSelfInstance != null && mSelfInstance.SceneObject.ActiveSelf;

    /// <summary>Shows the panel (made on first use) with the bar and its target at 0.</summary>
    public static void ShowLoading()
    {
        if (mSelfInstance == null)
        {
            if (BuiltinResources.Load<Template>(TemplatePath) is not { } template)
            {
                Logger.LogError("can't load " + TemplatePath);
                return;
            }
            var go = template.Instantiate();
            go.Transform.LocalPosition = new Vector3(0, 0, -1.1f);
            mSelfInstance = go.GetComponent<PanelZoLoading>();
            if (mSelfInstance == null)
            {
                return;
            }
        }
        loadingStep = 0;
        loadingStepLimit = 0;
        speed = 1f;
        mSelfInstance.SetFill(0);
        mSelfInstance.SceneObject.SetActive(true);
    }

    public static void HideLoading()
    {
        if (mSelfInstance != null)
        {
            mSelfInstance.SceneObject.SetActive(false);
        }
    }

    /// <summary>Puts a new background on now.</summary>
    public static void ForceChangeBg()
    {
        if (mSelfInstance != null)
        {
            mSelfInstance.ChangeBg();
        }
    }

    // Each frame the bar closes a share of the distance left, from the frame's game time (at most 0.05 s).
    protected override void OnLateUpdate()
    {
        if (loadingStep > loadingStepLimit)
        {
            Hide();
            return;
        }
        var c = Math.Clamp(MathF.Min(GameTime.DeltaTime, MaxStep) * speed, 0f, 1f);
        loadingStep += (loadingStepLimit - loadingStep) * c;
        SetFill(loadingStep);
        if (loadingStep >= HideAt)
        {
            Hide();
        }
    }

    // So that the next showing has a new picture.
    protected override void OnDisabled() => ChangeBg();

    private void Hide()
    {
        SceneObject.SetActive(false);
        loadingStep = 0;
        loadingStepLimit = 0;
        SetFill(0);
    }

    private void SetFill(float amount)
    {
        if (processBarFront != null)
        {
            processBarFront.fillAmount = amount;
        }
    }

    // Never the same picture twice in a row; the picture may arrive frames later.
    private void ChangeBg()
    {
        int index;
        do
        {
            index = GameRandom.Range(0, Backgrounds);
        }
        while (index == lastRandomIndex);
        lastRandomIndex = index;
        ResourceManager.LoadImage("Login", "LoginBg" + index + ".jpg", texBg);
    }
}
