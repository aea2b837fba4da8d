using Platform.Rendering;
using Platform.Resources;
using Platform.Skeletal;
using Platform.UI.Atlas;
using Platform.UI.Geometry;

namespace TestSupport;

/// <summary>
/// A small skeleton for tests: three 30-unit squares, red on the left (slot "body"), green on the right (slot "arm",
/// on a bone 40 units right of the root) and blue above (slot "head"), over an atlas of solid colour regions.
/// "move" slides the arm 100 units right over a second and fires "hit" at 0.5 s; "still" changes nothing.
/// </summary>
public static class SkeletonFixtures
{
    public const string Json = """
        {
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root" },
            { "name": "arm", "parent": "body", "x": 40, "length": 20 }
          ],
          "slots": [
            { "name": "body", "bone": "body", "attachment": "red" },
            { "name": "arm", "bone": "arm", "attachment": "green" },
            { "name": "head", "bone": "root", "attachment": "blue" }
          ],
          "skins": {
            "default": {
              "body": { "red": { "x": -40, "width": 30, "height": 30 } },
              "arm": { "green": { "width": 30, "height": 30 }, "white": { "width": 30, "height": 30 } },
              "head": { "blue": { "y": 40, "width": 30, "height": 30 } }
            }
          },
          "events": { "hit": { "int": 1, "string": "thump" } },
          "animations": {
            "still": { "bones": { "root": { "translate": [ { "time": 0, "x": 0, "y": 0 } ] } } },
            "move": {
              "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 100, "y": 0 } ] } },
              "events": [ { "time": 0.5, "name": "hit" } ]
            }
          }
        }
        """;

    /// <summary>Regions "red", "green", "blue" and "white", 16 pixels square, in the quarters of a 32-pixel texture.</summary>
    public static ToolkitAtlas Atlas()
    {
        var atlas = new ToolkitAtlas("skeleton-test", new QuarterTexture());
        atlas.AddSprite(new ToolkitAtlas.Sprite("red", new ToolkitRect(0, 0, 16, 16), default));
        atlas.AddSprite(new ToolkitAtlas.Sprite("green", new ToolkitRect(16, 0, 16, 16), default));
        atlas.AddSprite(new ToolkitAtlas.Sprite("blue", new ToolkitRect(0, 16, 16, 16), default));
        atlas.AddSprite(new ToolkitAtlas.Sprite("white", new ToolkitRect(16, 16, 16, 16), default));
        return atlas;
    }

    /// <summary>A data asset over <paramref name="json"/> (the fixture's skeleton by default) and the fixture's atlas.</summary>
    public static SkeletalDataAsset Asset(string? json = null, string name = "hero", ToolkitAtlas? atlas = null) => new()
    {
        Name = name,
        atlasAsset = new SkeletalAtlasAsset(name + "_atlas", atlas ?? Atlas()),
        skeletonJSON = new TextAsset(name + "_skeleton", System.Text.Encoding.UTF8.GetBytes(json ?? Json)),
    };

    /// <summary>Red, green, blue and white quarters (top left, top right, bottom left, bottom right), opaque.</summary>
    private sealed class QuarterTexture : ITextureSource
    {
        private readonly byte[] _pixels = Make();

        public int Width => 32;

        public int Height => 32;

        public int Revision => 0;

        public ReadOnlySpan<byte> Pixels => _pixels;

        private static byte[] Make()
        {
            var pixels = new byte[32 * 32 * 4];
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    (byte r, byte g, byte b) = (x < 16, y < 16) switch
                    {
                        (true, true) => ((byte)255, (byte)0, (byte)0),
                        (false, true) => ((byte)0, (byte)255, (byte)0),
                        (true, false) => ((byte)0, (byte)0, (byte)255),
                        _ => ((byte)255, (byte)255, (byte)255),
                    };
                    var i = (y * 32 + x) * 4;
                    pixels[i] = r;
                    pixels[i + 1] = g;
                    pixels[i + 2] = b;
                    pixels[i + 3] = 255;
                }
            }
            return pixels;
        }
    }
}
