namespace Platform.UI.Widgets;

/// <summary>A sprite that starts sliced: the older form of a sliced sprite, for templates and scripts that name it.</summary>
public sealed class ToolkitSlicedSprite : ToolkitSprite
{
    public ToolkitSlicedSprite()
    {
        type = Type.Sliced;
    }
}
