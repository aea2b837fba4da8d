using Platform.UI.Drawing;

namespace Platform.UI.Text;

/// <summary>One character to show, with the colour that the markup around it asks for (null: the label's).</summary>
public readonly record struct MarkupChar(int Codepoint, Color32? Color);
