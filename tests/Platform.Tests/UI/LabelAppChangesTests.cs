/*
 * Checks label behaviour beyond plain text layout: font spacing derived from shared factors, the
 * link found in a text, and vertical colour gradients. Each test attaches a ToolkitLabel to a
 * scene object, then either runs frames so that the label starts, or calls UpdateGeometry and
 * reads the vertices directly. The spacing factors and LabelSpacingRoot are static, so a value set
 * through one label's test is not tied to that label's lifetime.
 */
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Text;
using Platform.UI.Widgets;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection(PlatformCollection.Name)]
public sealed class LabelAppChangesTests : PlatformTestBase
{
    /// <summary>
    /// Spacing is the font size times the factor: 30 * 0.1 = 3 and 30 * 0.2 = 6. The label is
    /// inactive and no frame runs, so its font is reached through the root that LabelSpacingRoot
    /// returns, inactive children included.
    /// </summary>
    [Fact]
    public void SpacingFactorsGiveFontsSpacingBySizeAndSmallChangesAreIgnored()
    {
        var root = new SceneObject("LoginPanel");
        var font = new ToolkitFont("f30", [], 30);
        var hidden = new SceneObject("label");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.AddComponent<ToolkitLabel>().font = font;
        hidden.SetActive(false);
        ToolkitSettings.LabelSpacingRoot = () => root;

        ToolkitLabel.SetSpace(0.1f, 0.2f);
        Assert.Equal((3, 6), (font.horizontalSpacing, font.verticalSpacing));

        // 99 serves as a marker: the factor moves by only 0.0005, so SetSpace must neither rewrite
        // the font nor store the new factor.
        font.horizontalSpacing = 99;
        ToolkitLabel.SetSpace(0.1005f, 0.2f);
        Assert.Equal(99, font.horizontalSpacing);
        Assert.Equal(0.1f, ToolkitLabel.horizontalSpacingFactor);
    }

    /// <summary>
    /// The first half relies on both factors being 0 when the test begins, so starting the label
    /// replaces the preset 5 with 20 * 0. After SetSpace, the later label gets 20 * 0.25 = 5 and 20
    /// * 0.5 = 10 when it starts.
    /// </summary>
    [Fact]
    public void AStartingLabelAppliesTheFactorsToItsFont()
    {
        var font = new ToolkitFont("f20", [], 20) { horizontalSpacing = 5 };
        new SceneObject("label").AddComponent<ToolkitLabel>().font = font;
        Frames(1);
        Assert.Equal(0, font.horizontalSpacing);

        ToolkitLabel.SetSpace(0.25f, 0.5f);
        var other = new ToolkitFont("g20", [], 20);
        new SceneObject("later").AddComponent<ToolkitLabel>().font = other;
        Frames(1);
        Assert.Equal((5, 10), (other.horizontalSpacing, other.verticalSpacing));
    }

    /// <summary>
    /// The last "[url=" decides even when it is never closed: the third case gives an empty string
    /// and does not fall back to "a".
    /// </summary>
    [Theory]
    [InlineData("see [url=a]here[/url] and [url=b]there[/url]", "b")]
    [InlineData("[url=http://x.y/z?q=1]go[/url]", "http://x.y/z?q=1")]
    [InlineData("[url=a] then [url=broken", "")]
    [InlineData("no link", "")]
    [InlineData("[url=]", "")]
    public void TheLinkIsThatOfTheLastUrlMarkup(string text, string url)
    {
        var label = new SceneObject("label").AddComponent<ToolkitLabel>();
        label.text = text;
        Assert.Equal(url, label.GetUrl());
    }

    [Fact]
    public void GradientSettersStoreOnlyRealChangesAndDoNotMarkTheLabel()
    {
        var label = new SceneObject("label").AddComponent<ToolkitLabel>();
        // The frame and the rebuild come first so that isChanged is already false, and only the
        // gradient setters could raise it again.
        Frames(1);
        label.UpdateGeometry();
        label.colorUp = Color.Red;
        label.isGridient = true;
        Assert.False(label.isChanged);
        // An alpha one millionth below 1 counts as no change, so the initial white stays.
        label.colorDown = new Color(1, 1, 1, 1 - 1e-6f);
        Assert.Equal(Color.White, label.colorDown);
    }

    [Theory]
    [InlineData(ToolkitLabel.Effect.None, 0)]
    [InlineData(ToolkitLabel.Effect.Shadow, 1)]
    [InlineData(ToolkitLabel.Effect.Outline, 4)]
    public void TheGradientRecoloursTheTextsOwnQuadsUpperCornersUp(ToolkitLabel.Effect effect, int copies)
    {
        var label = new SceneObject("label").AddComponent<ToolkitLabel>();
        label.font = ToolkitFont.CreateDefault(24);
        label.text = "AB";
        label.effectStyle = effect;
        label.effectColor = Color.Black;
        label.isGridient = true;
        label.colorUp = Color.Red;
        label.colorDown = Color.Blue;
        label.alpha = 0.5f;
        label.UpdateGeometry();
        var vertices = label.Geometry.Vertices.ToArray();
        // Effect copies precede the text in the buffer, each as large as the text itself. With an
        // outline, 40 vertices / 5 * 4 = 32, which leaves the last 8 for the two glyphs of "AB".
        var textStart = vertices.Length / (copies + 1) * copies;
        Assert.Equal(8, vertices.Length - textStart);
        Assert.All(vertices[..textStart], v => Assert.Equal((0, 0, 0), (v.Color.R, v.Color.G, v.Color.B)));
        for (var q = textStart; q < vertices.Length; q += 4)
        {
            var quad = vertices[q..(q + 4)];
            var top = quad.Max(v => v.Position.Y);
            foreach (var v in quad)
            {
                // The two corners at the quad's highest Y take colorUp, the others colorDown. The
                // label's alpha of 0.5 still applies on top and becomes 128 of 255.
                var expected = v.Position.Y == top ? (255, 0, 0, 128) : (0, 0, 255, 128);
                Assert.Equal(expected, (v.Color.R, v.Color.G, v.Color.B, v.Color.A));
            }
        }
    }
}
