/*
 * Runs PanelUser as built from its template, with a bare PanelZoLogin registered beside it in
 * Main. Tests fill the input fields, send a button's handler name through Click, and read the
 * outcome from the tips on screen, the title sprite and the slide tween. Rows of the account list
 * are made by OneAccountHis.NewInstance and act back on the same panel. Main is shared static
 * state, so Dispose clears the login panel again.
 */
using Client.Tests.Common;
using System.Numerics;
using Client.Tests.ZoScript.UI.Common;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The account panel's checks and pages, and the account list's rows, on the shipped templates.</summary>
public sealed class AccountPanelTests : ShippedUiTestBase
{
    private readonly SceneObject _root;
    private readonly PanelUser _panel;

    public AccountPanelTests()
    {
        _root = UiRoot("LoginUIRoot");
        // Only the texts compared below are in the table. A key missing from it is shown as
        // itself, which is why the expected tips are key names.
        Store.gLocalization = Csv.Table(
            "MSG_KEY,MSG_CONTENT\n" +
            "MSG_GUEST,游客\n" +
            "MSG_GUEST_NO_PASSWORD,no password\n" +
            "MSG_PASSWORD_TIPS,type the password\n" +
            "MSG_ACCOUNT_TIPS,type the account\n",
            "MSG_KEY");
        var go = Platform.Resources.BuiltinResources.Load<Platform.Resources.Templates.Template>(PanelUserPath)!.Instantiate();
        go.Transform.SetParent(_root.Transform, false);
        _panel = go.GetComponent<PanelUser>()!;
        var login = new SceneObject("PanelZoLogin").AddComponent<PanelZoLogin>();
        login.user = _panel;
        // The static reference and its user panel are in place before the first frame runs.
        Main.panelZoLogin = login;
        Frames(1);
    }

    private const string PanelUserPath = "Static/Prefab/PanelUser";

    /// <summary>
    /// Reads the tips now alive under the root, so an empty list means that a check passed without
    /// complaint.
    /// </summary>
    private List<string> TipTexts => [.. Live("OneTipsBox", _root).Select(t => t.GetComponent<OneTipsBox>()!.labelTips!.text)];

    private void Click(string handler)
    {
        // Clearing the time gate lets each click show its own tip, even when two clicks are only a
        // frame apart.
        Main.nextShowTipsBoxTime = 0;
        // Handlers are found by name at run time, so renaming one in the panel breaks these tests
        // without a compile error.
        _panel.SceneObject.SendMessage(handler);
    }

    public override void Dispose()
    {
        // Cleared before the base class tears down, so that nothing reaches this panel through
        // Main afterwards.
        Main.panelZoLogin = null;
        base.Dispose();
    }

