using Platform.UI.Atlas;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>
/// The rules the sprite flip-books share, whatever clock drives them: which atlas pictures are
/// frames, and how the gathered time moves the frame on (at most one frame per engine frame).
/// </summary>
public static class SpriteFlipBook
{
    /// <summary>The names of the atlas's pictures that start with <paramref name="prefix"/> (all when empty), in the platform's default text order.</summary>
    public static void CollectFrames(ToolkitAtlas atlas, string? prefix, StringComparison prefixTest, List<string> into)
    {
        into.Clear();
        foreach (var sprite in atlas.spriteList)
        {
            if (string.IsNullOrEmpty(prefix) || sprite.name.StartsWith(prefix, prefixTest))
            {
                into.Add(sprite.name);
            }
        }
        // Culture-aware, so "run10" comes before "run2".
        into.Sort(StringComparer.CurrentCulture);
    }

    /// <summary>
    /// Adds <paramref name="dt"/> to the gathered time and, once it is strictly more than a frame's
    /// time, moves to the next of <paramref name="count"/> frames (after the last: back to 0,
    /// playing on only when looping). True when a frame should be shown.
    /// </summary>
    public static bool Step(ref float delta, ref int index, ref bool active, float dt, float framesPerSecond, bool loop, int count)
    {
        delta += dt;
        var spf = 1f / framesPerSecond;
        if (!(delta > spf))
        {
            return false;
        }
        delta -= spf;
        if (++index >= count)
        {
            index = 0;
            active = loop;
        }
        return active;
    }

    /// <summary>Shows frame <paramref name="index"/> at its picture's natural size.</summary>
    public static void Show(ToolkitSprite sprite, List<string> names, int index)
    {
        sprite.spriteName = names[index];
        sprite.MakePixelPerfect();
    }
}
