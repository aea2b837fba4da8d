using Platform.App;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Keeps the text of the input field on its object in the player's preferences under <see cref="playerPrefsField"/>.</summary>
public sealed class ToolkitSavedInput : Behaviour
{
    [TemplateField]
    public string playerPrefsField = "";

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(playerPrefsField) && GetComponent<ToolkitInput>() is { } input && PlayerPreferences.HasKey(playerPrefsField))
        {
            input.text = PlayerPreferences.GetString(playerPrefsField);
        }
    }

    protected override void OnDisabled()
    {
        if (!string.IsNullOrEmpty(playerPrefsField) && GetComponent<ToolkitInput>() is { } input)
        {
            PlayerPreferences.SetString(playerPrefsField, input.text);
        }
    }
}