    /// <summary>
    /// Account and password both need 6 to 16 characters: 5 and 17 are refused, 6 and 16 pass for
    /// the account. The second row breaks every rule at once and gets only the account tip, so the
    /// account is checked first and one tip ends the checks.
    /// </summary>
    public static TheoryData<string, string, string, string?> Registrations => new()
    {
        { "abcde", "secret1", "secret1", "MSG_USER_LOGIN_ACCOUNT_LENGTH" },
        { "abcde", "x", "y", "MSG_USER_LOGIN_ACCOUNT_LENGTH" },
        { "abcdef", "secret1", "secret1", null },
        { new string('a', 16), new string('p', 16), new string('p', 16), null },
        { new string('a', 17), "secret1", "secret1", "MSG_USER_LOGIN_ACCOUNT_LENGTH" },
        { "abcdef", "12345", "12345", "MSG_USER_LOGIN_PASSWORD_LENGTH" },
        { "abcdef", new string('p', 17), new string('p', 17), "MSG_USER_LOGIN_PASSWORD_LENGTH" },
        { "abcdef", "secret1", "secret2", "MSG_USER_REGISTER_PASSWORD_NOT_MATCH" },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public void RegisteringAndBindingCheckLengthsThenTheRepeat(string account, string pw1, string pw2, string? tip)
    {
        _panel.ipRegisterAccount!.text = account;
        _panel.ipRegisterPW1!.text = pw1;
        _panel.ipRegisterPW2!.text = pw2;
        Click("OnClickRegisterRegister");
        Frames(1);
        Click("OnClickRegisterBind");
        // Registering and binding share the same checks, so a bad input gives the same tip twice.
        Assert.Equal(tip is null ? [] : [tip, tip], TipTexts);
    }

    /// <summary>
    /// Here the account only has to be non-empty. Both the old and the new password are held to the
    /// length limits, and the repeat is compared with regard to case, so "newpasS" does not match.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> PasswordChanges => new()
    {
        { "", "oldpass", "newpass", "newpass", "MSG_USER_LOGIN_ACCOUNT_EMPTY" },
        { "player1", "12345", "newpass", "newpass", "MSG_USER_LOGIN_PASSWORD_LENGTH" },
        { "player1", "oldpass", new string('n', 17), new string('n', 17), "MSG_USER_LOGIN_PASSWORD_LENGTH" },
        { "player1", "oldpass", "newpass", "newpasS", "MSG_USER_REGISTER_PASSWORD_NOT_MATCH" },
        { "player1", "oldpass", "newpass", "newpass", null },
    };

    [Theory]
    [MemberData(nameof(PasswordChanges))]
    public void ChangingThePasswordChecksTheLoginAccountAndBothPasswords(string account, string old, string new1, string new2, string? tip)
    {
        _panel.ipLoginAccount!.text = account;
        _panel.ipPasswordOld!.text = old;
        _panel.ipPasswordNew1!.text = new1;
        _panel.ipPasswordNew2!.text = new2;
        Click("OnClickPasswordChange");
        // The page's account field takes over the login account even when the change is then
        // refused.
        Assert.Equal(account, _panel.ipPasswordAccount!.text);
        Assert.Equal(tip is null ? [] : [tip], TipTexts);
    }

    /// <summary>
    /// "游客" is the text of MSG_GUEST in the table above. An account starting with it counts as a
    /// guest without a password, so the page stays shut and the title remains "load".
    /// </summary>
    [Theory]
    [InlineData("", "MSG_USER_LOGIN_ACCOUNT_EMPTY", "load")]
    [InlineData("游客123", "MSG_USER_LOGIN_PASSWORD_ACCOUNT_AUTO", "load")]
    [InlineData("player1", null, "changeword")]
    public void ThePasswordPageOpensOnlyForAnAccountWithAPassword(string account, string? tip, string title)
    {
        _panel.ipLoginAccount!.text = account;
        Click("OnClickLoginPassword");
        Assert.Equal(tip is null ? [] : [tip], TipTexts);
        Assert.Equal(title, _panel.spriteTitle!.spriteName);
        if (tip is null)
        {
            Assert.True(_panel.goBack!.ActiveSelf);
            // The password page lies one panel width to the left, whereas the register page is
            // reached by sliding to positive x.
            Assert.Equal(new Vector3(-PanelUser.fPanelWidth, 0, 0), _panel.tpPos!.to);
        }
    }

    [Fact]
    public void PagesSlideInWithTheirTitlesAndBackHidesThePanelFromTheLoginPage()
    {
        Click("OnClickLoginRegister");
        Assert.Equal("zhuce", _panel.spriteTitle!.spriteName);
        Assert.Equal(Vector3.Zero, _panel.tpPos!.from);
        Assert.Equal(new Vector3(500, 0, 0), _panel.tpPos.to);
        // The title is drawn at its sprite's own size.
        var size = _panel.spriteTitle.sprite!.outer;
        Assert.Equal(new Vector3(size.Width, size.Height, 1), _panel.spriteTitle.Transform.LocalScale);
        // Four frames are enough for the slide to finish, so the position equals the tween's
        // target.
        Frames(4);
        Assert.Equal(new Vector3(500, 0, 0), _panel.tpPos.Transform.LocalPosition);

        Click("OnClickBack");
        Assert.Equal("load", _panel.spriteTitle.spriteName);
        // The way back starts from where the page stands, not from zero.
        Assert.Equal(new Vector3(500, 0, 0), _panel.tpPos.from);
        Assert.True(_panel.SceneObject.ActiveSelf, "back from a page returns to the login page");
        Click("OnClickLoginBind");
        Assert.Equal("bangding", _panel.spriteTitle.spriteName);
        // The first back leaves the binding page for the login page, and only the second hides the
        // panel.
        Click("OnClickBack");
        Click("OnClickBack");
        Assert.False(_panel.SceneObject.ActiveSelf, "back from the login page hides the panel");
    }

    [Fact]
    public void EnablingRemovesAPopupCloserAndReturnsToTheLoginPage()
    {
        Click("OnClickLoginRegister");
        _panel.SceneObject.SetActive(false);
        // Added while the panel is inactive, so the closer is already there when the panel is
        // enabled.
        _panel.SceneObject.AddComponent<HidePopup>();
        _panel.SceneObject.SetActive(true);
        Frames(1);
        Assert.Null(_panel.SceneObject.GetComponent<HidePopup>());
        Assert.Equal("load", _panel.spriteTitle!.spriteName);
        // The target is zero again although the panel was hidden on the register page.
        Assert.Equal(Vector3.Zero, _panel.tpPos!.to);
    }

    [Fact]
    public void HintsFollowTheAccountAndARowFillsTheLoginPage()
    {
        Assert.Equal("type the account", _panel.ipLoginAccount!.defaultText);
        Assert.Equal("type the password", _panel.ipLoginPassword!.defaultText);

        // Setting the checkbox from code opens the list just as a tick would.
        _panel.cbLoginSelect!.isChecked = true;
        Assert.True(_panel.goAccountListbox!.ActiveSelf);
        var guest = OneAccountHis.NewInstance(_panel.gridAccountList!.SceneObject, "游客42")!;
        var named = OneAccountHis.NewInstance(_panel.gridAccountList.SceneObject, "player1")!;
        Assert.Equal("游客42", guest.loginName);
        Assert.Equal("游客42", guest.GetComponentInChildren<ToolkitLabel>(true)!.text);
        Assert.Equal(Vector3.Zero, guest.Transform.LocalPosition);

        // Clicking a row copies its name into the account field, picks the password hint by
        // whether the name is a guest's, and unticks the checkbox.
        guest.SceneObject.SendMessage("OnClick");
        Assert.Equal("游客42", _panel.ipLoginAccount.text);
        Assert.Equal("no password", _panel.ipLoginPassword.defaultText);
        // The password field is empty, so its label shows the hint, and the label must follow when
        // the hint changes.
        Assert.Equal("no password", _panel.ipLoginPassword.label!.text);
        Assert.False(_panel.cbLoginSelect.isChecked);

        // Unticking the list's checkbox closed the list.
        Assert.False(_panel.goAccountListbox.ActiveSelf);
        _panel.cbLoginSelect.isChecked = true;
        Assert.True(_panel.goAccountListbox.ActiveSelf);
        named.SceneObject.SendMessage("OnClick");
        Assert.Equal("player1", _panel.ipLoginAccount.text);
        Assert.Equal("type the password", _panel.ipLoginPassword.defaultText);

        // Deleting a row destroys it and lays the list out again a frame later.
        _panel.cbLoginSelect.isChecked = true;
        Frames(1);
        // Rows are laid out 40 units apart, so the second one sits at y = -40.
        Assert.Equal(new Vector3(0, -40, 0), named.Transform.LocalPosition);
        // Moved to a place the grid would not choose, so that a new layout after the deletion can
        // be seen.
        named.Transform.LocalPosition = new Vector3(9, 9, 0);
        guest.SceneObject.SendMessage("OnClickDelete");
        Frames(1);
        Assert.True(guest.SceneObject.IsDestroyed);
        Assert.Equal(1, _panel.gridAccountList!.Transform.ChildCount);
        Assert.NotEqual(new Vector3(9, 9, 0), named.Transform.LocalPosition);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARowTemplateWithoutTheRowGoesWithAWarning()
    {
        // The replacement has the right object name but no row component, so NewInstance warns and
        // returns null.
        ReplaceTemplate(OneAccountHis.TemplatePath, """{ "name": "OneAccountHis", "components": [] }""");
        Assert.Null(OneAccountHis.NewInstance(_root, "x"));
        Assert.Contains(Warnings, w => w.StartsWith("OneAccountHis==null", StringComparison.Ordinal));
        // The useless instance has to be gone from the scene after one frame.
        Frames(1);
        Assert.Empty(Live("OneAccountHis", _root));
    }
}
