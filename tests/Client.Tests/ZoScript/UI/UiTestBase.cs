using TestSupport;

namespace Client.Tests.ZoScript.UI;

/// <summary>Tests of UI components on the platform's scene: all platform state reset, the engine log recorded.</summary>
[Collection(ProcessStateCollection.Name)]
public abstract class UiTestBase : PlatformStateTest
{
    /// <summary>Runs frames of a quarter second each (exact in whole milliseconds).</summary>
    protected static void Frames(int count, float dt = 0.25f) => RunFrames(count, dt);
}
