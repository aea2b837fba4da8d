/*
 * Checks the small UI components one by one on objects built in code: message and link buttons,
 * press colours, input validation, panel fading, exclusive panels, stars and the singleton holder.
 * Messages are observed through a Recorder component, which notes whatever reaches its object, and
 * Describe turns those notes into short strings that the theories compare. The constructor points
 * the static message route and URL opener at this test's own objects, and Dispose puts them back.
 * Components that work over time are stepped with Frames, while the others are checked right after
 * the call.
 */
using System.Numerics;
using Platform.App;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>
/// No template is loaded here, so references between components, such as the validator's mark or
/// the row's stars, are assigned by hand in each test.
/// </summary>
public sealed class WidgetBehaviourTests : UiTestBase
{
    /// <summary>
    /// Stands for the main object that script messages are routed to when the target itself is
    /// inactive.
    /// </summary>
    private readonly SceneObject _main;
    private readonly List<string> _opened = [];
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still catches the opener that
    /// the constructor then replaces.
    /// </summary>
    private readonly Action<string> _savedOpener = AppInfo.UrlOpener;

    public WidgetBehaviourTests()
    {
        ComponentTypes.RegisterAssembly(typeof(Main).Assembly);
        _main = new SceneObject("Main");
        _main.AddComponent<Recorder>();
        ScriptMessageRoute.mainObject = () => _main;
        // Links are collected in the list and nothing is really opened.
        AppInfo.UrlOpener = _opened.Add;
    }

    /// <summary>
    /// These are static and would outlast the test, so they are reset before the base class tears
    /// down the scene.
    /// </summary>
    public override void Dispose()
    {
        ScriptMessageRoute.mainObject = null;
        AppInfo.UrlOpener = _savedOpener;
        base.Dispose();
    }

    /// <summary>
    /// The object must carry a Recorder, as those made by Recorded do; without one this throws.
    /// </summary>
    private static List<(string, object?)> CallsOf(SceneObject go) => go.GetComponent<Recorder>()!.Calls;

