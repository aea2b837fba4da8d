using System.Globalization;
using System.Numerics;
using Platform.Effects;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Root;

/// <summary>
/// Keeps the particle and flip-book effects under a softly clipping panel inside the panel's clip
/// rectangle: every half second of game time it hands the rectangle, in world units, to their
/// materials' area-clip shaders (switching the materials to those shaders first).
/// </summary>
public sealed class ClipPanelTest : Behaviour
{
    public const string ShaderName = Shader.ParticlesAreaClip;
    public const string ShaderColorName = Shader.ParticlesAreaClipColor;
    public const float ClipInterval = 0.5f;

    private ToolkitPanel? m_targetPanel;
    private Shader? m_shader;
    private Shader? m_ShaderColor;

    protected override void OnStart()
    {
        m_targetPanel = GetComponent<ToolkitPanel>();
        if (m_targetPanel == null)
        {
            Logger.LogError(SceneObject.Name + " can't find the right panel");
            return;
        }
        if (m_targetPanel.clipping == ToolkitPanel.Clipping.SoftClip)
        {
            m_shader = Shader.Find(ShaderName);
            m_ShaderColor = Shader.Find(ShaderColorName);
            if (!IsScheduled(nameof(Clip)))
            {
                ScheduleRepeating(nameof(Clip), 0f, ClipInterval);
            }
        }
        else
        {
            Logger.LogError(SceneObject.Name + "Don't need to clip");
        }
    }

    protected override void OnDestroyed() => CancelScheduled(nameof(Clip));

    private void Clip()
    {
        if (CalcClipArea() is not { } area)
        {
            return;
        }
        foreach (var system in GetComponentsInChildren<Platform.Particles.ParticleSystem>())
        {
            SetArea(system.renderer?.material, ShaderName, m_shader, area);
        }
        foreach (var book in GetComponentsInChildren<UVAnimation>())
        {
            SetArea(book.renderer?.material, ShaderColorName, m_ShaderColor, area);
        }
    }

    private static void SetArea(Material? material, string shaderName, Shader? shader, Vector4 area)
    {
        if (material == null)
        {
            return;
        }
        if (material.Shader.Name != shaderName && shader != null)
        {
            material.Shader = shader;
        }
        material.SetVector(Shader.AreaProperty, area);
    }

    /// <summary>
    /// The panel's clip rectangle as left, bottom, right and top in world units, relative to the UI
    /// root's scale: null without a panel or a root above it.
    /// </summary>
    internal Vector4? CalcClipArea()
    {
        var root = GetComponentInParent<ToolkitRoot>();
        if (m_targetPanel == null || root == null)
        {
            return null;
        }
        var range = m_targetPanel.clipRange;
        var hw = range.Z * 0.5f;
        var hh = range.W * 0.5f;
        var s = 1f;
        for (var t = m_targetPanel.Transform; t != null && t != root.Transform; t = t.Parent)
        {
            s *= t.LocalScale.X;
        }
        if (!(s > 0f))
        {
            Logger.LogError("fScale = " + s.ToString(CultureInfo.CurrentCulture));
            s = 1f;
        }
        var d = m_targetPanel.Transform.Position - root.Transform.Position;
        var m = (float)root.manualHeight;
        var kx = 2.14f / m * s;
        var ky = 2.0f / m * s;
        return new Vector4(d.X + (range.X - hw) * kx, d.Y + (range.Y - hh) * ky, d.X + (range.X + hw) * kx, d.Y + (range.Y + hh) * ky);
    }
}
