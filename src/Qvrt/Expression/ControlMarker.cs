namespace Nusk;

/// <summary>
/// The control markers a record carries outward (<see cref="Orm_Content.Value.breakBlock"/>): how break,
/// continue and return leave the statements around them. Loops stop at continue and break; a return
/// passes every loop and block up to its call.
/// </summary>
public static class ControlMarker
{
    /// <summary>No control transfer: the statement completed normally.</summary>
    public const int None = 0;

    public const int Continue = 1;

    public const int Break = 2;

    public const int Return = 10;
}
