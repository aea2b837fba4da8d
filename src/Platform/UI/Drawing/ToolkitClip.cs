using System.Numerics;
using Platform.UI.Geometry;

namespace Platform.UI.Drawing;

/// <summary>A clipped panel's rectangle in target pixels (origin top left) and its soft edge in pixels.</summary>
public readonly record struct ToolkitClip(ToolkitRect Rect, Vector2 Softness);
