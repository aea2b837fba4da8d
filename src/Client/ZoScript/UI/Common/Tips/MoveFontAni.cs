using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// A text strip: up to five lines of 16 characters on five strips that leave downwards one after another
/// (one every 6 seconds, each taking 6); it stays until it is clicked.
/// </summary>
public class MoveFontAni : Behaviour
{
    public const string TemplatePath = "Prefab/UI/MoveFontAni";
    public const int LineLength = 16;
    public const int Strips = 5;
    private const float StripTime = 6f;

    public ToolkitLabel?[] labelFont = new ToolkitLabel?[Strips];
    public ToolkitSprite?[] spritemMask = new ToolkitSprite?[Strips];

    public static MoveFontAni? NewInstance(SceneObject parent, string msg)
    {
        if (Popup.Place<MoveFontAni>(TemplatePath, parent, new Vector3(0, 0, -20), out var strip) is not { } go)
        {
            return null;
        }
        if (strip == null)
        {
            return Popup.Reject<MoveFontAni>(go, "MoveFontAni == null");
        }
        var lines = Math.Min(Strips, (msg.Length + LineLength - 1) / LineLength);
        for (var i = 0; i < Strips; i++)
        {
            var mask = i < strip.spritemMask.Length ? strip.spritemMask[i] : null;
            mask?.SceneObject.SetActive(true);
            if ((i < strip.labelFont.Length ? strip.labelFont[i] : null) is { } label)
            {
                if (i < lines)
                {
                    var start = i * LineLength;
                    label.text = msg.Substring(start, Math.Min(LineLength, msg.Length - start));
                }
                label.SceneObject.SetActive(i < lines);
            }
            if (mask != null)
            {
                var at = mask.Transform.LocalPosition;
                TweenPosition.Begin(mask.SceneObject, StripTime, new Vector3(at.X, -580, -20)).delay = StripTime * i;
            }
        }
        return strip;
    }

    /// <summary>A click on the strip area removes it.</summary>
    public void OnClick() => Main.DestoryDelay(SceneObject, 0.1f);
}
