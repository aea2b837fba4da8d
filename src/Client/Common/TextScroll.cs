using Platform.Scene;
using Platform.Timing;
using Platform.UI.Widgets;

/// <summary>
/// A marquee on a label too narrow for its text: every <see cref="timeScaleX"/> seconds the text, repeated three
/// times, moves on by one character. A text that fits never moves.
/// </summary>
public class TextScroll : Behaviour
{
    public string msg = "";

    /// <summary>Length of the label's own text, in characters.</summary>
    public int maxWidth;

    /// <summary>Characters the label's line holds.</summary>
    public int maxMsgWidth;

    /// <summary>Length of <see cref="msg"/>.</summary>
    public int tmpMaxMsgWidth;

    /// <summary>First character shown; -1 until started.</summary>
    public int minX = -1;

    /// <summary>Seconds a step.</summary>
    public float timeScaleX = 0.3f;

    public ToolkitLabel? label;

    public float mDeltaTime;

    protected override void OnStart()
    {
        label = GetComponent<ToolkitLabel>();
        var text = label != null ? label.text : "";
        maxWidth = text.Length;
        msg = text + " " + text + " " + text + " ";
        Logger.LogInfo(" msg " + msg);
        tmpMaxMsgWidth = msg.Length;
        var charWidth = label != null ? (int)label.Transform.LocalScale.X : 0;
        maxMsgWidth = (charWidth == 0 ? 0 : label!.lineWidth / charWidth) - 1;
        minX = 0;
    }

    protected override void OnUpdate()
    {
        if (minX < 0)
        {
            return;
        }
        mDeltaTime += GameTime.DeltaTime;
        if (mDeltaTime > timeScaleX && maxWidth > 0 && maxMsgWidth < maxWidth)
        {
            if (label != null)
            {
                label.text = msg[Math.Min(minX, msg.Length)..];
            }
            mDeltaTime = 0;
            minX = minX + 1 < tmpMaxMsgWidth - maxMsgWidth - 2 ? minX + 1 : 0;
        }
    }
}
