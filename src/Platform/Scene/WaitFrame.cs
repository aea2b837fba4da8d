namespace Platform.Scene;

/// <summary>Yielded by a routine to wait one frame (the same as yielding null).</summary>
public sealed class WaitFrame
{
    public static readonly WaitFrame Instance = new();
}
