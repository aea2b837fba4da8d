using Client.Tests.Common;

namespace Client.Tests.Shell;

/// <summary>
/// Tests of the shell's process-wide state: a fresh global store, empty alias tables, no clock offset
/// and the log captured; everything is put back afterwards.
/// </summary>
[Collection(LoggerCollection.Name)]
public abstract class ShellTestBase : IDisposable
{
    private readonly Global _savedGlobal = Main.gGlobal;

    protected ShellTestBase()
    {
        Reset();
        Main.gGlobal = new Global();
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    protected static Global Store => Main.gGlobal;

    public virtual void Dispose()
    {
        Log.Dispose();
        Reset();
        Main.gGlobal = _savedGlobal;
        GC.SuppressFinalize(this);
    }

    /// <summary>The alias table of each kind, in the order of the alias data file's sections.</summary>
    protected static Dictionary<string, string>[] AliasMaps =>
    [
        Global.mObfuscationMsgs, Global.mObfuscationGetSetInts, Global.mObfuscationGetSetObjects, Global.mObfuscationGetSetStrings,
        Global.mObfuscationGetSetBools, Global.mObfuscationGetSetFloats, Global.mObfuscationGetSetMapInts, Global.mObfuscationGetSetMapTimes,
    ];

    private static void Reset()
    {
        foreach (var map in AliasMaps)
        {
            map.Clear();
        }
        Global.gServerTimeDiffTicks = 0;
        Global.LocalNow = () => DateTime.Now;
        ResourceManager.mfileHead = new byte[7];
    }
}
