using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// Fades every widget of its subtree with one <see cref="alpha"/>. Below full alpha the subtree takes no input
/// (colliders off, colour tweens stopped); at zero its direct children are switched off, and they come back as
/// soon as the alpha rises again. Levels: 2 full, 1 fading, 0 hidden.
/// </summary>
public partial class UIPanelAlpha : Behaviour
{
    public float alpha = 1f;

    public BoxCollider[]? mColliders;

    public ToolkitWidget[]? mWidgets;

    public float[]? mAlpha;

    public float mLastAlpha = 1f;

    public int mLevel = 2;

    protected override void OnStart()
    {
        mColliders = GetComponentsInChildren<BoxCollider>(includeInactive: true);
        mWidgets = GetComponentsInChildren<ToolkitWidget>(includeInactive: true);
        if (mWidgets.Length == 0)
        {
            EngineLog.Error("Expected to find widgets to work with");
            Enabled = false;
            return;
        }
        mAlpha = new float[mWidgets.Length];
        for (var i = 0; i < mWidgets.Length; i++)
        {
            mAlpha[i] = mWidgets[i].alpha;
        }
        mLastAlpha = Math.Clamp(alpha, 0f, 1f);
        mLevel = alpha < 0.01f ? 0 : alpha > 0.99f ? 2 : 1;
        Apply();
    }

    protected override void OnUpdate()
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha != mLastAlpha)
        {
            mLastAlpha = alpha;
            Apply();
        }
    }

    private void Apply()
    {
        for (var i = 0; i < mWidgets!.Length; i++)
        {
            if (mWidgets[i] != null)
            {
                mWidgets[i].alpha = alpha * mAlpha![i];
            }
        }
        if (mLevel == 2)
        {
            if (alpha >= 0.99f)
            {
                return;
            }
            foreach (var tween in GetComponentsInChildren<TweenColor>())
            {
                tween.Enabled = false;
            }
            SetColliders(false);
            mLevel = 1;
        }
        else if (mLevel == 0)
        {
            SetChildren(true);
            SetColliders(false);
            mLevel = 1;
        }
        if (alpha < 0.01f)
        {
            SetChildren(false);
            mLevel = 0;
        }
        else if (alpha > 0.99f)
        {
            SetColliders(true);
            mLevel = 2;
        }
    }

    private void SetColliders(bool on)
    {
        foreach (var c in mColliders!)
        {
            if (c != null)
            {
                c.Enabled = on;
            }
        }
    }

    private void SetChildren(bool active)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(active);
        }
    }
}
