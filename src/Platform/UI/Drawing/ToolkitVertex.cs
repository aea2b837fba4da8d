using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.UI.Drawing;

/// <summary>One vertex of a widget's geometry: position, texture coordinate (origin bottom left), colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct ToolkitVertex(Vector3 position, Vector2 uv, Color32 color)
{
    public Vector3 Position = position;
    public Vector2 UV = uv;
    public Color32 Color = color;
}
