using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A tip in a box sized to its text, removed 3.1 seconds after it starts.</summary>
public class OneTipsBox : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneTipsBox";
    private const float Life = 3.1f;

    public ToolkitLabel? labelTips;
    public SceneObject? bg;

    public static OneTipsBox? NewInstance(SceneObject parent, string strTips)
    {
        if (Popup.Place<OneTipsBox>(TemplatePath, parent, new Vector3(0, 0, -5200), out var tips) is not { } go)
        {
            return null;
        }
        if (tips == null)
        {
            return Popup.Reject<OneTipsBox>(go, "OneTipsBox==null");
        }
        if (tips.bg != null)
        {
            tips.bg.Transform.LocalScale = new Vector3(374, BoxHeight(strTips.Length), 1);
        }
        if (tips.labelTips != null)
        {
            tips.labelTips.text = UIText.Shown(strTips);
        }
        return tips;
    }

    /// <summary>100 units, and 1.1 more for each character beyond none (30 characters make 133), from the length as passed.</summary>
    public static float BoxHeight(int length) => MathF.Max(100f, length / 30f * 33f + 100f);

    protected override void OnStart() => Main.DestoryDelay(SceneObject, Life);
}
