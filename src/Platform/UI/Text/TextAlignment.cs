namespace Platform.UI.Text;

/// <summary>Horizontal alignment of a label's lines.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
