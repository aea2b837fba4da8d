using Platform.Audio;
using Platform.Windowing;

namespace Platform.Tests.Audio;

[Collection(PlatformCollection.Name)]
public sealed class AudioBootstrapTests : AudioTestBase
{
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
                var source = Source(Clip("beep", 0.1f));
                source.PlayOneShot(source.clip);
                source.Play();
                Quarters(1);
                Assert.False(source.isPlaying);
            }
        }
        Assert.IsType<NullAudioBackend>(AudioSystem.Backend);
        Assert.Empty(Errors);
    }
}
