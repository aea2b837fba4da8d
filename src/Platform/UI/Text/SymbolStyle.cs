namespace Platform.UI.Text;

/// <summary>How a label draws the symbols (emoticons) of its font: not at all, in the label's colour, or in their own.</summary>
public enum SymbolStyle
{
    None,
    Uncolored,
    Colored,
}
