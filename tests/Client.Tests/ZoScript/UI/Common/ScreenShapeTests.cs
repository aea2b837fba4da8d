/*
 * Checks the components that move, widen or scale parts of the interface when the screen's shape
 * differs from the 1280 by 720 design. Each test sets a screen size, adds the components with Add,
 * sets their fields and then runs frames, since the adjustment happens in the first landscape
 * frame. Expected values come from a, the extra half-width in design units, and from the ratios of
 * width and height. The last tests cover the notch, whose answer is cached in a static field and
 * is therefore reset around each use.
 */
using System.Numerics;
using Platform.App;
using Platform.Physics;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Panels;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Common;

public sealed class ScreenShapeTests : UiTestBase
{
    /// <summary>
    /// Differs in x and y, so that a scale that was replaced can be told from one that was only
    /// multiplied in x.
    /// </summary>
    private static readonly Vector3 TemplateScale = new(100f, 50f, 1f);

    /// <summary>
    /// Screens: size, the extra half-width a of the design, whether the screen counts as wide (from 3:2 on), and the
    /// whole units a label gains (2a truncated; at 16:10, single precision makes a = −63.99997, so −127).
    /// </summary>
    public static TheoryData<int, int, float, bool, int> Screens => new()
    {
        { 1280, 720, 0f, true, 0 },
        { 1920, 1080, 0f, true, 0 },
        { 1440, 960, -100f, true, -200 },
        { 1439, 960, -100.375f, false, 0 },
        { 2160, 1080, 80f, true, 160 },
        { 2340, 1080, 140f, true, 280 },
        { 1440, 1080, -160f, false, 0 },
        { 1920, 1200, -64f, true, -127 },
    };

