using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Activates (or deactivates) a target object when the button is clicked.</summary>
public sealed class ToolkitButtonActivate : Behaviour
{
    [TemplateField]
    public SceneObject? target;

    [TemplateField]
    public bool state = true;

    private void OnClick()
    {
        if (IsActiveAndEnabled && target is not null)
        {
            ToolkitTools.SetActive(target, state);
        }
    }
}
