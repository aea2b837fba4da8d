using Platform.Particles;
using Platform.Timing;
using Platform.UI.Behaviours;

/// <summary>
/// Keeps the particle system on its object running in real time: each frame it advances the system
/// (with its child systems) by the real time the scaled clock missed, so that it goes on at time scale 0.
/// </summary>
public sealed class ParticleSystemIgnoreTime : ToolkitRealTimeBehaviour
{
    internal ParticleSystem? mParticle;

    protected override void OnCreate() => mParticle = GetComponent<ParticleSystem>();

    protected override void OnUpdate()
    {
        if (mParticle == null)
        {
            return;
        }
        var step = UpdateRealTimeDelta();
        mParticle.Simulate(step - GameTime.DeltaTime, true, false);
        mParticle.Play();
    }
}