    /// <summary>
    /// Compares all four components by one distance, since the sizes are computed in single
    /// precision.
    /// </summary>
    private static void Near(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets the scale before the component is added, so the adjustment starts from it.
    /// </summary>
    private static T Add<T>(string name = "adjusted") where T : Behaviour
    {
        var go = new SceneObject(name);
        go.Transform.LocalScale = TemplateScale;
        return go.AddComponent<T>();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_member_adjusts_once_for_the_screen_shape(int w, int h, float a, bool wide, int labelGrowth)
    {
        ScreenInfo.SetSize(w, h);
        var aspect = (float)w / h;
        var r = (float)h / w;

        var offsetLeft = Add<PanelOffset>();
        // The right side moves by +a and the left by −a, each times its percent: at 2160 by 1080,
        // where a is 80, the left one goes to −80 and this one to 40.
        var offsetRight = Add<PanelOffset>();
        offsetRight.isLeft = false;
        offsetRight.percent = 0.5f;
        var box = Add<PanelOffsetBoxCollider>();
        box.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(300f, 40f, 1f);
        var drag = Add<PanelOffsetDrag>();
        var panel = drag.SceneObject.AddComponent<ToolkitPanel>();
        panel.clipRange = new Vector4(10f, 20f, 400f, 300f);
        var grid = Add<PanelOffsetGrid>();
        grid.SceneObject.AddComponent<ToolkitGrid>().cellWidth = 200f;
        var label = Add<PanelOffsetLabel>();
        label.SceneObject.AddComponent<ToolkitLabel>().lineWidth = 400;
        var size = Add<PanelOffsetSize>();
        var ipad = Add<PanelOffsetIpad>();
        var ipadScale = Add<PanelOffsetIpadScale>();
        var full = Add<PanelFixFullSrceen>();
        var scale = Add<PanelOffsetScale>();
        // More than one frame is run because a repeated adjustment would add 2a again: the box
        // would grow from 300 to 460 and then to 620.
        Frames(3);

        Assert.Equal(wide ? -a : 0f, offsetLeft.Transform.LocalPosition.X, 1e-3f);
        Assert.Equal(wide ? a * 0.5f : 0f, offsetRight.Transform.LocalPosition.X, 1e-3f);
        Assert.Equal(wide ? 300f + 2f * a : 300f, box.GetComponent<BoxCollider>()!.Size.X, 1e-3f);
        Assert.Equal(40f, box.GetComponent<BoxCollider>()!.Size.Y);
        var clip = new Vector4(10f, 20f, wide ? 400f + 2f * a : 400f, 300f);
        Near(clip, panel.clipRange);
        Near(clip, panel.initialClipRange);
        // The grid follows the ratio and not a: at 2:1 a cell grows from 200 to 200 · (0.2222 ·
        // 0.5 + 1), about 222.2.
        Assert.Equal(wide ? 200f * ((aspect - 1.7777778f) * 0.5f + 1f) : 200f, grid.GetComponent<ToolkitGrid>()!.cellWidth, 1e-3f);
        Assert.Equal(400 + labelGrowth, label.GetComponent<ToolkitLabel>()!.lineWidth);
        Assert.Equal(wide ? 100f + 2f * a : 100f, size.Transform.LocalScale.X, 1e-3f);
        // Moves only on screens that don't count as wide: at 1440 by 1080 r is 0.75, which gives
        // 0.25 · 640 = 160.
        Assert.Equal(wide ? 0f : (1f - r) * 640f, ipad.Transform.LocalPosition.X, 1e-3f);
        Assert.Equal(0f, ipad.Transform.LocalPosition.Y);
        Assert.Equal(wide ? TemplateScale : new Vector3(r, r, r), ipadScale.Transform.LocalScale);
        // The threshold of 1.78125 lies just above 16:9 (1.7778), so a 1280 by 720 screen isn't
        // stretched, while 2:1 gives about 112.3.
        Assert.Equal(aspect >= 1.78125f ? 100f * aspect / 1.78125f : 100f, full.Transform.LocalScale.X, 1e-3f);
        // This component leaves the scale as it is on each of the listed screens.
        Assert.Equal(TemplateScale, scale.Transform.LocalScale);
        foreach (var member in new Behaviour[] { offsetLeft, size, ipad, full })
        {
            Assert.Equal(0f, member.Transform.LocalPosition.Z);
            Assert.Equal(TemplateScale.Y, member.Transform.LocalScale.Y);
        }
    }

    /// <summary>
    /// OnlyZoomIn is left out on screens wider than 16:9 and OnlyZoomOut on narrower ones; at 16:9
    /// itself both apply. The value 7 is neither, so it sets no limit.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, OffsetScaleType.OnlyZoomIn, false)]
    [InlineData(2160, 1080, OffsetScaleType.OnlyZoomOut, true)]
    [InlineData(1440, 960, OffsetScaleType.OnlyZoomIn, true)]
    [InlineData(1440, 960, OffsetScaleType.OnlyZoomOut, false)]
    [InlineData(1920, 1200, OffsetScaleType.OnlyZoomOut, false)]
    [InlineData(1280, 720, OffsetScaleType.OnlyZoomIn, true)]
    [InlineData(1280, 720, OffsetScaleType.OnlyZoomOut, true)]
    [InlineData(2160, 1080, (OffsetScaleType)7, true)]
    public void The_scale_type_limits_wide_adjustments_to_one_side_of_16_to_9(int w, int h, OffsetScaleType ost, bool applied)
    {
        ScreenInfo.SetSize(w, h);
        var size = Add<PanelOffsetSize>();
        size.ost = ost;
        var label = Add<PanelOffsetLabel>();
        label.ost = ost;
        label.SceneObject.AddComponent<ToolkitLabel>().lineWidth = 1000;
        // First the width beyond 16:9 in pixels, then half of it in design units: for 2160 by 1080
        // (2160 − 1920) · 0.5 · 720 / 1080 = 80, and for 1440 by 960 −100.
        var a = (w - h / 720f * 1280f) * 0.5f * 720f / h;
        Frames(1);

        Assert.Equal(applied ? 100f + 2f * a : 100f, size.Transform.LocalScale.X, 1e-3f);
        Assert.Equal(applied ? 1000 + (int)(2f * a) : 1000, label.GetComponent<ToolkitLabel>()!.lineWidth);
    }

    [Fact]
    public void The_band_of_a_thousandth_around_16_to_9_adjusts_for_every_scale_type()
    {
        // The edge of the band belongs to it: a difference of exactly 0.001 still adjusts, and
        // 0.0011 is skipped.
        Assert.False(ScreenShape.Skips(OffsetScaleType.OnlyZoomIn, 0.001f));
        Assert.False(ScreenShape.Skips(OffsetScaleType.OnlyZoomOut, -0.001f));
        Assert.True(ScreenShape.Skips(OffsetScaleType.OnlyZoomIn, 0.0011f));
        Assert.True(ScreenShape.Skips(OffsetScaleType.OnlyZoomOut, -0.0011f));
    }

    /// <summary>
    /// At exactly 2:1 the plain offset of 80 stays. At 2340 by 1080 a is 140, and taking off the 50
    /// of movePositionX leaves 90, with the sign of the side.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, true, -80f)]
    [InlineData(2340, 1080, true, -90f)]
    [InlineData(2340, 1080, false, 90f)]
    public void Moving_to_the_middle_replaces_the_edge_offset_only_beyond_2_to_1(int w, int h, bool isLeft, float x)
    {
        ScreenInfo.SetSize(w, h);
        var offset = Add<PanelOffset>();
        offset.isLeft = isLeft;
        offset.isMoveToMiddle = true;
        offset.movePositionX = 50f;
        Frames(1);

        Assert.Equal(x, offset.Transform.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_portrait_start_waits_for_the_first_landscape_frame_and_adjusts_once()
    {
        ScreenInfo.SetSize(1080, 2160);
        var offset = Add<PanelOffset>();
        var ipad = Add<PanelOffsetIpad>();
        var full = Add<PanelFixFullSrceen>();
        // Five portrait frames must change nothing and must not use up the single adjustment.
        Frames(5);
        Assert.Equal(0f, offset.Transform.LocalPosition.X);
        Assert.Equal(0f, ipad.Transform.LocalPosition.X);
        Assert.Equal(100f, full.Transform.LocalScale.X);

        ScreenInfo.SetSize(2160, 1080);
        Frames(1);
        // By now the adjustment for 2160 by 1080 is done. Were this size used too, the offset
        // would no longer be −80, as a is 140 here.
        ScreenInfo.SetSize(2340, 1080);
        Frames(3);

        Assert.Equal(-80f, offset.Transform.LocalPosition.X, 1e-3f);
        Assert.Equal(0f, ipad.Transform.LocalPosition.X);
        Assert.Equal(100f * 2f / 1.78125f, full.Transform.LocalScale.X, 1e-3f);
    }

    [Theory]
    [InlineData(2160, 1080, 159.9f, 159)]
    [InlineData(1440, 960, -199.9f, -199)]
    public void The_label_grows_by_the_whole_units_of_the_extra_width_towards_zero(int w, int h, float extra, int growth)
    {
        ScreenInfo.SetSize(w, h);
        var label = Add<PanelOffsetLabel>();
        var a = (w - h / 720f * 1280f) * 0.5f * 720f / h;
        // Chosen so that 2a · percent is the wanted extra width, such as 159.9 of 160. Rounding
        // would give 160, and rounding down would turn −199.9 into −200; both must fail.
        label.percent = extra / (2f * a);
        label.SceneObject.AddComponent<ToolkitLabel>().lineWidth = 500;
        Frames(1);

        Assert.Equal(500 + growth, label.GetComponent<ToolkitLabel>()!.lineWidth);
    }

    [Fact]
    public void Tablet_members_follow_their_flags()
    {
        ScreenInfo.SetSize(1440, 1080);
        var moved = Add<PanelOffsetIpad>();
        // Scaling adds the move in y, which stays 0 without this flag. In the second component
        // isLeft and isTop turn the signs of x and y around.
        moved.isScale = true;
        var right = Add<PanelOffsetIpad>();
        right.isLeft = false;
        right.isTop = true;
        right.isScale = true;
        var narrowed = Add<PanelOffsetIpadScale>();
        // A percent other than 1 narrows only x, from 100 to 80; a percent of 1 sets all three
        // axes to height by width, here 0.75.
        narrowed.percent = 0.8f;
        Frames(1);

        Near(new Vector4(160f, -120f, 0f, 0f), new Vector4(moved.Transform.LocalPosition, 0f));
        Near(new Vector4(-160f, 120f, 0f, 0f), new Vector4(right.Transform.LocalPosition, 0f));
        Assert.Equal(new Vector3(80f, 50f, 1f), narrowed.Transform.LocalScale);

        narrowed.percent = 1f;
        // Called by hand, because the component has already made its one adjustment.
        narrowed.OnStart();
        Assert.Equal(new Vector3(0.75f, 0.75f, 0.75f), narrowed.Transform.LocalScale);
    }

    /// <summary>
    /// The picture's own 16:9 ratio is the measure: a 2:1 screen gives 2 / 1.7778 = 1.125, while
    /// the 16:10 screen is narrower than the picture and leaves it unstretched.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 1.125f)]
    [InlineData(1920, 1200, 1f)]
    public void A_full_screen_picture_is_stretched_against_its_own_ratio(int w, int h, float factor)
    {
        ScreenInfo.SetSize(w, h);
        var full = Add<PanelFixFullSrceen>();
        full.SceneObject.AddComponent<ToolkitTexture>().texture = new Texture(1920, 1080);
        Frames(1);

        Assert.Equal(100f * factor, full.Transform.LocalScale.X, 1e-3f);
    }

    /// <summary>
    /// A picture that arrives after 299 frames is still found by the 300th test, and one that
    /// arrives after 300 frames comes too late. Being square on a 2:1 screen, it is stretched to
    /// twice its width.
    /// </summary>
    [Theory]
    [InlineData(299, true)]
    [InlineData(300, false)]
    public void A_picture_still_loading_is_tested_300_times(int framesBeforePicture, bool stretched)
    {
        ScreenInfo.SetSize(2160, 1080);
        var full = Add<PanelFixFullSrceen>();
        var widget = full.SceneObject.AddComponent<ToolkitTexture>();
        Frames(framesBeforePicture);
        Assert.Equal(100f, full.Transform.LocalScale.X);

        widget.texture = new Texture(1000, 1000);
        Frames(2);

        Assert.Equal(stretched ? 200f : 100f, full.Transform.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void The_notch_is_asked_about_once_and_a_failed_query_means_no_notch()
    {
        var saved = PanelOffsetIphoneX.NotchQuery;
        var asked = 0;
        try
        {
            // −1 stands for not asked yet, and a failed query is stored as 0, so the second call
            // doesn't ask again.
            PanelOffsetIphoneX.mIsLiuHai = -1;
            PanelOffsetIphoneX.NotchQuery = () =>
            {
                asked++;
                throw new InvalidOperationException("no bridge");
            };
            Assert.False(PanelOffsetIphoneX.isLiuHai());
            Assert.False(PanelOffsetIphoneX.isLiuHai());
            Assert.Equal(1, asked);
            Assert.Equal(0, PanelOffsetIphoneX.mIsLiuHai);

            PanelOffsetIphoneX.mIsLiuHai = -1;
            // Counts on from 1 and reports a notch, so a total of 2 shows that the two components
            // below shared one query.
            PanelOffsetIphoneX.NotchQuery = () => ++asked > 0;
            // A portrait size, in which the offsets of 50 must still be applied, unlike those of
            // the other components.
            ScreenInfo.SetSize(720, 1280);
            var left = Add<PanelOffsetIphoneX>();
            var right = Add<PanelOffsetIphoneX>();
            right.isLeft = false;
            Frames(1);

            Assert.Equal(2, asked);
            Assert.Equal(50f, left.Transform.LocalPosition.X);
            Assert.Equal(-50f, right.Transform.LocalPosition.X);
            Assert.Empty(Errors);
        }
        finally
        {
            // Query and cached answer are static, so both are put back even when a check fails.
            PanelOffsetIphoneX.NotchQuery = saved;
            PanelOffsetIphoneX.mIsLiuHai = -1;
        }
    }

    [Fact]
    public void A_desktop_has_no_notch()
    {
        // Clears the cached answer so that the query in place is really asked.
        PanelOffsetIphoneX.mIsLiuHai = -1;
        try
        {
            Assert.False(PanelOffsetIphoneX.isLiuHai());
        }
        finally
        {
            PanelOffsetIphoneX.mIsLiuHai = -1;
        }
    }
}
