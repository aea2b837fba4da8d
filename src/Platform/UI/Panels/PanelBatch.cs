using Platform.Rendering;

namespace Platform.UI.Panels;

/// <summary>A run of a panel's vertices that share a texture, drawn in one go.</summary>
public readonly record struct PanelBatch(ITextureSource? Texture, int FirstVertex, int VertexCount);
