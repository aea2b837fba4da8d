using System.Reflection;

namespace Platform.Scene;

/// <summary>A method of a behaviour called by name after a delay, then every <see cref="Rate"/> scaled seconds (once when 0).</summary>
internal sealed class ScheduledCall(Behaviour owner, MethodInfo method, double due, float rate)
{
    public Behaviour Owner { get; } = owner;

    public MethodInfo Method { get; } = method;

    public double Due { get; set; } = due;

    public float Rate { get; } = rate;

    public bool Cancelled { get; set; }
}
