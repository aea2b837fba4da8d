/*
 * Checks when a button sound plays and with what settings, by sending the UI's messages straight
 * to the button's scene object. The null audio backend records the voices and commands it is
 * given, so the tests read these back through Output and nothing is heard. Volume and mute are
 * shared by the whole toolkit through ToolkitSound, which is why the last test checks that a
 * platform reset restores them.
 */
using Platform.Audio;
using Platform.Backends.Null;
using Platform.Resources;
using Platform.Resources.Formats;
using Platform.Scene;
using Platform.UI.Interaction;

namespace Platform.Tests.UI.Interaction;

[Collection(PlatformCollection.Name)]
public sealed class ButtonSoundTests : PlatformTestBase
{
    private static NullAudioBackend Output => (NullAudioBackend)AudioSystem.Backend;

    private static ToolkitButtonSound Button(ButtonTrigger trigger)
    {
        var sound = new SceneObject("button").AddComponent<ToolkitButtonSound>();
        // Fifty samples at 100 a second last half a second, short enough for one long frame to
        // play the clip out.
        sound.audioClip = new AudioClip("tap", new PcmAudio(new float[50], 1, 100));
        sound.trigger = trigger;
        return sound;
    }

    /// <summary>
    /// A trigger must match both the message and its flag. OnPress and OnHover, which name no flag,
    /// play on false as well.
    /// </summary>
    [Theory]
    [InlineData(ButtonTrigger.OnClick, "OnClick", null, true)]
    [InlineData(ButtonTrigger.OnClick, "OnPress", true, false)]
    [InlineData(ButtonTrigger.OnPressTrue, "OnPress", true, true)]
    [InlineData(ButtonTrigger.OnPressTrue, "OnPress", false, false)]
    [InlineData(ButtonTrigger.OnPressFalse, "OnPress", false, true)]
    [InlineData(ButtonTrigger.OnPress, "OnPress", false, true)]
    [InlineData(ButtonTrigger.OnHoverTrue, "OnHover", true, true)]
    [InlineData(ButtonTrigger.OnHoverFalse, "OnHover", true, false)]
    [InlineData(ButtonTrigger.OnHover, "OnHover", false, true)]
    public void TheButtonSoundsOnItsTrigger(ButtonTrigger trigger, string evt, object? arg, bool plays)
    {
        Button(trigger).SceneObject.SendMessage(evt, arg);
        Assert.Equal(plays ? ["tap"] : [], Output.Voices.Select(v => v.Clip));
    }

    [Fact]
    public void ItPlaysAtItsVolumeAndPitchTimesTheToolkitVolumeOnOneSourceKeptAcrossScenes()
    {
        var button = Button(ButtonTrigger.OnClick);
        button.volume = 0.5f;
        button.pitch = 1.5f;
        ToolkitSound.volume = 0.8f;
        button.SceneObject.SendMessage("OnClick");
        button.SceneObject.SendMessage("OnClick");
        // The volumes multiply, 0.5 * 0.8 = 0.4, while the pitch goes through unchanged.
        Assert.All(Output.Voices, v => Assert.Equal(new VoiceSettings(0.4f, 1.5f, false), v.Settings));
        var source = SceneObject.Find("Toolkit Sound")!.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Frames(1, 0.5f);
        Assert.False(source.isPlaying);

        EngineObject.DestroyImmediate(source.SceneObject);
        button.SceneObject.SendMessage("OnClick");
        // Voices keeps those that have ended, so the count is two earlier clicks and one more. The
        // last shows that a destroyed source is replaced on the next click.
        Assert.Equal(3, Output.Voices.Count);
    }

    [Fact]
    public void MutedDisabledInaudibleOrClipLessButtonsStaySilent()
    {
        var button = Button(ButtonTrigger.OnClick);
        ToolkitSound.mute = true;
        button.SceneObject.SendMessage("OnClick");
        ToolkitSound.mute = false;
        button.Enabled = false;
        button.SceneObject.SendMessage("OnClick");
        button.Enabled = true;
        // Each cause of silence is undone before the next is set, so each is tested alone. This
        // volume is above zero but too low to count as audible.
        button.volume = 0.005f;
        button.SceneObject.SendMessage("OnClick");
        button.volume = 1f;
        button.audioClip = null;
        button.SceneObject.SendMessage("OnClick");
        // Commands is stricter than Voices: the backend must not have been called at all.
        Assert.Empty(Output.Commands);
    }

    [Fact]
    public void AResetUnmutesTheToolkitSound()
    {
        ToolkitSound.mute = true;
        ToolkitSound.volume = 0.2f;
        PlatformState.ResetAll();
        Assert.False(ToolkitSound.mute);
        Assert.Equal(1f, ToolkitSound.volume);
    }
}
