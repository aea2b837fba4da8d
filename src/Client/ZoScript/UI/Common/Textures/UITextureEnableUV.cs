using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>Marks the texture widget on its object as changed every frame, so that changes others make to it (an animated UV rectangle) show at once.</summary>
public sealed class UITextureEnableUV : Behaviour
{
    public ToolkitTexture? mTex;

    protected override void OnCreate()
    {
        mTex = GetComponent<ToolkitTexture>();
        if (mTex == null)
        {
            Logger.LogError($"UITextureEnableUV on '{SceneObject.Name}' requires a texture widget on the same object");
            Enabled = false;
        }
    }

    protected override void OnUpdate() => mTex?.MarkAsChanged();
}
