using Client.Tests.Common;
using Platform;

namespace Client.Tests.QVRT;

/// <summary>
/// Tests of the script host on the shell's process-wide state: a fresh pool sized for four processors, class
/// lookups that wait without sleeping, and nothing registered; everything is put back afterwards.
/// </summary>
public abstract class ScriptHostTestBase : ShellTestBase
{
    protected ScriptHostTestBase()
    {
        ForTestScript.ProcessorCount = () => 4;
        ForTestScript.Sleep = _ => Sleeps++;
        DynScirptBehaviour.allHotUpdatePanels.Clear();
    }

    /// <summary>How many times a class lookup waited for the loader.</summary>
    protected int Sleeps { get; set; }

    /// <summary>Runs frames of a tenth of a second.</summary>
    protected static void Frames(int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(dt);
        }
    }

    public override void Dispose()
    {
        ForTestScript.ProcessorCount = () => Environment.ProcessorCount;
        ForTestScript.Sleep = Thread.Sleep;
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
        DynScirptBehaviour.allHotUpdatePanels.Clear();
        base.Dispose();
    }
}
