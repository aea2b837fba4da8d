/*
 * Checks how a message key becomes the text on screen: an alias map may first replace the key,
 * then the localization table gives the text. The constructor sets up one small table and two
 * message aliases that the tests share through the static Store and Global. The other tests cover
 * the separate alias maps, null keys, loading on demand and the labels of a scene tree.
 */
using Platform.Scene;
using Platform.UI.Widgets;

namespace Client.Tests.Common;

public class LocalizationTests : ShellTestBase
{
    public LocalizationTests()
    {
        // The comma in MSG_Y's text is full-width, so it does not split the cell; Localize is
        // expected to return it as an ASCII comma. MSG_EMPTY has a row but no text, and so shows
        // its key.
        Store.gLocalization = Csv.Table(
            "MSG_KEY,MSG_CONTENT\n" +
            "MSG_Y,确定，取消\n" +
            "MSG_EMPTY,\n" +
            "MSG_PLAIN,Hello",
            "MSG_KEY");
        Global.mObfuscationMsgs["MSG_X"] = "MSG_Y";
        // The alias leads to a key without a row, so the expected text is MSG_Z, the resolved key,
        // and not MSG_GONE.
        Global.mObfuscationMsgs["MSG_GONE"] = "MSG_Z";
    }

    [Theory]
    [InlineData("MSG_PLAIN", "Hello")]
    [InlineData("MSG_X", "确定,取消")]
    [InlineData("MSG_Y", "确定,取消")]
    [InlineData("MSG_MISSING", "MSG_MISSING")]
    [InlineData("MSG_GONE", "MSG_Z")]
    [InlineData("MSG_EMPTY", "MSG_EMPTY")]
    public void KeysThroughAliasesToTheirText(string key, string expected)
    {
        Assert.Equal(expected, Store.Localize(key));
    }

    [Fact]
    public void WithoutATableTheTablesAreLoadedFirst()
    {
        Store.gLocalization = null;
        // No table is found anywhere here, so the resolved key shows.
        Assert.Equal("MSG_Y", Store.Localize("MSG_X"));
        Assert.NotNull(Store.gLocalization);
        Assert.NotNull(Store.gConstValue);
    }

    [Theory]
    [InlineData("x", "x")]
    [InlineData("MSG_Y", "MSG_Y")]
    public void AliasLookUpsOfEachKind(string key, string unmapped)
    {
        string[] mapped = ["msg", "int", "obj", "str", "bool", "float", "mapint", "maptime"];
        var lookUps = new Func<string, string>[]
        {
            Global.ResolveMsgAlias, Global.ResolveIntAlias, Global.ResolveObjectAlias, Global.ResolveStringAlias,
            Global.ResolveBoolAlias, Global.ResolveFloatAlias, Global.ResolveMapIntAlias, Global.ResolveMapTimeAlias,
        };
        // Entries left in a map could answer the first look-ups below, which must find nothing.
        foreach (var map in AliasMaps)
        {
            map.Clear();
        }
        for (var i = 0; i < lookUps.Length; i++)
        {
            // Checked before this map gets its entry but after the earlier maps got theirs, so a
            // look-up reading an earlier map would fail here.
            Assert.Equal(unmapped, lookUps[i](key));
            AliasMaps[i][key] = mapped[i];
        }
        for (var i = 0; i < lookUps.Length; i++)
        {
            Assert.Equal(mapped[i], lookUps[i](key));
        }
    }

    // Scripts may pass a missing value; the look-ups never fail and give it back.
    [Fact]
    public void ANullKeyHasNoAliasAndNoText()
    {
        var lookUps = new Func<string?, string?>[]
        {
            Global.ResolveMsgAlias, Global.ResolveIntAlias, Global.ResolveObjectAlias, Global.ResolveStringAlias,
            Global.ResolveBoolAlias, Global.ResolveFloatAlias, Global.ResolveMapIntAlias, Global.ResolveMapTimeAlias,
        };
        Assert.All(lookUps, lookUp => Assert.Null(lookUp(null)));
        Assert.Null(Store.Localize(null));
        Assert.Equal("", Store.gLocalization!.GetCell("MSG_PLAIN", null));
    }

    [Fact]
    public void LabelsByObjectNameOrByText()
    {
        var root = new SceneObject("Panel");
        var byName = Label(root, "MSG_PLAIN", "old");
        var byText = Label(root, "Caption", "MSG_X");
        var plain = Label(root, "Other", "keep me");
        var hidden = Label(root, "MSG_Y", "hidden");
        // Its name is a key with text, so only being inactive keeps the first pass from changing
        // it.
        hidden.SceneObject.SetActive(false);
        Store.LocalizeLabels(root, includeInactive: false);
        Assert.Equal(("Hello", "确定,取消", "keep me", "hidden"), (byName.text, byText.text, plain.text, hidden.text));
        Store.LocalizeLabels(root, includeInactive: true);
        Assert.Equal("确定,取消", hidden.text);
    }

    private static ToolkitLabel Label(SceneObject parent, string name, string text)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform);
        var label = go.AddComponent<ToolkitLabel>();
        label.text = text;
        return label;
    }
}
