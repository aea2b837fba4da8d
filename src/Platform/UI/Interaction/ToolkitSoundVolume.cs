using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>Ties a slider on its object to the toolkit's sound volume: the slider starts at the volume and sets it.</summary>
public sealed class ToolkitSoundVolume : Behaviour
{
    protected override void OnStart()
    {
        if (GetComponent<ToolkitSlider>() is { } slider)
        {
            slider.sliderValue = ToolkitSound.volume;
            slider.onValueChange += static value => ToolkitSound.volume = value;
        }
    }
}
