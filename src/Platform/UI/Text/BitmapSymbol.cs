namespace Platform.UI.Text;

/// <summary>A character sequence (an emoticon such as ":)") that a label draws as a sprite of its atlas.</summary>
public sealed class BitmapSymbol
{
    public string sequence = "";

    public string spriteName = "";

    public int length => sequence.Length;
}
