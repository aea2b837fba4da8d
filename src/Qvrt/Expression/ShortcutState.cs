namespace Nusk;

/// <summary>Where an int shortcut stands: not looked at yet, taken, or given up for good.</summary>
internal static class ShortcutState
{
    public const byte Unbound = 0;
    public const byte Bound = 1;
    public const byte Never = 2;
}
