/*
 * Turns keyed values into a bone's local rotation, position and scale. Apply finds the key for the
 * given time, interpolates towards the next one, combines the result with the setup pose and moves
 * the bone's current value towards it by alpha. World transforms stay untouched, so the skeleton's
 * UpdateWorldTransform must run afterwards.
 */
namespace Platform.Skeletal.Model;

/// <summary>A bone's rotation: keyed angles in degrees added to the setup rotation, turning the short way.</summary>
public sealed class SkeletalRotateTimeline(int boneIndex, float[] times, bool[] stepped, float[] angles) : SkeletalTimeline(times, stepped)
{
    public int boneIndex { get; } = boneIndex;

    public override void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha)
    {
        var frame = FrameAt(time);
        // A negative frame leaves the bone's pose as it is.
        if (frame < 0)
        {
            return;
        }
        var angle = angles[frame];
        var p = Progress(frame, time);
        // Positive progress reads the next key, so it must occur only where one exists.
        if (p > 0)
        {
            // From 170 to -170 the raw difference of -340 wraps to 20, so halfway gives 180, not
            // 0.
            angle += Wrap(angles[frame + 1] - angle) * p;
        }
        var bone = skeleton.bones[boneIndex];
        bone.rotation += Wrap(bone.data.rotation + angle - bone.rotation) * alpha;
    }

    /// <summary>
    /// The remainder keeps its sign and lies within 360 either way, so one correction brings it to
    /// -180..180.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}

/// <summary>A bone's position: keyed offsets added to the setup position.</summary>
public sealed class SkeletalTranslateTimeline(int boneIndex, float[] times, bool[] stepped, float[] xs, float[] ys) : SkeletalTimeline(times, stepped)
{
    public int boneIndex { get; } = boneIndex;

    public override void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha)
    {
        var frame = FrameAt(time);
        if (frame < 0)
        {
            return;
        }
        var p = Progress(frame, time);
        var x = p > 0 ? xs[frame] + (xs[frame + 1] - xs[frame]) * p : xs[frame];
        var y = p > 0 ? ys[frame] + (ys[frame + 1] - ys[frame]) * p : ys[frame];
        var bone = skeleton.bones[boneIndex];
        // Alpha 1 lands on setup plus offset; less keeps part of the pose already there.
        bone.x += (bone.data.x + x - bone.x) * alpha;
        bone.y += (bone.data.y + y - bone.y) * alpha;
    }
}

/// <summary>A bone's scale: keyed factors on the setup scale.</summary>
public sealed class SkeletalScaleTimeline(int boneIndex, float[] times, bool[] stepped, float[] xs, float[] ys) : SkeletalTimeline(times, stepped)
{
    public int boneIndex { get; } = boneIndex;

    public override void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha)
    {
        var frame = FrameAt(time);
        if (frame < 0)
        {
            return;
        }
        var p = Progress(frame, time);
        var x = p > 0 ? xs[frame] + (xs[frame + 1] - xs[frame]) * p : xs[frame];
        var y = p > 0 ? ys[frame] + (ys[frame + 1] - ys[frame]) * p : ys[frame];
        var bone = skeleton.bones[boneIndex];
        // Setup 2 and key 1.5 aim at 3; from 2, alpha 0.5 gives 2.5.
        bone.scaleX += (bone.data.scaleX * x - bone.scaleX) * alpha;
        bone.scaleY += (bone.data.scaleY * y - bone.scaleY) * alpha;
    }
}
