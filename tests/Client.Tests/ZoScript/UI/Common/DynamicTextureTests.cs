/*
 * Follows texture popups through their life: created by a holder or by NewInstance, faded in,
 * hidden, faded out and destroyed. Tests set properties on the holder, advance simulated time with
 * Seconds, and look at the alpha, colour and scale of the popup's picture. The times are chosen to
 * fall inside or safely past a fade, so they depend on the durations asserted beside them. A final
 * test covers the component that keeps a texture marked as changed.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The texture popup on its shipped template, the background holder around it, and the UV refresher.</summary>
public sealed class DynamicTextureTests : ShippedUiTestBase
{
    private const float Frame = 0.05f;

    /// <summary>
    /// xUnit creates a new instance of the class per test, so popups of one test never hang under
    /// the holder of another.
    /// </summary>
    private readonly SceneObject _holder = new("holder");

    private List<SceneObject> Popups => Live("OneDynamicTexture", _holder);

    /// <summary>
    /// Rounds because a quotient such as 0.15 / 0.05 may land just below 3 in floating point, and a
    /// plain cast would then lose a frame.
    /// </summary>
    private static void Seconds(float s) => Frames((int)MathF.Round(s / Frame), Frame);

    private OneCommonBG Holder() => _holder.AddComponent<OneCommonBG>();

    [Fact]
    public void The_default_background_fades_in_white_at_its_pictures_size_and_fades_out_before_going()
    {
        var bg = Holder();
        bg.show = true;
        var popup = Assert.Single(Popups).GetComponent<OneDynamicTexture>()!;
        Assert.Equal(new Vector3(0, 0, 0), popup.Transform.LocalPosition);
        Assert.Equal(("Zo/BattleMap/", "commonBg.jpg", 0.3f), (popup.info.pathName, popup.info.fileName, popup.info.duration));
        // The popup exists as soon as show is set, but its picture stays inactive until frames
        // have run.
        Assert.False(popup.tex!.SceneObject.ActiveSelf);

        Seconds(0.2f);
        Assert.True(bg.isTaEnable);
        Assert.True(popup.tex.SceneObject.ActiveSelf);
        Assert.Equal(new Color(1, 1, 1, popup.tex.color.A), popup.tex.color);
        Assert.Equal(new Vector3(1280, 720, 1), popup.tex.Transform.LocalScale);
        // 0.2 s into a 0.3 s fade the alpha must be strictly between its ends.
        Assert.InRange(popup.tex.alpha, 0.01f, 0.99f);

        Seconds(0.4f);
        Assert.False(bg.isTaEnable);
        Assert.Equal(1f, popup.tex.alpha);

        bg.show = false;
        Seconds(0.15f);
        Assert.True(bg.isTaEnable);
        Assert.InRange(popup.tex.alpha, 0.01f, 0.99f);
        // Together with the 0.15 s above this passes the 0.3 s fade, after which the popup is
        // destroyed.
        Seconds(0.3f);
        Assert.Empty(Popups);
        Assert.True(bg.tex == null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_holder_makes_one_popup_at_a_time_until_it_is_gone_or_forgotten()
    {
        var bg = Holder();
        bg.show = true;
        bg.show = true;
        Assert.Single(Popups);
        Seconds(0.5f);

        bg.show = false;
        // The popup that is fading out still occupies the holder, so this neither makes a new one
        // nor cancels the hide; half a second later nothing is left.
        bg.show = true;
        Assert.Single(Popups);
        Seconds(0.5f);
        Assert.Empty(Popups);

        bg.show = true;
        Assert.Single(Popups);
        // Makes the holder forget its popup without destroying it, so the next show adds a second
        // one and both stay.
        bg.SetTexNull();
        bg.show = true;
        Assert.Equal(2, Popups.Count);
        Seconds(0.5f);
        Assert.Equal(2, Popups.Count);
    }

    [Fact]
    public void Shown_and_hidden_in_one_frame_a_popup_goes_without_being_shown()
    {
        var bg = Holder();
        bg.show = true;
        var popup = bg.tex!;
        bg.show = false;
        Seconds(0.5f);

        // The variable still holds a reference; the equality operator of engine objects reports a
        // destroyed one as null, which Assert.Null would not see.
        Assert.True(popup == null);
        Assert.Empty(Popups);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_popup_without_a_fade_shows_at_once_and_goes_when_hidden()
    {
        var bg = Holder();
        // These settings go in before show, which creates the popup. Without alpha there is no
        // fade component, heibai turns the picture black, and texSize replaces the picture's own
        // size.
        bg.alpha = false;
        bg.heibai = true;
        bg.texSize = new Vector2(200, 100);
        bg.show = true;
        var popup = bg.tex!;
        Seconds(0.1f);

        Assert.False(bg.isTaEnable);
        Assert.Null(popup.ta);
        Assert.Equal(new Color(0, 0, 0, 1), popup.tex!.color);
        Assert.Equal(new Vector3(200, 100, 1), popup.tex.Transform.LocalScale);
        Assert.True(popup.tex.SceneObject.ActiveSelf);

        bg.show = false;
        Seconds(0.1f);
        Assert.True(popup == null);
    }

    [Fact]
    public void A_delayed_hide_waits_then_fades_over_its_own_duration()
    {
        var popup = OneDynamicTexture.NewInstance(_holder, "p/", "f.png")!;
        Seconds(0.7f);
        Assert.Equal(0.5f, popup.info.duration);
        Assert.Equal(1f, popup.tex!.alpha);

        // Waits 1 s, then fades for 2 s. After 0.9 s the alpha is untouched, after 2 s it is about
        // half, and after 3.1 s the popup is gone.
        popup.Hide(1f, 2f);
        Seconds(0.9f);
        Assert.Equal(1f, popup.tex.alpha);
        Seconds(1.1f);
        Assert.InRange(popup.tex.alpha, 0.4f, 0.6f);
        Seconds(1.1f);
        Assert.True(popup == null);
    }

    [Fact]
    public void A_template_without_the_component_is_reported_and_dropped()
    {
        ReplaceTemplate(OneDynamicTexture.TemplatePath, """{ "name": "OneDynamicTexture", "components": [] }""");

        Assert.Null(OneDynamicTexture.NewInstance(_holder, "p/", "f.png"));
        // The rejected instance leaves the holder once a frame has run.
        Frames(1);

        Assert.Contains(Warnings, w => w.StartsWith("OneDynamicTexture:NewInstance faild", StringComparison.Ordinal));
        Assert.Empty(Popups);
    }

    [Fact]
    public void The_uv_refresher_marks_its_texture_changed_every_frame_or_reports_that_it_has_none()
    {
        var widget = new SceneObject("uv").AddComponent<ToolkitTexture>();
        var uv = widget.SceneObject.AddComponent<UITextureEnableUV>();
        // This object has no texture widget, so its refresher must report an error and disable
        // itself.
        var bare = new SceneObject("bare").AddComponent<UITextureEnableUV>();
        Frames(2);

        Assert.Same(widget, uv.mTex);
        Assert.True(widget.isChanged);
        Assert.False(bare.Enabled);
        Assert.Contains(Errors, e => e.Contains("UITextureEnableUV", StringComparison.Ordinal));
    }
}
