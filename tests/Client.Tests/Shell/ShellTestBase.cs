using Client.Tests.Network;
using Platform;
using Platform.Resources;

namespace Client.Tests.Shell;

/// <summary>
/// Tests of the shell's process-wide state: platform state reset, a fresh global store, empty alias tables,
/// no clock offset, no registered bundles, built-in resources in a temporary folder of the test's own, and
/// the log captured; everything is put back afterwards. They share one collection with the other tests of
/// process-wide client state (the global store, the log sinks), so none of them runs alongside another.
/// </summary>
[Collection(NetworkCollection.Name)]
public abstract class ShellTestBase : IDisposable
{
    private readonly Global _savedGlobal = Main.gGlobal;

    protected ShellTestBase()
    {
        Reset();
        Main.gGlobal = new Global();
        BuiltinRoot = Directory.CreateTempSubdirectory("shell-builtin-").FullName;
        BuiltinResources.Root = BuiltinRoot;
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    /// <summary>The folder of the built-in resources during this test.</summary>
    protected string BuiltinRoot { get; }

    protected static Global Store => Main.gGlobal;

    public virtual void Dispose()
    {
        Log.Dispose();
        Reset();
        Main.gGlobal = _savedGlobal;
        Directory.Delete(BuiltinRoot, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The alias table of each kind, in the order of the alias data file's sections.</summary>
    protected static Dictionary<string, string>[] AliasMaps =>
    [
        Global.mObfuscationMsgs, Global.mObfuscationGetSetInts, Global.mObfuscationGetSetObjects, Global.mObfuscationGetSetStrings,
        Global.mObfuscationGetSetBools, Global.mObfuscationGetSetFloats, Global.mObfuscationGetSetMapInts, Global.mObfuscationGetSetMapTimes,
    ];

    /// <summary>Writes a file of the built-in resources (path relative to their folder).</summary>
    protected void WriteBuiltin(string relativePath, string content)
    {
        var path = Path.Combine(BuiltinRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    private static void Reset()
    {
        PlatformState.ResetAll();
        foreach (var map in AliasMaps)
        {
            map.Clear();
        }
        Global.gServerTimeDiffTicks = 0;
        Global.LocalNow = () => DateTime.Now;
        ResourceManager.mfileHead = new byte[7];
        ResourceManager.mInstance = null;
        ResourceManager.maskTexDefault = null;
        foreach (var list in new[] { ResourceManager.abActors, ResourceManager.abEffects, ResourceManager.abBuffs,
                     ResourceManager.abSounds, ResourceManager.abImages, ResourceManager.abInterfaces })
        {
            list.Clear();
        }
        ResourceManager.abCs = null;
        ResourceManager.abCsv = null;
    }
}
