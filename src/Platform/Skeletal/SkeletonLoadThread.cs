using Platform.Diagnostics;

namespace Platform.Skeletal;

/// <summary>
/// One background read of a skeleton, prepared on the main thread by <see cref="SkeletalDataAsset.PreLoad"/>: it
/// works only on what was prepared, apart from the asset's cache, which it fills under <see cref="guard"/>. Whatever
/// way the read ends, <see cref="isDone"/> turns true; a faulty file is not reported here (the renderer's next,
/// synchronous reset reads again and reports it), any other fault is logged.
/// </summary>
public sealed class SkeletonLoadThread
{
    /// <summary>The lock over every cache map and every thread's done flag.</summary>
    public static readonly Lock guard = new();

    public string[] fromAnimation = [];
    public string[] toAnimation = [];
    public float[] duration = [];
    public float defaultMix;
    public string strReplaces = "";
    public TextReader? mReader;
    public Dictionary<string, SkeletalDataAssetInfo>? data;
    public SkeletalJsonReader? mJson;
    public SkeletalDataAssetInfo? mSkeletalDataAssetInfo;
    public Dictionary<string, ReplaceInfo>? mReplaceMaps;
    public bool mIsDone;

    /// <summary>The skeleton file's name, for the reader's messages.</summary>
    public string mName = "skeleton";

    /// <summary>The thread body.</summary>
    public void run()
    {
        try
        {
            // An unprepared thread (its atlas could not be loaded) ends as a failed read.
            if (mJson is null || mReader is null || data is null || mSkeletalDataAssetInfo is null)
            {
                return;
            }
            var skeletonData = mJson.ReadSkeletonData(mReader, mReplaceMaps, mName);
            mSkeletalDataAssetInfo.skeletonData = skeletonData;
            mSkeletalDataAssetInfo.stateData = SkeletalDataAssetInfo.MixTable(skeletonData, defaultMix, fromAnimation, toAnimation, duration);
            lock (guard)
            {
                data.TryAdd(strReplaces, mSkeletalDataAssetInfo);
            }
        }
        catch (InvalidDataException)
        {
            // A faulty file: nothing is cached, and the synchronous read that follows reports the fault.
        }
        catch (Exception e)
        {
            // Anything else is a fault of the runtime: it must not end the process, and it is not the file's to report.
            EngineLog.Error("skeleton load (" + strReplaces + ") failed: " + e);
        }
        finally
        {
            lock (guard)
            {
                mIsDone = true;
            }
        }
    }

    public bool isDone()
    {
        lock (guard)
        {
            return mIsDone;
        }
    }

    /// <summary>Runs <see cref="run"/> on a new background thread.</summary>
    public Thread Start()
    {
        var thread = new Thread(run) { IsBackground = true, Name = "skeleton load " + strReplaces };
        thread.Start();
        return thread;
    }
}
