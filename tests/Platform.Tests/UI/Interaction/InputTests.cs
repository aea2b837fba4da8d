/*
 * Checks the text field: which characters it keeps, what its label shows, and when it takes keys
 * and submits. NewInput builds a field with a child label under the shared UiScene, and the tests
 * then either assign text directly or select the field and feed typed characters and keys through
 * frames. Assigned text passes through the login name and length rules, so reading it back shows
 * what was kept. The selected object and the current input are static state, which the last tests
 * check is updated or cleared.
 */
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

namespace Platform.Tests.UI.Interaction;

[Collection(PlatformCollection.Name)]
public sealed class InputTests : PlatformTestBase
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    private readonly UiScene _ui;

    public InputTests() => _ui = UiScene.Create();

    /// <summary>
    /// The label gets its text and colour before the frame runs, because the field takes its
    /// default text and default colour from the label. Changing the label after this call does not
    /// change those defaults.
    /// </summary>
    private (ToolkitInput Input, ToolkitLabel Label) NewInput(string defaultText = "Account")
    {
        var go = new SceneObject("input");
        go.Transform.SetParent(_ui.Root.Transform, false);
        var labelObject = new SceneObject("label");
        labelObject.Transform.SetParent(go.Transform, false);
        var label = labelObject.AddComponent<ToolkitLabel>();
        label.text = defaultText;
        label.color = Grey;
        var input = go.AddComponent<ToolkitInput>();
        _ui.Frame();
        return (input, label);
    }

    /// <summary>
    /// The limit is 6, with an ideograph counting 2. For "一二abc" the sum is 2+2+1+1 = 6 at b, so c
    /// is dropped. For "abc一二de" it is 5 after the first ideograph, and the second would make 7;
    /// the text is cut there, and d is lost too although it would have fitted.
    /// </summary>
    [Theory]
    [InlineData("一二三四", "一二三")]
    [InlineData("一二ab", "一二ab")]
    [InlineData("一二abc", "一二ab")]
    [InlineData("abc一二de", "abc一")]
    [InlineData("abcdefgh", "abcdef")]
    public void IdeographsCountDoubleTowardsTheLimit(string typed, string kept)
    {
        var (input, _) = NewInput();
        input.maxChars = 6;
        input.maxCharsIsChinese = true;
        input.text = typed;
        Assert.Equal(kept, input.text);
    }

    // The ideographs that count double are U+4E00 to U+9FA5 only.
    [Theory]
    [InlineData("\u4e00a", "\u4e00")]
    [InlineData("\u9fa5a", "\u9fa5")]
    [InlineData("\u9fa6a", "\u9fa6a")]
    [InlineData("\u3400a", "\u3400a")]
    [InlineData("\u3042a", "\u3042a")]
    public void OnlyTheCommonIdeographsCountDouble(string typed, string kept)
    {
        var (input, _) = NewInput();
        // A character that counts double fills the limit of 2 alone, so the following a is
        // dropped; one that counts once leaves room for it.
        input.maxChars = 2;
        input.maxCharsIsChinese = true;
        input.text = typed;
        Assert.Equal(kept, input.text);
    }

    [Theory]
    [InlineData("一二三四", "一二三")]
    [InlineData("abcdef", "abc")]
    [InlineData("ab", "ab")]
    public void WithoutTheIdeographRuleEveryCharacterCountsOnce(string typed, string kept)
    {
        var (input, _) = NewInput();
        input.maxChars = 3;
        input.text = typed;
        Assert.Equal(kept, input.text);
    }

    /// <summary>
    /// The text is cut and not filtered: in "ab-c" the allowed c goes with the hyphen before it.
    /// When the first character is forbidden, nothing is left.
    /// </summary>
    [Theory]
    [InlineData("ab-c", "ab")]
    [InlineData("ab_C.9", "ab_C.9")]
    [InlineData("me@host", "me@host")]
    [InlineData("名字", "")]
    public void ALoginNameIsCutAtItsFirstForbiddenCharacter(string typed, string kept)
    {
        var (input, _) = NewInput();
        input.limitLoginName = true;
        input.text = typed;
        Assert.Equal(kept, input.text);
    }

    [Fact]
    public void TheLoginNameCutComesFirstAndTheLengthRuleWaitsForTheNextUpdate()
    {
        var (input, _) = NewInput();
        input.limitLoginName = true;
        input.maxChars = 2;
        input.text = "abcd-e";
        Assert.Equal("abcd", input.text);
        // Assigning the field its own value runs the rules again. The first pass cut "abcd-e" at
        // the hyphen and left four characters despite the limit of 2; this pass has nothing to cut
        // for the login rule, so the length rule applies.
        input.text = input.text;
        Assert.Equal("ab", input.text);
    }

    [Fact]
    public void AnEmptyFieldShowsItsDefaultTextInItsDefaultColour()
    {
        var (input, label) = NewInput();
        // White stands out from the default, so getting Grey back shows the field restores its
        // stored colour and does not just leave the label alone.
        label.color = Color.White;
        input.text = "hello";
        Assert.Equal("hello", label.text);
        input.text = "";
        Assert.Equal(("Account", Grey), (label.text, label.color));
        Assert.Equal("Account", input.defaultText);
    }

    [Fact]
    public void APasswordIsMaskedOnlyWhenThereIsText()
    {
        var (input, label) = NewInput();
        input.isPassword = true;
        input.text = "secret";
        Assert.True(label.password);
        input.text = "";
        Assert.False(label.password);
        Assert.Equal("Account", label.text);
        // Checking an empty field again must not turn the mask on, or the default text would be
        // shown masked.
        input.CheckIsEmpty();
        Assert.False(label.password);
    }

    [Fact]
    public void TypingGoesThroughTheValidatorAndTheLimits()
    {
        var (input, label) = NewInput();
        input.maxChars = 4;
        // Returning '\0' rejects a character; any other result replaces it. "A1bCde" thus gives a,
        // b, c, d, with the digit dropped and e stopped by the limit of 4.
        input.validator = (text, c) => char.IsAsciiDigit(c) ? '\0' : char.ToLowerInvariant(c);
        input.SendMessage("OnPress", true);
        Assert.True(input.selected);
        _ui.Input.Type("A1bCde");
        _ui.Frame();
        Assert.Equal("abcd", input.text);
        // The caret is added to the label's text and is not part of the field's own text.
        Assert.Equal("abcd|", label.text);
        Assert.Equal(input.activeColor, label.color);
    }

    [Fact]
    public void BackspaceRemovesAndEnterSubmitsToTheListenersAndTheReceiver()
    {
        var (input, _) = NewInput();
        var receiver = new SceneObject("receiver").AddComponent<SubmitProbe>();
        input.eventReceiver = receiver.SceneObject;
        var submitted = new List<string>();
        // Records whether the static current input is this field while the listener runs, so a
        // listener can tell who is submitting.
        input.onSubmit = t => submitted.Add(t + ":" + (ToolkitInput.current == input));
        input.selected = true;
        _ui.Input.Type("abc");
        _ui.Frame();
        // Each key is held for a frame and then let go, so it counts as one press: Backspace turns
        // "abc" into "ab", and Enter submits once.
        _ui.Input.SetKey(Key.Backspace, true);
        _ui.Frame();
        _ui.Input.SetKey(Key.Backspace, false);
        _ui.Input.SetKey(Key.Enter, true);
        _ui.Frame();
        _ui.Input.SetKey(Key.Enter, false);
        _ui.Frame();
        Assert.Equal(["ab:True"], submitted);
        Assert.Equal(["ab"], receiver.Texts);
    }

    [Fact]
    public void ASubmitListenerThatThrowsLeavesNoCurrentInputBehind()
    {
        var (input, _) = NewInput();
        input.onSubmit = _ => throw new InvalidOperationException("listener");
        Assert.Throws<InvalidOperationException>(input.Submit);
        // The exception reaches the caller, but the static must still be cleared, or later code
        // would see a stale input.
        Assert.Null(ToolkitInput.current);
    }

    [Fact]
    public void NothingIsTypedIntoAFieldThatIsNotSelected()
    {
        var (input, label) = NewInput();
        _ui.Input.Type("abc");
        _ui.Frame();
        Assert.Equal("", input.text);
        Assert.Equal("Account", label.text);
    }

    [Fact]
    public void SelectingAnotherObjectEndsTheTyping()
    {
        var (input, label) = NewInput();
        input.selected = true;
        // Selection is held by the camera class, so the field learns of the change in the next
        // frame, drops its caret and shows the default text again.
        Platform.UI.Cameras.ToolkitCamera.selectedObject = new SceneObject("other");
        _ui.Frame();
        Assert.False(input.selected);
        Assert.Equal("Account", label.text);
    }

    private sealed class SubmitProbe : Behaviour
    {
        public List<string> Texts { get; } = [];

        /// <summary>
        /// Found by name: the test sets an event receiver but no function name, so this is the name
        /// the field sends by default.
        /// </summary>
        private void OnSubmit(string text) => Texts.Add(text);
    }
}
