namespace Platform.UI.Panels;

/// <summary>What a panel shows of itself while debugging: nothing, its bounds, or its geometry.</summary>
public enum PanelDebugInfo
{
    None,
    Gizmos,
    Geometry,
}
