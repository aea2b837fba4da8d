using Platform.App;

namespace Platform.Tests.App;

public sealed class SimulatedCrash : Exception;

internal static class PlayerPreferencesHooks
{
    /// <summary>The next save dies after writing part of the temporary file, before the rename.</summary>
    public static void CrashBeforeCommit() => PlayerPreferences.BeforeCommit = temp =>
    {
        File.WriteAllText(temp, "{\"ints\":{\"zop");
        throw new SimulatedCrash();
    };
}
