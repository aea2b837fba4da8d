using Platform.Rendering;

namespace Platform.UI.Panels;

/// <summary>A draw call: a run of a panel's vertices that share a texture, drawn in one go.</summary>
public readonly record struct ToolkitDrawCall(ITextureSource? Texture, int FirstVertex, int VertexCount);
