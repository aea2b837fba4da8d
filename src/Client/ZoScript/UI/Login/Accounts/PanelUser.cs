using System.Collections;
using System.Numerics;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// The login screen's account panel: login, register, bind and change-password pages side by side, slid into
/// view by <see cref="tpPos"/>. It checks what the player typed and shows a tip on a fault; it sends nothing,
/// and keeps no typed password anywhere but in its inputs.
/// </summary>
public class PanelUser : Behaviour
{
    /// <summary>The offset of the register and change-password pages from the login page.</summary>
    public const float fPanelWidth = 500f;

    private const int MinLength = 6;
    private const int MaxLength = 16;

    public bool isInit = true;
    public TweenPosition? tpPos;
    public SceneObject? goBack;
    public ToolkitSprite? spriteTitle;
    public SceneObject? goLoginButtonAuto;
    public SceneObject? goLoginButtonLogin;
    public SceneObject? goLoginButtonChangePW;
    public ToolkitInput? ipLoginAccount;
    public ToolkitInput? ipLoginPassword;
    public ToolkitCheckbox? cbLoginSelect;
    public SceneObject? goAccountListbox;
    public ToolkitGrid? gridAccountList;
    public ToolkitCheckbox? cbSavePW;
    public ToolkitInput? ipRegisterAccount;
    public ToolkitInput? ipRegisterPW1;
    public ToolkitInput? ipRegisterPW2;
    public ToolkitInput? ipPasswordOld;
    public ToolkitInput? ipPasswordNew1;
    public ToolkitInput? ipPasswordNew2;
    public ToolkitInput? ipPasswordAccount;

    private static readonly Vector3 RightPage = new(fPanelWidth, 0, 0);
    private static readonly Vector3 LeftPage = new(-fPanelWidth, 0, 0);

    /// <summary>True when the account is a guest account: its text holds the localised guest word.</summary>
    internal static bool IsGuest(string account) =>
        account.Contains(Main.gGlobal.Localize("MSG_GUEST"), StringComparison.Ordinal);

    /// <summary>The password field's hint for the account now in the login page.</summary>
    internal void ShowPasswordHint()
    {
        if (ipLoginPassword == null)
        {
            return;
        }
        var guest = IsGuest(ipLoginAccount != null ? ipLoginAccount.text : "");
        ipLoginPassword.defaultText = Main.gGlobal.Localize(guest ? "MSG_GUEST_NO_PASSWORD" : "MSG_PASSWORD_TIPS");
        ipLoginPassword.CheckIsEmpty();
    }

    public void OnGetAccountDone()
    {
    }

    /// <summary>Lays the account list out again a frame after a row went.</summary>
    public IEnumerator RepositionAccountHis()
    {
        yield return null;
        if (gridAccountList != null)
        {
            gridAccountList.Reposition(true);
        }
    }

    protected override void OnStart()
    {
        if (ipLoginAccount != null)
        {
            ipLoginAccount.defaultText = Main.gGlobal.Localize("MSG_ACCOUNT_TIPS");
        }
        ShowPasswordHint();
        Main.gGlobal.LocalizeLabels(SceneObject, false);
    }

    protected override void OnEnabled()
    {
        if (SceneObject.GetComponent<HidePopup>() is { } popup)
        {
            EngineObject.Destroy(popup);
        }
        SlideTo(tpPos != null ? tpPos.Transform.LocalPosition : Vector3.Zero, Vector3.Zero);
        SetTitle("load");
    }

    private void OnClickBack()
    {
        SlideTo(tpPos != null ? tpPos.Transform.LocalPosition : Vector3.Zero, Vector3.Zero);
        if (spriteTitle != null && spriteTitle.spriteName == "load" && Main.panelZoLogin?.user is { } user)
        {
            user.SceneObject.SetActive(false);
        }
        SetTitle("load");
    }

    private void OnClickLoginSelect(bool bState)
    {
        if (goAccountListbox != null)
        {
            goAccountListbox.SetActive(bState);
        }
    }

    private void OnClickHideAccountList() => Untick(cbLoginSelect);

    private void OnClickLoginRegister() => OpenPage(RightPage, "zhuce");

    private void OnClickLoginBind() => OpenPage(RightPage, "bangding");

    private void OnClickLoginPassword()
    {
        var account = Text(ipLoginAccount);
        if (account.Length == 0)
        {
            Main.ShowTipsBox("MSG_USER_LOGIN_ACCOUNT_EMPTY");
        }
        else if (IsGuest(account))
        {
            Main.ShowTipsBox("MSG_USER_LOGIN_PASSWORD_ACCOUNT_AUTO");
        }
        else
        {
            OpenPage(LeftPage, "changeword");
        }
    }

    private void OnClickRegisterRegister() => CheckRegistration();

    private void OnClickRegisterBind() => CheckRegistration();

    private void OnClickPasswordChange()
    {
        var account = Text(ipLoginAccount);
        if (ipPasswordAccount != null)
        {
            ipPasswordAccount.text = account;
        }
        if (account.Length == 0)
        {
            Main.ShowTipsBox("MSG_USER_LOGIN_ACCOUNT_EMPTY");
        }
        else if (!InLength(Text(ipPasswordOld)) || !InLength(Text(ipPasswordNew1)))
        {
            Main.ShowTipsBox("MSG_USER_LOGIN_PASSWORD_LENGTH");
        }
        else if (Text(ipPasswordNew1) != Text(ipPasswordNew2))
        {
            Main.ShowTipsBox("MSG_USER_REGISTER_PASSWORD_NOT_MATCH");
        }
    }

    private void OnClickLoginSavePW(bool bState)
    {
    }

    private void OnClickLoginAuto()
    {
    }

    private void OnClickLoginContinue()
    {
    }

    private void OnClickLoginLogin()
    {
    }

    private void CheckRegistration()
    {
        if (!InLength(Text(ipRegisterAccount)))
        {
            Main.ShowTipsBox("MSG_USER_LOGIN_ACCOUNT_LENGTH");
        }
        else if (!InLength(Text(ipRegisterPW1)))
        {
            Main.ShowTipsBox("MSG_USER_LOGIN_PASSWORD_LENGTH");
        }
        else if (Text(ipRegisterPW1) != Text(ipRegisterPW2))
        {
            Main.ShowTipsBox("MSG_USER_REGISTER_PASSWORD_NOT_MATCH");
        }
    }

    private void OpenPage(Vector3 page, string title)
    {
        SlideTo(Vector3.Zero, page);
        if (goBack != null)
        {
            goBack.SetActive(true);
        }
        SetTitle(title);
    }

    private void SlideTo(Vector3 from, Vector3 to)
    {
        if (tpPos == null)
        {
            return;
        }
        tpPos.from = from;
        tpPos.to = to;
        tpPos.ResetToBeginning();
        tpPos.PlayForward();
    }

    private void SetTitle(string title)
    {
        if (spriteTitle != null)
        {
            spriteTitle.spriteName = title;
            spriteTitle.MakePixelPerfect();
        }
    }

    internal static void Untick(ToolkitCheckbox? checkbox)
    {
        if (checkbox != null)
        {
            checkbox.isChecked = false;
        }
    }

    private static bool InLength(string text) => text.Length is >= MinLength and <= MaxLength;

    private static string Text(ToolkitInput? input) => input != null ? input.text : "";
}
