/*
 * Drives the dialogs through the static services of Main and checks the state they leave behind. A
 * test makes a UI root, calls one of the Show methods, reads the open dialog through
 * Main.messageBoxGo and presses its buttons by message. That field is shared by the one-button and
 * two-button kinds, so opening either replaces whichever was open. Replaced and closed dialogs are
 * counted only after a frame has run, since their objects leave the scene later than the field
 * changes. Script callbacks are observed through a log string kept on a script host.
 */
using System.Numerics;
using TestSupport;
using Platform.Audio;
using Platform.Backends.Null;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Root;
using Platform.UI.Widgets;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The main component's dialog services and the one- and two-button dialogs on their shipped templates.</summary>
public sealed class DialogTests : ShippedUiTestBase
{
    /// <summary>
    /// Script class for the tests that use a host. Its callbacks append to "log" instead of
    /// overwriting it, so one string shows both which functions ran and in what order, as in
    /// "no,ok,".
    /// </summary>
    private const string Handler = """
        class Handler
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnOk() { dsb.SetString("log", dsb.GetString("log", "") + "ok,"); }
            void OnNo() { dsb.SetString("log", dsb.GetString("log", "") + "no,"); }
            void Ask()
            {
                Main.ShowScriptMessageBox2("OnOk", "from a script", dsb);
                Main.SetMessageBox2CancelCallback("OnNo");
                Main.ShowTipsBox("MSG_HELLO");
            }
        }
        """;

    /// <summary>
    /// Looked up afresh on each use, so it follows the current dialog. It yields null when the open
    /// dialog is the two-button kind, as OpenBox2 does for the one-button kind.
    /// </summary>
    private static MessageBox OpenBox => Main.messageBoxGo!.GetComponent<MessageBox>()!;

    private static MessageBox2 OpenBox2 => Main.messageBoxGo!.GetComponent<MessageBox2>()!;

    /// <summary>
    /// Sends the same OnClick message that the button component listens for, so the wiring in the
    /// template is tested as well as the handler. Inactive children are searched too, and a button
    /// name that is not there makes First throw.
    /// </summary>
    private static void Click(SceneObject dialog, string button) =>
        dialog.Transform.GetComponentsInChildren<ToolkitButtonMessage>(true).First(b => b.SceneObject.Name == button).SceneObject.SendMessage("OnClick");

    /// <summary>
    /// The class must be compiled and the template naming it written before the spawn; the frame
    /// then lets the host start before a test calls into it.
    /// </summary>
    private DynScirptBehaviour ScriptHost()
    {
        CompileScripts(Handler, 0, "Handler");
        WriteScriptTemplate("Handler", "\"scriptFileName\": \"Handler\"");
        var dsb = Spawn("Handler");
        Frames(1);
        return dsb;
    }

