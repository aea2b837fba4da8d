using System.Numerics;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

/// <summary>
/// An off-screen stage: a copy of a stage template placed far from the UI, whose camera draws what is
/// put on its mount point <see cref="go"/> into its own render texture. What is put there moves onto
/// the stage's layer, the one layer its camera sees. A texture widget shows stage n by loading the
/// built-in render texture "Static/RenderTextureRoot/RenderTexture" + n (the particle stage's has no
/// number) as its texture. There are 24 numbered stages and one particle stage. A stage lives as long as its
/// owner: once the owner is gone it frees its number, after that frame's updates, and destroys
/// itself with what was put on it.
/// </summary>
public sealed class RenderTextureRoot : Behaviour
{
    public const string TemplatePath = "Static/RenderTextureRoot/RenderTextureRoot";

    /// <summary>The particle stage's number.</summary>
    public const int ParticleIndex = 255;

    public const int maxCount = 24;

    private const float StageScale = 0.003125f;

    /// <summary>The numbers in use (key and value alike).</summary>
    public static Dictionary<int, int> alls = [];

    public static bool showingParticle;

    // The stage that took each number in use, and the particle stage: a stage made before a Reset
    // must not free what a newer stage holds.
    private static readonly Dictionary<int, RenderTextureRoot> Owners = [];
    private static RenderTextureRoot? _particleOwner;

    /// <summary>The mount point, set in the template.</summary>
    public SceneObject? go;

    public Transform? mParent;

    public int mIndex;

    private bool _freed;

    static RenderTextureRoot() => Platform.PlatformState.OnReset(Reset);

    /// <summary>Puts <paramref name="g"/> on the lowest free numbered stage owned by <paramref name="p"/>; its number, or 0.</summary>
    public static int NewInstance(Transform? p, SceneObject? g)
    {
        var n = GetFreeIndex();
        if (n == 0)
        {
            Logger.LogError("RenderTextureRoot:is max");
            return 0;
        }
        var stage = MakeStage(TemplatePath + n, new Vector3(n * 10 + 50, 10, 0));
        if (stage == null)
        {
            // A stage that was never made holds no number.
            alls.Remove(n);
            return 0;
        }
        Owners[n] = stage;
        Mount(stage, p, g, n);
        return n;
    }

    /// <summary>Puts <paramref name="g"/> on the particle stage owned by <paramref name="p"/>; 1, or 0 when it is in use or cannot be made.</summary>
    public static int NewInstanceParticle(Transform? p, SceneObject? g)
    {
        if (showingParticle)
        {
            Logger.LogWarning("RenderTextureRoot:only show 1");
            return 0;
        }
        var stage = MakeStage(TemplatePath, new Vector3(-10, 10, 0));
        if (stage == null)
        {
            return 0;
        }
        showingParticle = true;
        _particleOwner = stage;
        Mount(stage, p, g, ParticleIndex);
        return 1;
    }

    /// <summary>Makes every number and the particle stage free again; stages that exist stay.</summary>
    public static void Reset()
    {
        alls.Clear();
        showingParticle = false;
        Owners.Clear();
        _particleOwner = null;
    }

    public void SetData(Transform? p, int index)
    {
        mParent = p;
        mIndex = index;
    }

    protected override void OnLateUpdate()
    {
        if (_freed || mIndex <= 0 || mParent != null)
        {
            return;
        }
        _freed = true;
        if (alls.ContainsKey(mIndex))
        {
            if (Owners.TryGetValue(mIndex, out var owner) && owner == this)
            {
                alls.Remove(mIndex);
                Owners.Remove(mIndex);
            }
        }
        else if (showingParticle && _particleOwner == this)
        {
            showingParticle = false;
            _particleOwner = null;
        }
        Main.DestoryDelay(SceneObject, 0f);
    }

    private static int GetFreeIndex()
    {
        for (var k = 1; k <= maxCount; k++)
        {
            if (!alls.ContainsKey(k))
            {
                alls[k] = k;
                return k;
            }
        }
        return 0;
    }

    /// <summary>A stage from its template at the top level, placed and scaled; null (with a warning) when it cannot be made.</summary>
    private static RenderTextureRoot? MakeStage(string path, Vector3 position)
    {
        if (BuiltinResources.Load<Template>(path) is not { } template)
        {
            Logger.LogWarning("RenderTextureRoot:Load faild");
            return null;
        }
        SceneObject? instance = null;
        try
        {
            instance = template.Instantiate(Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        catch (TemplateException)
        {
        }
        var stage = instance?.GetComponent<RenderTextureRoot>();
        if (instance == null || stage == null)
        {
            // A template root without the stage component is no stage either.
            EngineObject.Destroy(instance);
            Logger.LogWarning("RenderTextureRoot:Instantiate faild");
            return null;
        }
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalScale = new Vector3(StageScale);
        return stage;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }

    private static void Mount(RenderTextureRoot stage, Transform? p, SceneObject? g, int index)
    {
        if (g != null)
        {
            g.Transform.SetParent((stage.go ?? stage.SceneObject).Transform, false);
            g.Transform.LocalPosition = Vector3.Zero;
            g.Transform.LocalScale = Vector3.One;
            SetLayer(g.Transform, stage.SceneObject.Layer);
        }
        stage.SetData(p, index);
    }
}
