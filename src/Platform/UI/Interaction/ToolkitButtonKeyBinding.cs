using Platform.Input;
using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Interaction;

/// <summary>Presses and clicks the button on its object with a key, as the pointer would.</summary>
public sealed class ToolkitButtonKeyBinding : Behaviour
{
    [TemplateField]
    public Key keyCode = Key.None;

    private bool mHeld;

    protected override void OnUpdate()
    {
        if (keyCode == Key.None)
        {
            return;
        }
        if (InputState.GetKeyDown(keyCode))
        {
            mHeld = true;
            ToolkitCamera.Notify(SceneObject, "OnPress", true);
        }
        if (mHeld && InputState.GetKeyUp(keyCode))
        {
            mHeld = false;
            ToolkitCamera.Notify(SceneObject, "OnPress", false);
            ToolkitCamera.Notify(SceneObject, "OnClick", null);
        }
    }

    protected override void OnDisabled() => mHeld = false;
}
