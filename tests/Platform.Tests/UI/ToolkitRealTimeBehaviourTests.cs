using Platform.Scene;
using Platform.Timing;
using Platform.UI.Behaviours;

namespace Platform.Tests.UI;

[Collection(PlatformCollection.Name)]
public class ToolkitRealTimeBehaviourTests : PlatformTestBase
{
    private sealed class Stepper : ToolkitRealTimeBehaviour
    {
        public List<float> Steps { get; } = [];

        public float Carry => mActual;

        protected override void OnUpdate() => Steps.Add(UpdateRealTimeDelta());
    }

    [Fact]
    public void StepsFollowRealTimeWhatEverTheTimeScale()
    {
        var stepper = new SceneObject("s").AddComponent<Stepper>();
        GameTime.TimeScale = 0;
        FrameDriver.Step(0.0334f);
        FrameDriver.Step(0.0334f);
        FrameDriver.Step(5f);
        // Enabling started the step, so the first frame's step is the time since enabling;
        // the 0.4 ms left from each frame add up to a whole millisecond in the second.
        Assert.Equal([0.033f, 0.034f, 1f], stepper.Steps.Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void ReEnablingRestartsTheStepAtTheTimeOfEnabling()
    {
        var stepper = new SceneObject("s").AddComponent<Stepper>();
        FrameDriver.Step(0.02f);
        stepper.Enabled = false;
        FrameDriver.Step(3f);
        stepper.Enabled = true;
        FrameDriver.Step(0.05f);
        Assert.Equal([0.02f, 0.05f], stepper.Steps.Select(s => MathF.Round(s, 4)));
    }
}
