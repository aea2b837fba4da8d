using Platform.Resources;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>
/// Tests of the shell's process-wide state: platform state reset, a fresh global store, empty alias tables,
/// no clock offset, no registered bundles, built-in resources in a temporary folder of the test's own, a main
/// component that does not boot the client when it starts (tests of the start-up turn that on), and the log
/// captured at full level (only the lines of the test's own thread); everything is put back afterwards.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public abstract class ShellTestBase : PlatformStateTest
{
    private readonly Global _savedGlobal = Main.gGlobal;
    private readonly int _level = Logger.LOG_LEVEL;

    protected ShellTestBase()
        : base(ownThreadLog: true)
    {
        Reset();
        Logger.LOG_LEVEL = 3;
        Main.bootOnStart = false;
        Main.gGlobal = new Global();
        BuiltinRoot = Directory.CreateTempSubdirectory("shell-builtin-").FullName;
        BuiltinResources.Root = BuiltinRoot;
    }

    /// <summary>The folder of the built-in resources during this test.</summary>
    protected string BuiltinRoot { get; }

    protected static Global Store => Main.gGlobal;

    public override void Dispose()
    {
        Reset();
        Main.bootOnStart = true;
        Logger.LOG_LEVEL = _level;
        Main.gGlobal = _savedGlobal;
        Directory.Delete(BuiltinRoot, recursive: true);
        base.Dispose();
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

    /// <summary>
    /// Copies shipped built-in resources into this test's folder: files, and folders with every file in them (paths
    /// relative to the resources folder). The built-in resources then look again.
    /// </summary>
    protected void ShipBuiltin(params string[] relativePaths)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var relative in relativePaths)
        {
            var source = Path.Combine(shipped, relative);
            foreach (var file in Directory.Exists(source) ? Directory.GetFiles(source) : [source])
            {
                var target = Path.Combine(BuiltinRoot, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
        BuiltinResources.Root = BuiltinRoot;
    }

    // The client's own process-wide state; the platform's is reset by the base.
    private static void Reset()
    {
        foreach (var map in AliasMaps)
        {
            map.Clear();
        }
        Global.gServerTimeDiffTicks = 0;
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
