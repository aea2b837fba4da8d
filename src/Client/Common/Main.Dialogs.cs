using System.Numerics;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Root;

// The one way host code and scripts show a dialog or a tip: at most one dialog at a time, hung under the UI root
// of the scene that is up, and tips throttled to one a second of game time.
public partial class Main
{
    private const string MessageBoxPath = "Prefab/UI/MessageBox";
    private const string MessageBox2Path = "Prefab/UI/MessageBox2";
    private const string LoginRootName = "LoginUIRoot";
    private const string MainMenuRootName = "MainMenuRoot";
    private static readonly Vector3 LoginDialogPosition = new(0, 0, -5000);
    private static readonly Vector3 MainMenuDialogPosition = new(0, 0, -3000);

    /// <summary>The open dialog.</summary>
    public static SceneObject? messageBoxGo;

    /// <summary>Earliest game time at which the next tip may show.</summary>
    public static float nextShowTipsBoxTime;

    public static void ShowMessageBox(string strMsg) => ShowMessageBox("", strMsg, "", null);

    public static void ShowMessageBox(string strMsg, MessageBox.OnPopupConfirm? onPopupConfirm) => ShowMessageBox("", strMsg, "", onPopupConfirm);

    public static void ShowMessageBox(string strTitle, string strMsg, string strBt, MessageBox.OnPopupConfirm? onPopupConfirm) =>
        OpenDialog<MessageBox>(MessageBoxPath)?.SetupMessageBox(strTitle, strMsg, strBt, onPopupConfirm);

    public static void ShowScriptMessageBox(string onPopupConfirm, string strMsg, DynScirptBehaviour? dsb) =>
        ShowScriptMessageBox(onPopupConfirm, "", strMsg, "", dsb);

    public static void ShowScriptMessageBox(string onPopupConfirm, string strTitle, string strMsg, string strBt, DynScirptBehaviour? dsb) =>
        OpenDialog<MessageBox>(MessageBoxPath)?.SetupMessageBox(strTitle, strMsg, strBt, onPopupConfirm, dsb);

    public static void ShowMessageBox2(string strMsg, MessageBox2.OnConfirm? onOk) => ShowMessageBox2("", strMsg, "", "", onOk, null);

    public static void ShowMessageBox2(string strMsg, MessageBox2.OnConfirm? onOk, MessageBox2.OnCancel? onCancel) =>
        ShowMessageBox2("", strMsg, "", "", onOk, onCancel);

    public static void ShowMessageBox2(string strTitle, string strMsg, string strBtOK, string strBtCancel, MessageBox2.OnConfirm? onOk,
        MessageBox2.OnCancel? onCancel) =>
        OpenDialog<MessageBox2>(MessageBox2Path)?.SetupMessageBox(strTitle, strMsg, strBtOK, strBtCancel, onOk, onCancel);

    public static void ShowScriptMessageBox2(string onOk, string strMsg, DynScirptBehaviour? dsb) =>
        ShowScriptMessageBox2(onOk, "", strMsg, "", "", dsb, "", Vector3.Zero, Vector3.Zero);

    public static void ShowScriptMessageBox2(string onOk, string strTitle, string strMsg, string strBtOK, string strBtCancel, DynScirptBehaviour? dsb) =>
        ShowScriptMessageBox2(onOk, strTitle, strMsg, strBtOK, strBtCancel, dsb, "", Vector3.Zero, Vector3.Zero);

    /// <summary>The script form with a picture inside the dialog; the cancel function is attached afterwards (<see cref="SetMessageBox2CancelCallback"/>).</summary>
    public static void ShowScriptMessageBox2(string onOk, string strTitle, string strMsg, string strBtOK, string strBtCancel, DynScirptBehaviour? dsb,
        string strSprite, Vector3 spritePos, Vector3 spriteScale) =>
        OpenDialog<MessageBox2>(MessageBox2Path)?.SetupMessageBox(strTitle, strMsg, strSprite, spritePos, spriteScale, strBtOK, strBtCancel, onOk, "", dsb);

    /// <summary>Gives the open two-button dialog its cancel function; anything else open, or nothing, is left alone.</summary>
    public static void SetMessageBox2CancelCallback(string onCancel)
    {
        if (messageBoxGo != null && messageBoxGo.GetComponent<MessageBox2>() is { } box)
        {
            box.SetStrOnCancel(onCancel);
        }
    }

    /// <summary>Queues the open dialog's destruction and forgets it.</summary>
    public static void CloseMessageBox()
    {
        if (messageBoxGo != null)
        {
            DestoryDelay(messageBoxGo, 0);
        }
        messageBoxGo = null;
    }

    /// <summary>A dialog's own close after a click: it goes, and is forgotten only when it is still the open one.</summary>
    internal static void CloseMessageBox(SceneObject dialog)
    {
        DestoryDelay(dialog, 0);
        if (messageBoxGo == dialog)
        {
            messageBoxGo = null;
        }
    }

    public static void ShowTipsBox(string strTips) => ShowTip(strTips, OneTipsBox.NewInstance);

    public static void ShowTipsTop(string strTips) => ShowTip(strTips, OneTipsTop.NewInstance);

    // The box and the top tip share one throttle, armed only when a tip is made.
    private static void ShowTip(string strTips, Func<SceneObject, string, object?> newInstance)
    {
        if (nextShowTipsBoxTime > GameTime.Time || UIRoot() is not { } root)
        {
            return;
        }
        newInstance(root.Root, strTips);
        nextShowTipsBoxTime = GameTime.Time + 1f;
    }

    private static (SceneObject Root, Vector3 DialogPosition)? UIRoot() =>
        SceneObject.Find(LoginRootName) is { } login ? (login, LoginDialogPosition)
        : SceneObject.Find(MainMenuRootName) is { } mainMenu ? (mainMenu, MainMenuDialogPosition)
        : null;

    /// <summary>
    /// Replaces the open dialog by a new instance of the template under the UI root, returning its component
    /// (none when the instance lacks it: it stays on screen unconfigured). With no UI root the dialog stays a
    /// root object in front, scaled as a UI root, as the offline dialog must show in any scene.
    /// </summary>
    private static T? OpenDialog<T>(string path) where T : DialogBox
    {
        CloseMessageBox();
        if (BuiltinResources.Load<Template>(path) is not { } template)
        {
            Logger.LogError("can't load " + path);
            return null;
        }
        var dialog = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        messageBoxGo = dialog;
        var transform = dialog.Transform;
        if (UIRoot() is { } root)
        {
            transform.SetParent(root.Root.Transform, false);
            transform.LocalScale = Vector3.One;
            transform.LocalPosition = root.DialogPosition;
        }
        else
        {
            // Scaled to the design height as a UI root is, so that any UI camera shows it at its size.
            Logger.LogWarning($"{path}: no UI root ({LoginRootName} or {MainMenuRootName}), the dialog is shown as a root object");
            transform.LocalPosition = LoginDialogPosition;
            dialog.AddComponent<ToolkitRoot>();
        }
        return dialog.GetComponent<T>();
    }

    private static void ForgetDialogs()
    {
        messageBoxGo = null;
        goWaitting = null;
        nextShowTipsBoxTime = 0;
    }
}