    private static SceneObject Recorded(string name, Transform? parent = null)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<Recorder>();
        return go;
    }

    // ---- Button messages and links

    [Fact]
    public void A_message_button_sends_its_text_argument_and_needs_both_names()
    {
        var target = Recorded("target");
        var button = new SceneObject("button").AddComponent<UIButtonMessageEx>();
        button.target = target;
        button.functionName = "OnPick";
        // The second name is still unset, so this click sends nothing; the single recorded call
        // below comes from the next one.
        button.SceneObject.SendMessage("OnClick");
        button.functionNameEx = "sword";
        button.SceneObject.SendMessage("OnClick");

        Assert.Equal([("OnPick", (object?)"sword")], CallsOf(target));

        var own = button.SceneObject.AddComponent<Recorder>();
        // Without a target the button sends to its own object and stores that object as its
        // target.
        button.target = null;
        button.SceneObject.SendMessage("OnClick");
        Assert.Same(button.SceneObject, button.target);
        // The recorder now sits on the button and may note the OnClick itself too, hence Contains
        // and not an exact list.
        Assert.Contains(("OnPick", (object?)"sword"), own.Calls);
    }

    /// <summary>
    /// The kinds of target a link can meet: an object without a script host, an active host, and
    /// inactive hosts whose flag is true, false or not stored.
    /// </summary>
    public enum Receiver
    {
        Plain,
        ActiveHost,
        InactiveHostWithFlag,
        InactiveHostWithoutFlag,
        InactiveHostNoFlagStored,
    }

    /// <summary>
    /// The last two strings are the calls expected at the target and at the main object, as
    /// Describe writes them. A plain object gets the function with the link as its argument, an
    /// active host gets both in a list, and an inactive host with the flag has them sent to the
    /// main object with the host added as third element. Without the flag the message is dropped.
    /// </summary>
    [Theory]
    [InlineData(Receiver.Plain, "[url=https://a.example/x]see[/url]", "target:OnLink|https://a.example/x", "")]
    [InlineData(Receiver.ActiveHost, "[url=https://a.example/x]see[/url]", "target:CallWithList[OnLink,https://a.example/x]", "")]
    [InlineData(Receiver.InactiveHostWithFlag, "[url=https://a.example/x]see[/url]", "", "CallWithList[OnLink,https://a.example/x,host]")]
    [InlineData(Receiver.InactiveHostWithoutFlag, "[url=https://a.example/x]see[/url]", "", "")]
    [InlineData(Receiver.InactiveHostNoFlagStored, "no link", "", "")]
    [InlineData(Receiver.Plain, "no link", "target:OnLink|", "")]
    public void A_link_reaches_plain_objects_and_scripts_by_their_route(Receiver receiver, string text, string atTarget, string atMain)
    {
        var target = Recorded("target");
        if (receiver != Receiver.Plain)
        {
            var host = target.AddComponent<ScriptHost>();
            // ActiveHost also falls to null, but there the flag does not matter because the target
            // is active.
            host.WhileInactive = receiver switch
            {
                Receiver.InactiveHostWithFlag => true,
                Receiver.InactiveHostWithoutFlag => false,
                _ => null,
            };
            target.SetActive(receiver == Receiver.ActiveHost);
        }
        var link = LinkButton(text, "OnLink", target);

        link.SceneObject.SendMessage("OnClick");

        Assert.Equal(atTarget, Describe("target", CallsOf(target)));
        Assert.Equal(atMain, Describe(null, CallsOf(_main)));
        // Only the function name for opening URLs opens a link; any other name just sends it.
        Assert.Empty(_opened);
    }

    [Fact]
    public void With_children_a_link_reaches_the_target_and_its_active_descendants()
    {
        var target = Recorded("target");
        var on = Recorded("on", target.Transform);
        var deep = Recorded("deep", on.Transform);
        var off = Recorded("off", target.Transform);
        off.SetActive(false);
        var link = LinkButton("[url=https://a.example]x[/url]", "OnLink", target);
        // The link goes down through all levels, so "deep" is reached by way of "on", while the
        // inactive "off" is skipped.
        link.includeChildren = true;

        link.SceneObject.SendMessage("OnClick");

        foreach (var reached in new[] { target, on, deep })
        {
            Assert.Equal([("OnLink", (object?)"https://a.example")], CallsOf(reached));
        }
        Assert.Empty(CallsOf(off));
    }

    /// <summary>
    /// Web links are opened and send no message, other schemes do neither, and a text without a
    /// link sends the function with an empty argument.
    /// </summary>
    [Theory]
    [InlineData("[url=https://shop.example/item?id=3]buy[/url]", "https://shop.example/item?id=3", "")]
    [InlineData("[url=http://news.example/]read[/url]", "http://news.example/", "")]
    [InlineData("[url=file:///etc/passwd]x[/url]", null, "")]
    [InlineData("[url=javascript:alert(1)]x[/url]", null, "")]
    [InlineData("plain text", null, "target:OnClickOpenURL|")]
    public void Open_url_opens_only_web_links_and_without_a_link_falls_back_to_the_message(string text, string? opened, string atTarget)
    {
        var target = Recorded("target");
        var link = LinkButton(text, OpenURLOnClick.OpenUrlFunction, target);

        link.SceneObject.SendMessage("OnClick");

        Assert.Equal(opened is null ? [] : [opened], _opened);
        Assert.Equal(atTarget, Describe("target", CallsOf(target)));
        // An error is due only when a link was refused, that is, when nothing was opened and
        // nothing sent. The fallback to the message logs none.
        Assert.Equal(opened is null && atTarget.Length == 0, Errors.Any(e => e.Contains("only http and https", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_link_button_without_a_label_does_nothing()
    {
        var target = Recorded("target");
        var link = new SceneObject("link").AddComponent<OpenURLOnClick>();
        // The target and both names are set, so the missing label is the only reason for the
        // silence.
        link.target = target;
        link.functionName = "OnClick";
        link.functionNameEx = "OnLink";

        link.SceneObject.SendMessage("OnClick");

        Assert.Empty(CallsOf(target));
    }

    /// <summary>
    /// Puts the label on the same object as the button, which reads the link from it. The expected
    /// calls name only functionNameEx, so "OnClick" must never arrive at the target.
    /// </summary>
    private static OpenURLOnClick LinkButton(string text, string functionNameEx, SceneObject target)
    {
        var go = new SceneObject("link");
        go.AddComponent<ToolkitLabel>().text = text;
        var link = go.AddComponent<OpenURLOnClick>();
        link.target = target;
        link.functionName = "OnClick";
        link.functionNameEx = functionNameEx;
        return link;
    }

    /// <summary>
    /// Writes one call as "target:OnLink|argument", or with a list as
    /// "CallWithList[OnLink,link,host]", and joins several with semicolons. A null and an empty
    /// argument both leave nothing after the bar, and no calls give an empty string.
    /// </summary>
    private static string Describe(string? who, List<(string Method, object? Arg)> calls) => string.Join(";", calls.Select(c =>
        (who is null ? "" : who + ":") + c.Method + (c.Arg is List<object> list
            ? "[" + string.Join(",", list.Select(o => o is ScriptHost ? "host" : o?.ToString())) + "]"
            : "|" + c.Arg)));

    // ---- Press colour

    [Fact]
    public void A_pressed_button_tints_and_returns_to_its_colour_after_the_hide_delay()
    {
        var sprite = new SceneObject("button").AddComponent<ToolkitSprite>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var press = sprite.SceneObject.AddComponent<UIButtonPressColor>();
        press.pressed = new Color(1f, 0f, 0f, 1f);
        Frames(1);

        press.OnPress(true);
        Frames(2);
        Assert.Equal(press.pressed, sprite.color);

        press.OnPress(false);
        // One frame after the release the tint is still held by the delay; two frames later the
        // first colour is back.
        Frames(1);
        Assert.Equal(press.pressed, sprite.color);
        Frames(2);
        var back = sprite.color;
        // Adds up the differences of all four channels, since a colour reached by tweening need
        // not be exactly equal.
        Assert.True(MathF.Abs(back.R - 0.2f) + MathF.Abs(back.G - 0.4f) + MathF.Abs(back.B - 0.6f) + MathF.Abs(back.A - 1f) < 1e-4f, back.ToString());
        Assert.Same(sprite.SceneObject.GetComponent<TweenColor>(), press.mTC);

        press.Enabled = false;
        // Switching the component off must also stop its tween, or the tween would go on colouring
        // the sprite.
        Assert.False(press.mTC!.Enabled);
    }

    [Fact]
    public void A_press_colour_with_nothing_to_colour_warns_with_the_path_and_switches_off()
    {
        var parent = new SceneObject("panel");
        var go = new SceneObject("bare");
        go.Transform.SetParent(parent.Transform, false);
        var press = go.AddComponent<UIButtonPressColor>();

        // Reading the colour is enough to start the search for something to colour. No frame is
        // run, so the warning and the switch-off come from this read.
        _ = press.defaultColor;

        Assert.False(press.Enabled);
        Assert.Contains(Warnings, w => w.Contains("panel/bare", StringComparison.Ordinal));
        // After the failed search a press must not create a tween.
        press.OnPress(true);
        Assert.Null(press.mTC);
    }

    // ---- Input validation

    private static (ToolkitInput Input, UIInputValidator Validator, ToolkitSprite Mark) ValidatedInput(UIInputValidator.Validation logic)
    {
        var go = new SceneObject("input");
        go.AddComponent<ToolkitLabel>();
        var input = go.AddComponent<ToolkitInput>();
        var validator = go.AddComponent<UIInputValidator>();
        validator.logic = logic;
        var mark = new SceneObject("mark").AddComponent<ToolkitSprite>();
        // Starts hidden, so a test can tell whether the validator has shown it.
        mark.SceneObject.SetActive(false);
        validator.spriteXorV = mark;
        Frames(1);
        return (input, validator, mark);
    }

    /// <summary>
    /// Upper case is lowered, "-" is dropped, and 13 letters are cut to the limit of 12. When no
    /// character is accepted the text stays empty and the mark is never shown, which null stands
    /// for.
    /// </summary>
    [Theory]
    [InlineData("A", "a", "v")]
    [InlineData("ab-c", "abc", "v")]
    [InlineData("user_1.Z", "user_1.z", "v")]
    [InlineData("abcdefghijklm", "abcdefghijkl", "v")]
    [InlineData("名字 !", "", null)]
    public void User_names_take_lower_case_letters_digits_dots_and_underscores_up_to_the_limit(string typed, string text, string? mark)
    {
        var (input, validator, sprite) = ValidatedInput(UIInputValidator.Validation.Username);
        validator.maxLenght = 12;

        input.Append(typed);

        Assert.Equal(text, input.text);
        Assert.Equal(mark is not null, sprite.SceneObject.ActiveSelf);
        if (mark is not null)
        {
            Assert.Equal(mark, sprite.spriteName);
        }
    }

    [Fact]
    public void A_password_must_reach_its_minimum_and_repeat_the_first_input()
    {
        var first = new SceneObject("first").AddComponent<ToolkitInput>();
        first.text = "s3cret";
        var (input, validator, mark) = ValidatedInput(UIInputValidator.Validation.Password);
        validator.inputMatch = first;
        validator.minLenght = 3;

        // Three characters meet the minimum but differ from "s3cret", so the mark is "x". Typing
        // on to the full word gives "v", and one character more gives "x" again.
        input.Append("s3c");
        Assert.Equal("x", mark.spriteName);
        input.Append("ret");
        Assert.Equal("v", mark.spriteName);
        input.Append("!");
        Assert.Equal("x", mark.spriteName);

        // Judges the text it is handed: "s3cret" matches, so the mark left at "x" by the extra
        // character turns back to "v".
        validator.OnSubmit("s3cret");
        Assert.Equal("v", mark.spriteName);
    }

    [Fact]
    public void A_disabled_or_plain_validator_lets_everything_through_and_an_unknown_rule_nothing()
    {
        var (input, validator, mark) = ValidatedInput(UIInputValidator.Validation.None);
        input.Append("A-1");
        // While disabled the rule is not applied: "B" is kept, where the user name rule would have
        // made it "b".
        validator.logic = UIInputValidator.Validation.Username;
        validator.Enabled = false;
        input.Append("B");
        validator.Enabled = true;
        // No rule has this value, so "c" is refused and the text ends as "A-1B".
        validator.logic = (UIInputValidator.Validation)9;
        input.Append("c");

        Assert.Equal("A-1B", input.text);
        Assert.False(mark.SceneObject.ActiveSelf);
    }

    // ---- Panel alpha

    [Fact]
    public void A_panel_fades_switches_input_off_hides_its_children_and_brings_them_back()
    {
        var panel = new SceneObject("panel");
        var alpha = panel.AddComponent<UIPanelAlpha>();
        var children = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            var child = new SceneObject("child" + i);
            child.Transform.SetParent(panel.Transform, false);
            child.AddComponent<ToolkitSprite>().alpha = 0.8f;
            child.AddComponent<BoxCollider>();
            children.Add(child);
        }
        // Would run for 10 s, so only the fade can have stopped it below. Its target alpha equals
        // the sprite's 0.8, which keeps the tween from disturbing the alpha checks.
        var tween = TweenColor.Begin(children[0], 10f, new Color(1f, 0f, 0f, 0.8f));
        Frames(1);
        var sprites = children.Select(c => c.GetComponent<ToolkitSprite>()!).ToArray();
        var colliders = children.Select(c => c.GetComponent<BoxCollider>()!).ToArray();
        Assert.All(sprites, s => Assert.Equal(0.8f, s.alpha, 1e-5f));

        // The panel's alpha multiplies each widget's own: 0.8 x 0.5 = 0.4. Level 1 means partly
        // faded, with colliders and colour tweens off.
        alpha.alpha = 0.5f;
        Frames(1);
        Assert.All(sprites, s => Assert.Equal(0.4f, s.alpha, 1e-5f));
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.False(tween.Enabled);
        Assert.Equal(1, alpha.mLevel);

        // At zero the children are deactivated as well, and the level is 0.
        alpha.alpha = 0f;
        Frames(1);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        Assert.Equal(0, alpha.mLevel);

        // Values above 1 end as 1. The sprites return to 0.8 and not to 1, so their own alpha has
        // survived the fade to zero. Level 2 means fully shown.
        alpha.alpha = 1.5f;
        Frames(1);
        Assert.Equal(1f, alpha.alpha);
        Assert.All(children, c => Assert.True(c.ActiveSelf));
        Assert.All(colliders, c => Assert.True(c.Enabled));
        Assert.All(sprites, s => Assert.Equal(0.8f, s.alpha, 1e-5f));
        Assert.Equal(2, alpha.mLevel);
    }

    [Fact]
    public void A_panel_alpha_without_widgets_reports_and_switches_off()
    {
        var alpha = new SceneObject("empty").AddComponent<UIPanelAlpha>();
        // The search for widgets has been made by the end of the first frame; finding none logs
        // the error and disables the component.
        Frames(1);

        Assert.False(alpha.Enabled);
        Assert.Contains("Expected to find widgets to work with", Errors);
    }

    // ---- Exclusive panels, scrolling, delegate buttons, stars, singletons

    [Fact]
    public void An_exclusive_panel_closes_every_panel_open_before_it()
    {
        var first = new SceneObject("first").AddComponent<PanelCurrent>();
        var second = new SceneObject("second");
        // Deactivated before the component is added, so that removeOldPanel can be cleared before
        // the panel opens; otherwise it would close the first panel on opening.
        second.SetActive(false);
        second.AddComponent<PanelCurrent>().removeOldPanel = false;
        second.SetActive(true);
        Assert.Equal([first.SceneObject, second], PanelCurrent.mCurrentPanelGos);

        // Keeps the default of removeOldPanel, so opening it deactivates both earlier panels and
        // leaves it alone in the static list.
        var third = new SceneObject("third").AddComponent<PanelCurrent>();

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal([third.SceneObject], PanelCurrent.mCurrentPanelGos);
        Assert.True(PanelCurrent.hasCurrentPanel);

        // Disabling the component alone takes the panel off the list; its object need not be
        // deactivated.
        third.Enabled = false;
        Assert.False(PanelCurrent.hasCurrentPanel);
    }

    [Fact]
    public void A_delegate_button_runs_its_delegate_and_gates_input_by_its_collider()
    {
        var button = new SceneObject("go").AddComponent<ZoGOButton>();
        var clicks = 0;
        // No delegate is set yet, so this click does nothing and must not throw; only the later
        // one is counted.
        button.SceneObject.SendMessage("OnClick");
        button.onButtonClick = () => clicks++;
        button.SceneObject.SendMessage("OnClick");
        Assert.Equal(1, clicks);

        // The button has no state of its own here: isEnable reads and writes the collider's
        // enabled flag, and is false while there is no collider.
        Assert.False(button.isEnable);
        var collider = button.SceneObject.AddComponent<BoxCollider>();
        Assert.True(button.isEnable);
        button.isEnable = false;
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void Stars_show_the_first_that_many_of_five()
    {
        var row = new SceneObject("stars").AddComponent<XinNum>();
        for (var i = 0; i < XinNum.MAX_XIN_COUNT; i++)
        {
            row.xins[i] = new SceneObject("star" + i).AddComponent<ToolkitSprite>();
        }
        // One character per slot in order, so the string shows which stars are lit as well as how
        // many.
        string Shown() => string.Concat(row.xins.Select(s => s!.SceneObject.ActiveSelf ? "*" : "."));

        row.xin = 3;
        Assert.Equal("***..", Shown());
        // Hidden behind the row's back: setting 3 again does not bring the star back, so the
        // setter acts only when the number changes.
        row.xins[0]!.SceneObject.SetActive(false);
        row.xin = 3;
        Assert.Equal(".**..", Shown());
        row.xin = 7;
        Assert.Equal("*****", Shown());
        row.xin = 0;
        Assert.Equal(".....", Shown());
        // Lights two stars first, so that -1 has something to put out. It shows none, yet is
        // stored as given.
        row.xin = 2;
        row.xin = -1;
        Assert.Equal(".....", Shown());
        Assert.Equal(-1, row.xin);
    }

    [Fact]
    public void A_singleton_holds_one_component_per_type_name_on_a_kept_object_until_quit()
    {
        // An unknown type name yields null and is not recorded, but the container object is
        // created all the same.
        Assert.Null(Singleton.getInstance("NoSuchComponentType"));
        Assert.NotNull(Singleton.m_Container);
        Assert.Equal("Singleton", Singleton.m_Container!.Name);
        Assert.False(Singleton.IsCreatedInstance("NoSuchComponentType"));

        var marker = Assert.IsType<ShowClickEffect>(Singleton.getInstance(nameof(ShowClickEffect)));
        Assert.Same(marker, Singleton.getInstance(nameof(ShowClickEffect)));
        Assert.True(Singleton.IsCreatedInstance(nameof(ShowClickEffect)));
        // Kept in a local because the static field is cleared on quit, while the object itself
        // must still be checked afterwards.
        var container = Singleton.m_Container;

        SceneManager.Register("elsewhere", static () => { });
        SceneManager.Load("elsewhere");
        Frames(1);
        // The container must outlive a scene change, which would otherwise remove it together with
        // the old scene's objects.
        Assert.True(container != null);

        container.GetComponent<Singleton>()!.RemoveInstance(nameof(ShowClickEffect));
        Frames(1);
        // The reference itself is not null, so this is true only through the component's own
        // equality, by which a destroyed object equals null. Assert.Null would compare the
        // reference and fail.
        Assert.True(marker == null);
        Assert.False(Singleton.IsCreatedInstance(nameof(ShowClickEffect)));

        // On quit the container is destroyed and the field cleared, and IsDestroying stays set
        // afterwards.
        Platform.FrameDriver.NotifyQuit();
        Frames(1);
        Assert.True(container == null);
        Assert.Null(Singleton.m_Container);
        Assert.True(Singleton.IsDestroying);
    }

    private sealed class Recorder : Behaviour
    {
        public List<(string, object?)> Calls { get; } = [];

        protected override bool TryHandleMessage(string method, object? arg)
        {
            // Lists are copied, so a sender that reuses or clears its list later cannot change
            // what was recorded.
            Calls.Add((method, arg is List<object> list ? new List<object>(list) : arg));
            return true;
        }
    }

    /// <summary>
    /// A minimal script host that knows only the flag for messages to inactive objects; for any
    /// other key it returns the caller's default.
    /// </summary>
    private sealed class ScriptHost : Behaviour, IScriptHostComponent
    {
        /// <summary>
        /// Null means that no flag is stored, and then the caller's default decides.
        /// </summary>
        public bool? WhileInactive { get; set; }

        public bool GetBool(string key, bool defaultValue) =>
            key == ScriptMessageRoute.WhileInactiveKey ? WhileInactive ?? defaultValue : defaultValue;
    }
}
