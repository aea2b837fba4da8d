using System.Collections;
using System.Numerics;
using Platform.App;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Widgets;

/// <summary>
/// Each time it is enabled, takes one still of what its snapshot camera sees (drawn for one frame
/// into a render texture of an eighth of the screen's size), blurs it with a fixed 3 x 3 kernel and
/// shows it over the whole screen at alpha 0.96 on the texture widget of its own object. The
/// snapshot camera comes from the built-in template "GaussianBlur/GaussianBlur", is made once,
/// survives scene loads and is destroyed with the component.
/// </summary>
public sealed class GaussianBlur : Behaviour
{
    public const string TemplatePath = "GaussianBlur/GaussianBlur";

    private const float ShownAlpha = 0.96f;

    private SceneObject? go;
    private RenderTexture? rt;
    private ToolkitCamera? cam;

    // What the shown still is made of, released when the next still replaces it or the component goes.
    private Material? _shownMaterial;
    private Texture? _shownTexture;

    protected override void OnEnabled()
    {
        Transform.LocalScale = CoverScale(ScreenInfo.Width, ScreenInfo.Height);
        Init();
        StartRoutine(nameof(CorBlur));
    }

    protected override void OnDisabled()
    {
        if (GetComponent<ToolkitTexture>() is { } widget)
        {
            widget.Enabled = false;
        }
        // A still not yet taken is not taken: the camera draws into the texture for one frame only.
        if (cam != null)
        {
            cam.targetTexture = null;
        }
    }

    protected override void OnDestroyed()
    {
        EngineObject.DestroyImmediate(go);
        EngineObject.Destroy(rt);
        Release();
    }

    /// <summary>The widget's scale that covers a screen of the size (UI units, 720 high) with one unit to spare at each edge.</summary>
    internal static Vector3 CoverScale(int width, int height) => new((float)width * 720f / (float)height + 2f, 722f, 1f);

    /// <summary>The snapshot's size: an eighth of the screen's on each edge (at least one pixel).</summary>
    internal static (int Width, int Height) SnapshotSize(int width, int height) => (Math.Max(1, width / 8), Math.Max(1, height / 8));

    private void Init()
    {
        if (go == null)
        {
            if (BuiltinResources.Load<Template>(TemplatePath) is not { } template)
            {
                Logger.LogWarning("GaussianBlur:Load faild");
                return;
            }
            SceneObject? instance = null;
            try
            {
                instance = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            }
            catch (TemplateException)
            {
            }
            if (instance == null)
            {
                Logger.LogWarning("GaussianBlur:Instantiate faild");
                return;
            }
            go = instance;
            SceneObject.KeepAcrossSceneLoads(go);
            cam = go.GetComponentInChildren<ToolkitCamera>(includeInactive: true);
            if (rt == null)
            {
                var (w, h) = SnapshotSize(ScreenInfo.Width, ScreenInfo.Height);
                rt = new RenderTexture(w, h, 0);
            }
            if (cam != null)
            {
                cam.targetTexture = null;
            }
        }
        else if (!go.ActiveSelf)
        {
            go.SetActive(true);
        }
    }

    private IEnumerator CorBlur()
    {
        if (cam == null || rt == null)
        {
            yield break;
        }
        cam.targetTexture = rt;
        yield return WaitEndOfFrame.Instance;
        var widget = GetComponent<ToolkitTexture>() ?? SceneObject.AddComponent<ToolkitTexture>();
        var material = new Material(Shader.Find(Shader.TransparentColored)!);
        widget.material = material;
        var snapshot = GetTexture();
        material.MainTexture = BlurTexture(snapshot);
        EngineObject.Destroy(snapshot);
        Release();
        _shownMaterial = material;
        _shownTexture = (Texture)material.MainTexture;
        widget.alpha = ShownAlpha;
        widget.MarkAsChanged();
        widget.Enabled = true;
    }

    /// <summary>The picture the camera drew into <see cref="rt"/> this frame, as an opaque RGB texture; the camera stops drawing into it.</summary>
    private Texture GetTexture()
    {
        var snapshot = new Texture(rt!.Width, rt.Height, TextureFormat.RGB24);
        rt.ReadPixels(snapshot);
        if (cam != null)
        {
            cam.targetTexture = null;
        }
        return snapshot;
    }

    /// <summary>
    /// The source blurred by the 3 x 3 kernel below (rows y + 1, y, y - 1; rows count upward from the
    /// bottom), each term in single precision in this order; a missing neighbour at the border
    /// counts as the weighted centre, so borders come out darker. Nothing is clamped before storing.
    ///     0.09 0.12 0.09
    ///     0.15 0.18 0.15
    ///     0.05 0.12 0.05
    /// </summary>
    internal static Texture BlurTexture(Texture source)
    {
        int w = source.Width, h = source.Height;
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                pixels[y * w + x] = source.GetPixel(x, y);
            }
        }
        var result = new Texture(w, h, source.Format);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = Scale(pixels[y * w + x], 0.18f);
                var sum = c;
                sum = Add(sum, Scale(At(pixels, w, h, x - 1, y, c), 0.15f));
                sum = Add(sum, Scale(At(pixels, w, h, x + 1, y, c), 0.15f));
                sum = Add(sum, Scale(At(pixels, w, h, x, y - 1, c), 0.12f));
                sum = Add(sum, Scale(At(pixels, w, h, x, y + 1, c), 0.12f));
                sum = Add(sum, Scale(At(pixels, w, h, x - 1, y + 1, c), 0.09f));
                sum = Add(sum, Scale(At(pixels, w, h, x + 1, y + 1, c), 0.09f));
                sum = Add(sum, Scale(At(pixels, w, h, x - 1, y - 1, c), 0.05f));
                sum = Add(sum, Scale(At(pixels, w, h, x + 1, y - 1, c), 0.05f));
                result.SetPixel(x, y, sum);
            }
        }
        result.Apply();
        return result;
    }

    private static Color At(Color[] pixels, int w, int h, int x, int y, Color missing) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? pixels[y * w + x] : missing;

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private void Release()
    {
        EngineObject.Destroy(_shownMaterial);
        EngineObject.Destroy(_shownTexture);
        _shownMaterial = null;
        _shownTexture = null;
    }
}
