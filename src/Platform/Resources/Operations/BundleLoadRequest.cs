using Platform.Scene;

namespace Platform.Resources;

/// <summary>An asynchronous bundle load; <see cref="Bundle"/> is the bundle, or null when it failed to load.</summary>
public sealed class BundleLoadRequest : AsyncOperation
{
    public ResourceBundle? Bundle { get; private set; }

    internal void SetProgress(float progress) => ReportProgress(progress);

    internal void Complete(ResourceBundle? bundle)
    {
        Bundle = bundle;
        Finish();
    }
}
