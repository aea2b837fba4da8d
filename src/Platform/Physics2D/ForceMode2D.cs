namespace Platform.Physics;

/// <summary>How a force given to a 2D body acts: spread over the fixed step (divided by mass and scaled by the step) or at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
