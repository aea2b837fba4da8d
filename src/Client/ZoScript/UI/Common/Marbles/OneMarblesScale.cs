using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// A peg of the marble game: every marble that hits it makes it bump (grow by <see cref="v3"/> and shrink back)
/// with a sound; the first hit since <see cref="SetDanZhuSpecialID"/> turns it white and is reported to the
/// network-processing script as "CheckDanZhuCollision" with the peg's number.
/// </summary>
public sealed class OneMarblesScale : Behaviour
{
    public const string ReportFunction = "CheckDanZhuCollision";

    private const float BumpSeconds = 0.1f;

    public float v3 = 1.2f;

    public int mDanZhuCollisionNo;

    public bool bHaveCollision;

    public ToolkitSprite? spriteDanZhu;

    public Vector3 oldV3 = Vector3.One;

    /// <summary>Colours the peg black or white.</summary>
    public void SetHeiBai(bool isHeiBai)
    {
        if (Sprite() is { } sprite)
        {
            sprite.color = isHeiBai ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
        }
    }

    /// <summary>Numbers the peg, colours it, and arms the report of its next hit.</summary>
    public void SetDanZhuSpecialID(int danZhuNo, bool isHeiBai)
    {
        spriteDanZhu = Sprite();
        SetHeiBai(isHeiBai);
        bHaveCollision = false;
        mDanZhuCollisionNo = danZhuNo;
    }

    protected override void OnCreate() => oldV3 = Transform.LocalScale;

    private ToolkitSprite? Sprite() => spriteDanZhu != null ? spriteDanZhu : GetComponent<ToolkitSprite>();

    private void OnCollisionEnter2D(Collision2D collision)
    {
        if (!bHaveCollision)
        {
            if (Sprite() is { } sprite)
            {
                sprite.color = new Color(1, 1, 1, 1);
            }
            bHaveCollision = true;
            if (DynScirptBehaviour.processNetwork is { } script)
            {
                script.Call(ReportFunction, mDanZhuCollisionNo);
            }
        }
        Transform.LocalScale = new Vector3(v3 * oldV3.X, v3 * oldV3.Y, 1f);
        TweenScale.Begin(SceneObject, BumpSeconds, oldV3);
        Main.PlaySoundOnMainSource(Main.gGlobal.Localize("MSG_DANZHU_BALL_SOUND_EFF") ?? "");
    }
}
