using Platform.Scene;

namespace Platform.Resources;

/// <summary>An asynchronous asset load; <see cref="Asset"/> is set (or stays null) when it is done.</summary>
public sealed class AssetLoadRequest : AsyncOperation
{
    public EngineObject? Asset { get; private set; }

    /// <summary>Reads and decodes on a pool thread and completes on the main thread.</summary>
    internal static AssetLoadRequest Start(Func<EngineObject?> load, Action<EngineObject?>? onMainThread = null)
    {
        var request = new AssetLoadRequest();
        Task.Run(() =>
        {
            EngineObject? asset = null;
            try
            {
                asset = load();
            }
            catch (Exception e)
            {
                Diagnostics.EngineLog.Error($"AssetLoadRequest: {e.Message}");
            }
            MainThread.Post(() =>
            {
                onMainThread?.Invoke(asset);
                request.Asset = asset;
                request.Finish();
            });
        });
        return request;
    }
}
