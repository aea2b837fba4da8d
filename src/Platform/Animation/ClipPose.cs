/*
 * Turns the curve groups of a clip into writes on scene objects. Bind looks up one target per
 * group below the root, and Apply evaluates the curves at a time and writes the results to those
 * targets. The two arrays run in parallel, so Apply needs the same groups in the same order as the
 * Bind that made its targets.
 */
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.Animation;

/// <summary>Finds what a clip's curves drive below an animated object, and writes the clip's pose at a time.</summary>
internal static class ClipPose
{
    /// <summary>The transform or widget of each curve group; null where the object lacks it.</summary>
    public static Component?[] Bind(Transform root, CurveGroup[] groups)
    {
        var targets = new Component?[groups.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            var g = groups[i];
            var transform = g.Path.Length == 0 ? root : root.Find(g.Path);
            // Colour lives on the widget, every other target on the transform; the casts in Apply
            // rely on this choice.
            targets[i] = transform is null ? null
                : g.Target == CurveTarget.Color ? transform.SceneObject.GetComponent<ToolkitWidget>()
                : transform;
        }
        return targets;
    }

    public static void Apply(CurveGroup[] groups, Component?[] targets, float time)
    {
        for (var i = 0; i < groups.Length; i++)
        {
            var target = targets[i];
            // A target can be destroyed after binding, so this is checked at each pose; the other
            // groups still apply.
            if (target is null || target.IsDestroyed)
            {
                continue;
            }
            var g = groups[i];
            var c = g.Curves;
            switch (g.Target)
            {
                case CurveTarget.LocalPosition:
                {
                    var t = (Transform)target;
                    var v = t.LocalPosition;
                    // With only a y curve, x and z are written back as just read, so other code
                    // keeps control of them.
                    t.LocalPosition = new(Value(c[0], time, v.X), Value(c[1], time, v.Y), Value(c[2], time, v.Z));
                    break;
                }
                case CurveTarget.LocalEulerAngles:
                {
                    var t = (Transform)target;
                    var v = t.LocalEulerAngles;
                    t.LocalEulerAngles = new(Value(c[0], time, v.X), Value(c[1], time, v.Y), Value(c[2], time, v.Z));
                    break;
                }
                case CurveTarget.LocalScale:
                {
                    var t = (Transform)target;
                    var v = t.LocalScale;
                    t.LocalScale = new(Value(c[0], time, v.X), Value(c[1], time, v.Y), Value(c[2], time, v.Z));
                    break;
                }
                case CurveTarget.Color:
                {
                    var w = (ToolkitWidget)target;
                    var v = w.color;
                    w.color = new Color(Value(c[0], time, v.R), Value(c[1], time, v.G), Value(c[2], time, v.B), Value(c[3], time, v.A));
                    break;
                }
                case CurveTarget.Active:
                {
                    var o = ((Transform)target).SceneObject;
                    // An on/off state has no in-between: 0.5 and above is active, 0.49 is not.
                    var active = Value(c[0], time, o.ActiveSelf ? 1f : 0f) >= 0.5f;
                    // SetActive is called only on a change, not at every pose.
                    if (o.ActiveSelf != active)
                    {
                        o.SetActive(active);
                    }
                    break;
                }
            }
        }
    }

    private static float Value(UI.Tweens.AnimationCurve? curve, float time, float current) =>
        curve is null ? current : curve.Evaluate(time);
}
