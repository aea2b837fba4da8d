using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>What a script host's companion offers about the instance it drives.</summary>
public interface IScripte
{
    DynScirptBehaviour? dsb { get; set; }

    SceneObject? gameObject { get; set; }

    List<ToolkitSprite>? sprites { get; set; }

    List<ToolkitLabel>? labels { get; set; }

    List<ToolkitTexture>? texs { get; set; }

    List<ToolkitGrid>? grids { get; set; }

    List<SceneObject>? gameObjects { get; set; }
}
