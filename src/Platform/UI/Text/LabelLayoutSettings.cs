namespace Platform.UI.Text;

/// <summary>What a label's layout depends on besides its text and font.</summary>
public readonly record struct LabelLayoutSettings(
    float MaxWidth,
    int SpacingX,
    int SpacingY,
    TextAlignment Alignment,
    bool SingleLine,
    bool Password,
    bool DecodeMarkup)
{
    public static LabelLayoutSettings Default => new(0, 0, 0, TextAlignment.Left, false, false, true);
}
