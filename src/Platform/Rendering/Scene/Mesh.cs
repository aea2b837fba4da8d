using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Triangles over vertices with texture coordinates and colours, as geometry scripts hand around.</summary>
public sealed class Mesh : EngineObject
{
    public Vector3[] vertices = [];

    public Vector2[] uv = [];

    public Color[] colors = [];

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] triangles = [];

    public int vertexCount => vertices.Length;

    public void Clear()
    {
        vertices = [];
        uv = [];
        colors = [];
        triangles = [];
    }
}
