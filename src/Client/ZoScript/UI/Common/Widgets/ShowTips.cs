using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

/// <summary>
/// A level-gated button: below level <see cref="reqLv"/> it shows its "not yet" label and, on click, a tip;
/// from that level on it shows <see cref="goActiveShows"/> and its button tween and activation work.
/// </summary>
public sealed class ShowTips : Behaviour
{
    public int reqLv;

    public string notActiveTips = "编辑你的尚未达到指定等级时候的提示语,MSG_XXXXXX";

    public string notActiveShow = "编辑你的尚未达到指定等级时候的显示词,MSG_XXXXXX";

    public SceneObject[]? goActiveShows;

    public ToolkitLabel? labelLimitLV;

    public bool isLevelReached => PlayerLevel.Reaches(reqLv);

    public void RefreshMenu()
    {
        var reached = isLevelReached;
        foreach (var go in goActiveShows ?? [])
        {
            if (go != null && go.ActiveSelf != reached)
            {
                go.SetActive(reached);
            }
        }
        if (labelLimitLV != null && labelLimitLV.SceneObject.ActiveSelf == reached)
        {
            labelLimitLV.SceneObject.SetActive(!reached);
        }
    }

    protected override void OnStart()
    {
        if (labelLimitLV != null)
        {
            labelLimitLV.text = Main.gGlobal.Localize(notActiveShow) ?? "";
        }
    }

    protected override void OnEnabled() => RefreshMenu();

    private void OnClick()
    {
        var reached = isLevelReached;
        if (!reached)
        {
            Main.ShowTipsBox(notActiveTips);
        }
        if (GetComponent<ToolkitButtonTween>() is { } tween)
        {
            tween.Enabled = reached;
        }
        if (GetComponent<ToolkitButtonActivate>() is { } activate)
        {
            activate.Enabled = reached;
        }
    }
}
