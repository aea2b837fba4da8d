using Platform.Scene;

/// <summary>The notice panel: its active labels are localised at start.</summary>
public class PanelNotice : Behaviour
{
    protected override void OnStart() => Main.gGlobal.LocalizeLabels(SceneObject, false);
}
