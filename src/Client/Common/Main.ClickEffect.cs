using System.Numerics;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Cameras;

// The click effect: a short effect at the pointer on every press the UI toolkit reports to the main component.
public partial class Main
{
    private const string ClickEffectPath = "Static/ClickEffect";
    private const string ClickEffectChild = "child";
    private const float ClickEffectLife = 0.45f;

    /// <summary>The effect's root is scaled to 1/360, so its child is placed in pixels of the 720-high design.</summary>
    private const float ClickEffectUnits = 360f;

    /// <summary>The UI toolkit's press event (also every press it copies to the generic receiver): the click effect.</summary>
    public void OnPress(bool bPress)
    {
        if (!bPress)
        {
            return;
        }
        if (BuiltinResources.Load<Template>(ClickEffectPath) is not { } template)
        {
            Logger.LogError("can't load Static/ClickEffect");
            return;
        }
        SceneObject effect;
        try
        {
            effect = template.Instantiate();
        }
        catch (Exception)
        {
            Logger.LogError("Instantiate Static/ClickEffect faild");
            return;
        }
        var root = effect.Transform;
        root.LocalPosition = new Vector3(0, 0, -10);
        root.LocalScale = new Vector3(1f / ClickEffectUnits, 1f / ClickEffectUnits, 1);
        if (DirectChild(root, ClickEffectChild) is not { } child)
        {
            Logger.LogError("Static/ClickEffect not exist child transform name 'child'");
            DestoryDelay(effect, 0);
            return;
        }
        var world = PointerWorldPosition();
        child.LocalPosition = new Vector3(world.X * ClickEffectUnits, world.Y * ClickEffectUnits, 0);
        DestoryDelay(effect, ClickEffectLife);
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Where the pointer is in the world, as the UI toolkit's main camera (the one of highest depth) sees it.</summary>
    private static Vector2 PointerWorldPosition()
    {
        ToolkitCamera? main = null;
        foreach (var camera in ToolkitCamera.list)
        {
            if (camera.targetTexture is null && (main is null || camera.depth > main.depth))
            {
                main = camera;
            }
        }
        return main is null
            ? Vector2.Zero
            : main.ScreenToWorldPoint(ToolkitCamera.lastTouchPosition, Platform.App.ScreenInfo.Width, Platform.App.ScreenInfo.Height);
    }
}
