using Platform.Audio;
using Platform.Backends.Null;
using Platform.Scene;
using Platform.Windowing;

namespace Platform.Tests.Audio;

[Collection(PlatformCollection.Name)]
public sealed class AudioBootstrapTests : AudioTestBase
{
    /// <summary>
    /// Without a sound device this checks the fallback; with one (an ALSA null device is enough:
    /// "pcm.!default { type null }" in ~/.asoundrc) it plays through it.
    /// </summary>
    [Fact]
    public void TheDeviceIsUsedOnlyWhenReadyAndTheRecorderComesBackAfter()
    {
        var recorder = AudioSystem.Backend;
        using (AudioBootstrap.Start())
        {
            if (AudioSystem.Backend == recorder)
            {
                Assert.Contains(Warnings, w => w.Contains("No sound device"));
            }
            else
            {
                // Every call into the device once: plays, a loop kept going, pause, settings, a clip unloaded while sounding.
                var beep = Source(Clip("beep", 0.1f), "beep");
                beep.PlayOneShot(beep.clip);
                beep.Play();
                var hum = Source(Clip("hum", 0.1f), "hum");
                hum.loop = true;
                hum.Play();
                hum.PlayOneShot(beep.clip, 0.5f);
                Quarters(1);
                Assert.False(beep.isPlaying);
                AudioListener.pause = true;
                (hum.volume, hum.pitch, hum.mute) = (0.5f, 0f, true);
                AudioListener.pause = false;
                hum.pitch = 2f;
                Quarters(1);
                Assert.True(hum.isPlaying);
                EngineObject.DestroyImmediate(hum.clip!);
                Quarters(1);
                Assert.False(hum.isPlaying);
            }
        }
        Assert.IsType<NullAudioBackend>(AudioSystem.Backend);
        Assert.Empty(Errors);
    }
}
