namespace Platform.Rendering;

/// <summary>The renderer of an open window: what any renderer does, and reading a finished frame back.</summary>
public interface IWindowRenderer : IRenderer
{
    /// <summary>Reads back the next frame once drawing is complete, before it is shown.</summary>
    void CaptureNextFrame(Action<CapturedFrame> onCaptured);
}