    [Fact]
    public void TwoDialogsInOneFrameLeaveOnlyTheSecond()
    {
        var root = UiRoot("LoginUIRoot");
        Main.ShowMessageBox("first");
        Main.ShowMessageBox2("second", null);
        Frames(1);

        // Both kinds are found under the object name "MessageBox", so a first dialog left behind
        // would be counted here.
        var dialog = Assert.Single(Live("MessageBox", root));
        Assert.Same(Main.messageBoxGo, dialog);
        Assert.Equal("second", dialog.GetComponent<MessageBox2>()!.labelContent!.text);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Root names to create, expected local position, and whether the missing-root warning is
    /// expected. The first row makes both roots to prove that the login root wins.
    /// </summary>
    public static TheoryData<string[], Vector3, bool> Roots => new()
    {
        { ["LoginUIRoot", "MainMenuRoot"], new Vector3(0, 0, -5000), false },
        { ["MainMenuRoot"], new Vector3(0, 0, -3000), false },
        { [], new Vector3(0, 0, -5000), true },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void ADialogHangsUnderTheLoginRootElseTheMainMenuRootElseStaysARoot(string[] roots, Vector3 position, bool warned)
    {
        var made = roots.Select(UiRoot).ToList();
        Main.ShowMessageBox("offline");

        var dialog = Main.messageBoxGo!;
        // The login root comes first in the list, so the first root made is the expected parent;
        // with no roots both sides are null.
        Assert.Same(made.FirstOrDefault()?.Transform, dialog.Transform.Parent);
        Assert.Equal(position, dialog.Transform.LocalPosition);
        Assert.Equal(warned, Warnings.Any(w => w.Contains("no UI root", StringComparison.Ordinal)));
        // Without a UI root the dialog scales itself to the design height, as one does.
        Assert.Equal(warned, dialog.GetComponent<ToolkitRoot>() != null);
        // Two units span the design height of 720, so a dialog that is its own root gets a scale
        // of about 0.0028.
        Assert.Equal(warned ? new Vector3(2f / 720) : Vector3.One, dialog.Transform.LocalScale);
    }

    [Fact]
    public void AButtonRunsItsCallbackOnceAndClosesOnlyItsOwnDialog()
    {
        var root = UiRoot("LoginUIRoot");
        var confirmed = 0;
        // The callback opens another dialog while the first is still handling its click. Closing
        // must therefore remove the first dialog itself and not whatever Main.messageBoxGo refers
        // to by then.
        Main.ShowMessageBox("first", () =>
        {
            confirmed++;
            Main.ShowMessageBox("follow-up");
        });
        var first = Main.messageBoxGo!;
        Click(first, "ButtonOK");
        Click(first, "ButtonOK");
        // Calls the handler directly, past the button, as a third press that must also be ignored.
        first.GetComponent<MessageBox>()!.OnClickOK();
        Frames(1);

        Assert.Equal(1, confirmed);
        var open = Assert.Single(Live("MessageBox", root));
        Assert.Same(Main.messageBoxGo, open);
        Assert.Equal("follow-up", OpenBox.labelContent!.text);
    }

    [Fact]
    public void ACallbackThatThrowsStillClosesItsDialog()
    {
        var root = UiRoot("LoginUIRoot");
        Main.ShowMessageBox2("sure?", null, () => throw new InvalidOperationException("cancel failed"));
        // The exception reaches the caller, but the field is already cleared when it does; the
        // object itself is gone after the next frame.
        Assert.Throws<InvalidOperationException>(OpenBox2.OnClickCancel);
        Assert.Null(Main.messageBoxGo);
        Frames(1);
        Assert.Empty(Live("MessageBox", root));
    }

    [Fact]
    public void ScriptButtonsCallTheirFunctionsAndADestroyedHostIsSkipped()
    {
        var root = UiRoot("MainMenuRoot");
        var dsb = ScriptHost();
        Main.ShowScriptMessageBox2("OnOk", "sure?", dsb);
        Main.SetMessageBox2CancelCallback("OnNo");
        Assert.Equal("OnNo", OpenBox2.mStrOnCancel);
        Click(Main.messageBoxGo!, "ButtonCancel");
        Main.ShowScriptMessageBox("OnOk", "done", dsb);
        Click(Main.messageBoxGo!, "ButtonOK");
        // A function the class lacks is skipped.
        Main.ShowScriptMessageBox("Missing", "t", "m", "", dsb);
        Click(Main.messageBoxGo!, "ButtonOK");
        Frames(1);
        Assert.Equal("no,ok,", LogOf(dsb));

        Main.ShowScriptMessageBox("OnOk", "gone", dsb);
        // The dialog keeps its reference to the host while the host is destroyed, and the frame
        // makes sure that has happened before the click.
        Main.DestoryDelay(dsb.SceneObject, 0);
        Frames(1);
        Click(Main.messageBoxGo!, "ButtonOK");
        Assert.Null(Main.messageBoxGo);
        Frames(1);
        Assert.Empty(Live("MessageBox", root));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ScriptsShowDialogsAndTipsThroughTheMainComponent()
    {
        var root = UiRoot("LoginUIRoot");
        var dsb = ScriptHost();
        dsb.Call("Ask");
        Assert.Equal("from a script", OpenBox2.labelContent!.text);
        Assert.Equal("你好", Assert.Single(Live("OneTipsBox", root)).GetComponent<OneTipsBox>()!.labelTips!.text);
        // The tip is not stored in Main.messageBoxGo, so the click still reaches the dialog
        // although the script showed the tip last.
        Click(Main.messageBoxGo!, "ButtonCancel");
        Assert.Equal("no,", LogOf(dsb));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheCancelFunctionGoesOnlyToAnOpenTwoButtonDialog()
    {
        UiRoot("LoginUIRoot");
        // Nothing is open here, so the name is dropped. It is not kept for later either: the
        // two-button dialog opened below starts with an empty cancel function.
        Main.SetMessageBox2CancelCallback("OnNo");
        Main.ShowScriptMessageBox("OnOk", "one button", null);
        Main.SetMessageBox2CancelCallback("OnNo");
        // The one-button dialog keeps its confirm function untouched.
        Assert.Equal("OnOk", OpenBox.mStrOnOK);
        Main.ShowScriptMessageBox2("OnOk", "t", "two buttons", "", "", null);
        Assert.Equal("", OpenBox2.mStrOnCancel);
        Main.SetMessageBox2CancelCallback("OnNo");
        Assert.Equal("OnNo", OpenBox2.mStrOnCancel);
    }

    [Fact]
    public void EachSetUpFormClearsTheOtherKindOfCallback()
    {
        UiRoot("LoginUIRoot");
        var box = OpenFresh();
        // The same dialog is set up three times: with delegates, then with function names, then
        // with null delegates. Each form has to wipe what the previous one stored, or a button
        // could run a stale callback.
        box.SetupMessageBox("", "m", "", "", () => { }, () => { });
        box.SetupMessageBox("", "m", "", Vector3.Zero, Vector3.Zero, "", "", "OnOk", "OnNo", null);
        Assert.Null(box.onPopupConfirm);
        Assert.Null(box.onPopupCancel);
        box.SetupMessageBox("", "m", "", "", null, null);
        Assert.Null(box.mStrOnOK);
        Assert.Null(box.mStrOnCancel);
        Assert.Null(box.mDsb);

        static MessageBox2 OpenFresh()
        {
            Main.ShowMessageBox2("m", null);
            return OpenBox2;
        }
    }

    // title, message, confirm, cancel -> title line (null: hidden), title picture (null: hidden), message, confirm, cancel
    public static TheoryData<string, string, string, string, string?, string?, string, string, string> Texts => new()
    {
        { "", "plain", "", "", "", null, "plain", "确定", "取消" },
        { "MSG_HELLO", "MSG_HELLO", "Yes", "No", "你好", null, "你好", "Yes", "No" },
        { "A_B", "A_B", "_intro", "x MSG_HELLO", "A_B", null, "A_B", "Welcome", "x MSG_HELLO" },
        { "title_win.png", "_intro", "OK", "", null, "title_win", "Welcome", "OK", "取消" },
        { "MSG_WIN.png", "text.png", "", "", "MSG_WIN.png", null, "text.png", "确定", "取消" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void CaptionsAndTitlesFollowTheLocalisationAndPictureRules(string title, string msg, string ok, string cancel,
        string? titleLine, string? titlePicture, string content, string okCaption, string cancelCaption)
    {
        UiRoot("LoginUIRoot");
        Main.ShowMessageBox2(title, msg, ok, cancel, null, null);
        var box = OpenBox2;
        // The title line and the title picture exclude each other, and the unused one is
        // deactivated, so its content is not checked.
        Assert.Equal(titleLine is not null, box.labelTitle!.SceneObject.ActiveSelf);
        if (titleLine is not null)
        {
            Assert.Equal(titleLine, box.labelTitle.text);
        }
        Assert.Equal(titlePicture is not null, box.spriteTitle!.SceneObject.ActiveSelf);
        if (titlePicture is not null)
        {
            Assert.Equal(titlePicture, box.spriteTitle.spriteName);
        }
        Assert.Equal(content, box.labelContent!.text);
        Assert.Equal(okCaption, box.labelConfirmButton!.text);
        Assert.Equal(cancelCaption, box.labelCancelButton!.text);

        // The one-button dialog has the same rules, and no title picture.
        Main.ShowMessageBox(title, msg, ok, null);
        // For "title_win.png" titleLine is null, and this dialog shows the raw title as text.
        Assert.Equal(titleLine ?? title, OpenBox.labelTitle!.text);
        Assert.Equal(content, OpenBox.labelContent!.text);
        Assert.Equal(okCaption, OpenBox.labelConfirmButton!.text);
    }

    [Fact]
    public void TheScriptFormShowsAContentPictureOnlyWhenOneIsNamed()
    {
        UiRoot("LoginUIRoot");
        Main.ShowScriptMessageBox2("OnOk", "t", "m", "", "", null, "Pass", new Vector3(10, 20, -1), new Vector3(64, 24, 1));
        var picture = OpenBox2.spriteContent!;
        Assert.True(picture.SceneObject.ActiveSelf);
        Assert.Equal("Pass", picture.spriteName);
        Assert.Equal(new Vector3(10, 20, -1), picture.Transform.LocalPosition);
        Assert.Equal(new Vector3(64, 24, 1), picture.Transform.LocalScale);

        // The short form names no picture, so the new dialog must have its picture object switched
        // off.
        Main.ShowScriptMessageBox2("OnOk", "m", null);
        Assert.False(OpenBox2.spriteContent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADialogPlaysTheWarningSoundWhenItStarts()
    {
        UiRoot("LoginUIRoot");
        Directory.CreateDirectory(Path.Combine(BuiltinRoot, "Sound"));
        File.WriteAllBytes(Path.Combine(BuiltinRoot, "Sound", "TS_SE06_Warning.wav"), MediaFixtures.Wav(1, 8000, 8000));
        BuiltinResources.Root = BuiltinRoot;
        var model = new SceneObject("Sounds").AddComponent<AudioSource>();
        // Keeps the model source silent, so that the sound counted below can only come from the
        // dialog.
        model.playOnEnable = false;
        Main.soundSources = [model];
        // The sound file, resource root and model source are put in place first, so that they are
        // there when the new main component is made.
        NewMain();
        var audio = (NullAudioBackend)AudioSystem.Backend;

        Main.ShowMessageBox2("beep", null);
        // Showing the dialog is not enough to start the sound; it begins with the dialog's first
        // frame.
        Assert.DoesNotContain(audio.Sounding, v => v.Clip == "TS_SE06_Warning");
        Frames(1);
        Assert.Single(audio.Sounding, v => v.Clip == "TS_SE06_Warning");
    }
}
