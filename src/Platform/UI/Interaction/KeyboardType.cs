namespace Platform.UI.Interaction;

/// <summary>The on-screen keyboard an input field asks for; desktop keyboards ignore it.</summary>
public enum KeyboardType
{
    Default,
    ASCIICapable,
    NumbersAndPunctuation,
    URL,
    NumberPad,
    PhonePad,
    NamePhonePad,
    EmailAddress,
}
