using Platform;
using Platform.Resources;

/// <summary>
/// The clips of sounds already played, by name, so that a sound played again is not looked up along the sound bundles
/// and the built-in folder each time. An entry holds its clip weakly (an unload of unused assets still lets it go) and
/// counts only while the sound bundles are the ones it was found among: any change of that list forgets every entry.
/// Main thread only.
/// </summary>
internal static class SoundClipCache
{
    private static readonly Dictionary<string, WeakReference<AudioClip>> Clips = new(StringComparer.Ordinal);
    private static ResourceBundle[] _bundles = [];

    static SoundClipCache() => PlatformState.OnReset(Forget);

    public static bool TryGet(string name, List<ResourceBundle> bundles, out AudioClip? clip)
    {
        clip = null;
        if (!SameBundles(bundles))
        {
            Forget();
            _bundles = [.. bundles];
            return false;
        }
        return Clips.TryGetValue(name, out var weak) && weak.TryGetTarget(out clip) && clip != null;
    }

    public static void Remember(string name, AudioClip clip) => Clips[name] = new WeakReference<AudioClip>(clip);

    private static void Forget()
    {
        Clips.Clear();
        _bundles = [];
    }

    // A bundle unloaded while still listed changes what a look-up finds as much as a bundle added or removed.
    private static bool SameBundles(List<ResourceBundle> bundles)
    {
        if (bundles.Count != _bundles.Length)
        {
            return false;
        }
        for (var i = 0; i < bundles.Count; i++)
        {
            if (!ReferenceEquals(bundles[i], _bundles[i]) || bundles[i] == null)
            {
                return false;
            }
        }
        return true;
    }
}
