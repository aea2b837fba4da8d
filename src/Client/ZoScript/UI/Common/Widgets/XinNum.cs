using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A row of up to five stars: setting <see cref="xin"/> shows the first that many.</summary>
public sealed class XinNum : Behaviour
{
    public const int MAX_XIN_COUNT = 5;

    public ToolkitSprite?[] xins = new ToolkitSprite?[MAX_XIN_COUNT];

    public int mXin = -1;

    public int xin
    {
        get => mXin;
        set
        {
            if (value == mXin)
            {
                return;
            }
            mXin = value;
            for (var k = 0; k < MAX_XIN_COUNT && k < xins.Length; k++)
            {
                if (xins[k] is { } star && star != null)
                {
                    star.SceneObject.SetActive(k < value);
                }
            }
        }
    }
}
