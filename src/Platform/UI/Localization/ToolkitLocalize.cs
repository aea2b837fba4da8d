using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Localization;

/// <summary>Gives the label on its object the current language's text for <see cref="key"/> (the object's name when empty).</summary>
public sealed class ToolkitLocalize : Behaviour
{
    [TemplateField]
    public string key = "";

    private string mLanguage = "";

    protected override void OnEnabled() => Localize();

    protected override void OnUpdate()
    {
        if (mLanguage != ToolkitLocalization.currentLanguage)
        {
            Localize();
        }
    }

    public void Localize()
    {
        mLanguage = ToolkitLocalization.currentLanguage;
        if (GetComponent<ToolkitLabel>() is { } label)
        {
            label.text = ToolkitLocalization.Get(string.IsNullOrEmpty(key) ? SceneObject.Name : key);
        }
    }
}
