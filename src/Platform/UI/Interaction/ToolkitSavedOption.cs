using Platform.App;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Keeps the checkbox on its object in the player's preferences under <see cref="keyName"/>.</summary>
public sealed class ToolkitSavedOption : Behaviour
{
    [TemplateField]
    public string keyName = "";

    private string Key => string.IsNullOrEmpty(keyName) ? "Option: " + SceneObject.Name : keyName;

    protected override void OnEnabled()
    {
        if (GetComponent<ToolkitCheckbox>() is { } checkbox)
        {
            var saved = PlayerPreferences.GetInt(Key, checkbox.isChecked ? 1 : 0) != 0;
            // A checkbox that has not started yet starts from its starting state.
            checkbox.startsChecked = saved;
            checkbox.isChecked = saved;
        }
    }

    protected override void OnDisabled()
    {
        if (GetComponent<ToolkitCheckbox>() is { } checkbox)
        {
            PlayerPreferences.SetInt(Key, checkbox.isChecked ? 1 : 0);
        }
    }
}
