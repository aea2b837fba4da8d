namespace Platform.Scene;

/// <summary>Yielded by a routine to wait real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
