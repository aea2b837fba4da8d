namespace Platform.Scene;

/// <summary>Yielded by a routine to wait scaled game seconds; a time scale of 0 holds it.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
