namespace Platform.UI.Text;

/// <summary>A label's effect: none, a shadow copy behind the text, or an outline of four copies.</summary>
public enum LabelEffect
{
    None,
    Shadow,
    Outline,
}
