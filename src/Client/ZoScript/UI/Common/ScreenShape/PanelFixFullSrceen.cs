using System.Collections;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// Stretches a full-screen picture horizontally on screens wider than the picture. The reference ratio is the
/// picture's own (of the texture widget on the object), or 1.78125 without one. A picture still loading is waited
/// for, a frame at a time, up to <see cref="MaxTries"/> tests; if it never arrives the object keeps its scale.
/// </summary>
public sealed class PanelFixFullSrceen : Behaviour
{
    /// <summary>Ratio used when the object has no texture widget or the widget no picture.</summary>
    public const float DefaultRatio = 1.78125f;

    internal const int MaxTries = 300;

    protected override void OnStart()
    {
        var widget = GetComponent<ToolkitTexture>();
        if (ScreenShape.IsLandscape && (widget == null || widget.mainTexture is not null))
        {
            Stretch();
        }
        else
        {
            StartRoutine(CorStart());
        }
    }

    private IEnumerator CorStart()
    {
        while (!ScreenShape.IsLandscape)
        {
            yield return null;
        }
        var widget = GetComponent<ToolkitTexture>();
        var tries = MaxTries;
        while (widget != null && widget.mainTexture is null)
        {
            tries--;
            if (tries < 1)
            {
                yield break;
            }
            yield return null;
        }
        Stretch();
    }

    private void Stretch()
    {
        var picture = GetComponent<ToolkitTexture>()?.mainTexture;
        var ratio = picture is { Width: > 0, Height: > 0 } ? (float)picture.Width / picture.Height : DefaultRatio;
        var aspect = ScreenShape.Aspect;
        if (aspect >= ratio)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = s.X * (aspect / ratio) };
        }
    }
}
