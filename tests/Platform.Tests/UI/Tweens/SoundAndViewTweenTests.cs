/*
 * Covers the volume and field-of-view tweens and the camera's perspective geometry. Some tests
 * call Sample with a chosen factor, which skips timing altogether; others call Begin and step
 * frames of a quarter second. Sound is observed through the null audio backend, whose voices
 * expose the settings they were given. A tween on an object without the component it drives must
 * log one error and switch itself off.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Backends.Null;
using Platform.Resources;
using Platform.Resources.Formats;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Tweens;

namespace Platform.Tests.UI.Tweens;

[Collection(PlatformCollection.Name)]
public sealed class SoundAndViewTweenTests : PlatformTestBase
{
    private static void Run(int frames) => Frames(frames, 0.25f);

    /// <summary>
    /// Linear at 0.25 gives 0.2 + 0.8 * 0.25 = 0.4. The ease-in value fits 1 - sin(pi / 4) =
    /// 0.292893, and 0.2 + 0.8 * 0.292893 = 0.434315.
    /// </summary>
    [Theory]
    [InlineData(ToolkitTweener.Method.Linear, 0f, 0.2f)]
    [InlineData(ToolkitTweener.Method.Linear, 0.25f, 0.4f)]
    [InlineData(ToolkitTweener.Method.Linear, 1f, 1f)]
    [InlineData(ToolkitTweener.Method.EaseIn, 0.5f, 0.434315f)]
    public void VolumeAndFieldOfViewFollowTheFactor(ToolkitTweener.Method method, float factor, float volume)
    {
        var go = new SceneObject("speaker");
        var source = go.AddComponent<AudioSource>();
        var camera = go.AddComponent<ToolkitCamera>();
        var fade = go.AddComponent<TweenVolume>();
        var zoom = go.AddComponent<TweenFOV>();
        (fade.from, fade.to, fade.method) = (0.2f, 1f, method);
        (zoom.from, zoom.to, zoom.method) = (20f, 60f, method);
        fade.Sample(factor, false);
        zoom.Sample(factor, false);
        Assert.Equal(volume, source.volume, 4);
        // Both tweens share one factor, so the angle follows from the volume: 40 degrees over a
        // range of 0.8 is 50 per unit, and volume 0.4 means 30 degrees.
        Assert.Equal(20f + (volume - 0.2f) * 50f, camera.fieldOfView, 3);
    }

    [Theory]
    [InlineData(typeof(TweenVolume), "TweenVolume needs a AudioSource")]
    [InlineData(typeof(TweenFOV), "TweenFOV needs a ToolkitCamera")]
    [InlineData(typeof(TweenOrthoSize), "TweenOrthoSize needs a ToolkitCamera")]
    public void AMissingTargetIsReportedOnceAndDisablesTheTween(Type type, string message)
    {
        var tween = (ToolkitTweener)new SceneObject("bare").AddComponent(type)!;
        // Three frames last 0.75 seconds, far short of 10, so the tween cannot have been disabled
        // by finishing.
        tween.duration = 10f;
        Run(3);
        // A further sample on the disabled tween must not log the error again.
        tween.Sample(1f, false);
        Assert.False(tween.Enabled);
        Assert.Single(Errors, e => e.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void AVolumeTweenFadesThePlayAlreadySounding()
    {
        var go = new SceneObject("music");
        var source = go.AddComponent<AudioSource>();
        // Looping keeps the source playing until the last check, however short the clip is.
        source.loop = true;
        source.clip = new AudioClip("theme", new PcmAudio(new float[100], 1, 100));
        source.Play();
        var tween = TweenVolume.Begin(go, 1f, 0f);
        Run(1);
        var voice = Assert.Single(((NullAudioBackend)AudioSystem.Backend).Voices);
        // Looks at the voice and not the source, to prove that the change reaches a sound already
        // started.
        Assert.Equal(0.75f, voice.Settings.Volume, 4);
        Run(3);
        Assert.Equal(0f, voice.Settings.Volume);
        Assert.False(tween.Enabled);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void AFieldOfViewTweenStartsFromTheCamerasAngle()
    {
        var go = new SceneObject("camera");
        var camera = go.AddComponent<ToolkitCamera>();
        TweenFOV.Begin(go, 1f, 30f);
        Run(2);
        // A middle of 45 on the way to 30 means a start of 60 degrees.
        Assert.Equal(45f, camera.fieldOfView, 4);
        TweenFOV.Begin(go, 0f, 90f);
        Assert.Equal(90f, camera.fieldOfView);
    }

    /// <summary>
    /// In perspective the half height at the z = 0 plane is distance * tan(angle / 2): 10 * tan 45
    /// = 10 and 5 * tan 30 = 2.886751. The orthographic case ignores both.
    /// </summary>
    [Theory]
    [InlineData(true, -10f, 90f, 1f)]
    [InlineData(false, -10f, 90f, 10f)]
    [InlineData(false, 5f, 60f, 2.886751f)]
    public void APerspectiveCameraSeesThePlaneAtItsDistanceThroughItsAngle(bool orthographic, float z, float fieldOfView, float halfHeight)
    {
        var camera = new SceneObject("camera").AddComponent<ToolkitCamera>();
        camera.Transform.Position = new Vector3(0, 0, z);
        camera.orthographic = orthographic;
        camera.fieldOfView = fieldOfView;
        Assert.Equal(halfHeight, camera.viewHalfHeight, 4);
        // The matrix counts rows from the top, so the upper edge maps to 0. ScreenToWorldPoint
        // counts from the bottom, where the same edge is 100.
        var edge = Vector3.Transform(new Vector3(0, halfHeight, 0), camera.WorldToScreenMatrix(200, 100));
        Assert.Equal(0f, edge.Y, 3);
        Assert.Equal(halfHeight, camera.ScreenToWorldPoint(new Vector2(100, 100), 200, 100).Y, 4);
    }
}
