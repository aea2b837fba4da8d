using System.Collections;
using Platform.Skeletal;

/// <summary>
/// Skeletons whose data is not cached yet are read on a background thread while the main component waits for them
/// a frame at a time; loads are keyed by the renderer's object name and replace string, and a second load under a
/// key waits for the first.
/// </summary>
public partial class Main
{
    /// <summary>Keys whose background load is under way.</summary>
    public static List<string> mCorLoadingSkeletonList = [];

    /// <summary>Routes the skeletal runtime's background loads and warnings through the main component and the log.</summary>
    private static void InstallSkeletonLoading()
    {
        SkeletalRenderer.BackgroundLoad = static (key, renderer) =>
        {
            if (instance == null)
            {
                return false;
            }
            instance.StartRoutine(instance.CorLoadSkeletonInBackground(key, renderer));
            return true;
        };
        SkeletalDataAsset.LogWarning = Logger.LogWarning;
    }

    /// <summary>Reads the renderer's skeleton in the background (or waits for the load already under way), then resets the renderer if it still exists.</summary>
    public IEnumerator CorLoadSkeletonInBackground(string strKey, SkeletalRenderer sr)
    {
        if (mCorLoadingSkeletonList.Contains(strKey))
        {
            while (mCorLoadingSkeletonList.Contains(strKey))
            {
                yield return null;
            }
            if (sr != null)
            {
                sr.Reset();
            }
            yield break;
        }
        mCorLoadingSkeletonList.Add(strKey);
        SkeletonLoadThread? thread = new();
        if (sr.skeletonDataAsset is { } asset && asset != null)
        {
            asset.PreLoad(thread, sr.replaces);
        }
        thread.Start();
        while (!thread.isDone())
        {
            yield return null;
        }
        mCorLoadingSkeletonList.Remove(strKey);
        thread = null;
        if (sr != null)
        {
            sr.Reset();
        }
    }
}
