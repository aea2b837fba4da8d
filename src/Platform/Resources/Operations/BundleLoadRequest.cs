using Platform.Scene;

namespace Platform.Resources;

/// <summary>An asynchronous bundle load; <see cref="Bundle"/> is the bundle, or null when it failed to load.</summary>
public sealed class BundleLoadRequest : AsyncOperation
{
    private bool _abandoned;

    public ResourceBundle? Bundle { get; private set; }

    internal void SetProgress(float progress) => ReportProgress(progress);

    /// <summary>Nobody waits for the bundle any more: it is unloaded as soon as it opens, so its file can be loaded again.</summary>
    protected internal override void OnAbandoned() => _abandoned = true;

    internal void Complete(ResourceBundle? bundle)
    {
        if (_abandoned && bundle is not null)
        {
            bundle.Unload(unloadAllLoadedObjects: true);
            bundle = null;
        }
        Bundle = bundle;
        Finish();
    }
}
