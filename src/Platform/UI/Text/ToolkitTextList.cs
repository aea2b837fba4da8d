using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Text;

/// <summary>A label that shows the last lines added to it, as a chat box or a log does.</summary>
public sealed class ToolkitTextList : Behaviour
{
    public enum Style
    {
        Text,
        Chat,
    }

    private readonly List<string> mLines = [];

    [TemplateField]
    public Style style = Style.Text;

    [TemplateField]
    public ToolkitLabel? textLabel;

    [TemplateField]
    public int maxEntries = 50;

    public IReadOnlyList<string> lines => mLines;

    public void Add(string text)
    {
        mLines.Add(text);
        if (maxEntries > 0 && mLines.Count > maxEntries)
        {
            mLines.RemoveRange(0, mLines.Count - maxEntries);
        }
        Show();
    }

    public void Clear()
    {
        mLines.Clear();
        Show();
    }

    private void Show()
    {
        (textLabel ?? GetComponent<ToolkitLabel>())?.text = string.Join('\n', mLines);
    }
}
