/*
 * Checks small toolkit pieces one at a time: line reading, localisation, a text list, slider
 * colours, event forwarding and a saved checkbox option. The component tests add behaviours to
 * fresh scene objects, drive them through properties or SendMessage and read the visible result
 * back. Where a component has to react to something set after it was added, a frame is run first.
 * Language and preferences are reached through static members, so a value stored in one step is
 * what the next step reads.
 */
using System.Text;
using Platform.App;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Interaction;
using Platform.UI.Localization;
using Platform.UI.Text;
using Platform.UI.Utilities;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

/// <summary>The toolkit's small helpers and behaviours that scripts reach by name.</summary>
[Collection(PlatformCollection.Name)]
public sealed class ToolkitSmallPiecesTests : PlatformTestBase
{
    public static TheoryData<string, string[]> Lines => new()
    {
        { "", [] },
        { "one", ["one"] },
        { "\uFEFFa\r\nb\nc\r", ["a", "b", "c"] },
        { "a\n\nb", ["a", "", "b"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheByteReaderSplitsLinesAtEveryKindOfBreakAndSkipsTheByteOrderMark(string text, string[] lines)
    {
        var reader = new ByteReader(Encoding.UTF8.GetBytes(text));
        var read = new List<string>();
        // Null ends the loop, not an empty string, so "a\n\nb" gives three lines, while the final
        // "\r" after "c" adds none.
        while (reader.ReadLine() is { } line)
        {
            read.Add(line);
        }
        Assert.Equal(lines, read);
        Assert.False(reader.canRead);
    }

    [Fact]
    public void LocalisationReadsKeyValueLinesAndFallsBackOnTheKey()
    {
        // "hello" occurs twice and the later value wins. The doubled backslash puts a literal
        // backslash and n in the file, which must come back as a line break.
        ToolkitLocalization.Load("en", Encoding.UTF8.GetBytes("// comment\nhello = Hello there\nno equals sign\nlines = a\\nb\nhello=Hi\n = empty key"));
        Assert.Equal("en", ToolkitLocalization.currentLanguage);
        Assert.Equal("Hi", ToolkitLocalization.Get("hello"));
        Assert.Equal("a\nb", ToolkitLocalization.Get("lines"));
        Assert.Equal("missing", ToolkitLocalization.Get("missing"));
        Assert.False(ToolkitLocalization.Exists("no equals sign"));

        var label = new SceneObject("hello").AddComponent<ToolkitLabel>();
        // No key is set and the label has no text, so "hello" can come only from the object's
        // name.
        label.SceneObject.AddComponent<ToolkitLocalize>();
        Assert.Equal("Hi", label.text);
        ToolkitLocalization.Load("fr", Encoding.UTF8.GetBytes("hello = Salut"));
        Frames(1);
        Assert.Equal("Salut", label.text);
    }

    [Fact]
    public void ATextListKeepsTheLastEntriesOnItsLabel()
    {
        var go = new SceneObject("chat");
        var label = go.AddComponent<ToolkitLabel>();
        var list = go.AddComponent<ToolkitTextList>();
        list.maxEntries = 2;
        list.Add("a");
        list.Add("b");
        list.Add("c");
        Assert.Equal(["b", "c"], list.lines);
        Assert.Equal("b\nc", label.text);
        list.Clear();
        Assert.Equal("", label.text);
    }

    /// <summary>
    /// The expected colours fit red, yellow and green at 0, 0.5 and 1: 0.25 is halfway from red to
    /// yellow. Values outside 0 to 1 take the end colour.
    /// </summary>
    public static TheoryData<float, Color> SliderColours => new()
    {
        { -1f, new Color(1, 0, 0) },
        { 0f, new Color(1, 0, 0) },
        { 0.25f, new Color(1, 0.5f, 0) },
        { 0.75f, new Color(0.5f, 1, 0) },
        { 2f, new Color(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(SliderColours))]
    public void SliderColoursBlendTheNeighbouringColours(float value, Color expected)
    {
        var colours = new SceneObject("slider").AddComponent<ToolkitSliderColors>();
        Assert.Equal(expected, colours.ColorAt(value));
    }

    [Fact]
    public void ForwardedEventsReachTheTargetOnlyWhenChosen()
    {
        var target = new SceneObject("target").AddComponent<Recorder>();
        var forward = new SceneObject("source").AddComponent<ToolkitForwardEvents>();
        forward.target = target.SceneObject;
        forward.onClick = true;
        forward.SceneObject.SendMessage("OnClick");
        forward.SceneObject.SendMessage("OnPress", true);
        Assert.Equal(["OnClick"], target.Events);
    }

    [Fact]
    public void ASavedOptionRestoresItsCheckboxFromThePreferences()
    {
        var go = new SceneObject("sound");
        var box = go.AddComponent<ToolkitCheckbox>();
        var saved = go.AddComponent<ToolkitSavedOption>();
        saved.keyName = "sound-on";
        Frames(1);
        box.isChecked = false;
        go.SetActive(false);
        // The default of 1 differs from the expected 0, so a value that was never saved fails
        // here.
        Assert.Equal(0, PlayerPreferences.GetInt("sound-on", 1));
        PlayerPreferences.SetInt("sound-on", 1);
        go.SetActive(true);
        Assert.True(box.isChecked);
    }

    /// <summary>
    /// SendMessage finds these private methods by name, so renaming one breaks the forwarding test
    /// without a compile error.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = [];

        private void OnClick() => Events.Add("OnClick");

        private void OnPress(bool pressed) => Events.Add("OnPress:" + pressed);
    }
}
