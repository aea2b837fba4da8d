using System.Numerics;
using Platform.Scene;
using Platform.UI.Behaviours;

namespace Platform.UI.Tweens;

/// <summary>The base of springs: what they pull towards, how hard, and how they are started.</summary>
public abstract class ToolkitSpring : ToolkitRealTimeBehaviour
{
    [TemplateField]
    public Vector3 target;

    [TemplateField]
    public float strength = 10f;

    /// <summary>Drops the arrival callback of an earlier start.</summary>
    protected abstract void ClearOnFinished();

    /// <summary>Finds the spring of type <typeparamref name="T"/> on <paramref name="go"/> or adds one, and sends it towards <paramref name="pos"/>.</summary>
    protected static T Start<T>(SceneObject go, Vector3 pos, float strength) where T : ToolkitSpring
    {
        var sp = go.GetComponent<T>() ?? go.AddComponent<T>();
        sp.target = pos;
        sp.strength = strength;
        sp.ClearOnFinished();
        sp.Enabled = true;
        return sp;
    }
}
