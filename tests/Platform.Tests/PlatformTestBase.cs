using Platform.App;
using TestSupport;

namespace Platform.Tests;

/// <summary>
/// Base of tests on platform state: resets it all, puts the data folder in a fresh temporary directory,
/// and records the engine log. Derived classes must be in <see cref="PlatformCollection"/>.
/// </summary>
public abstract class PlatformTestBase : PlatformStateTest
{
    protected PlatformTestBase()
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataRoot);
        AppInfo.OverrideDataRoot(DataRoot);
    }

    /// <summary>Root of this test's data folder (the package folder lies inside it).</summary>
    protected string DataRoot { get; }

    /// <summary>Runs frames of 1/30 s each.</summary>
    protected static void Frames(int count, float dt = 1f / 30f) => RunFrames(count, dt);

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(DataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
