using System.Numerics;
using Platform.UI.Widgets;

/// <summary>
/// The dialog with a confirm and a cancel button. Its title may name a picture ("….png"), shown instead of
/// the title line; the script form may also show a picture inside the dialog.
/// </summary>
public class MessageBox2 : DialogBox
{
    public delegate void OnConfirm();

    public delegate void OnCancel();

    public ToolkitLabel? labelTitle;
    public ToolkitLabel? labelContent;
    public ToolkitLabel? labelConfirmButton;
    public ToolkitLabel? labelCancelButton;
    public ToolkitSprite? spriteTitle;
    public ToolkitSprite? spriteContent;
    public OnConfirm? onPopupConfirm;
    public OnCancel? onPopupCancel;
    public DynScirptBehaviour? mDsb;
    public string? mStrOnOK;
    public string? mStrOnCancel;

    /// <summary>The host form: the buttons run <paramref name="onOk"/> and <paramref name="onCancel"/> (either may be none).</summary>
    public void SetupMessageBox(string strTitle, string strMsg, string strBtOK, string strBtCancel, OnConfirm? onOk, OnCancel? onCancel)
    {
        mDsb = null;
        mStrOnOK = null;
        mStrOnCancel = null;
        onPopupConfirm = onOk;
        onPopupCancel = onCancel;
        Fill(strTitle, strMsg, strBtOK, strBtCancel);
    }

    /// <summary>
    /// The script form: the buttons call functions of <paramref name="dsb"/>; a non-empty <paramref name="strSprite"/>
    /// shows that picture inside the dialog, placed and scaled as given.
    /// </summary>
    public void SetupMessageBox(string strTitle, string strMsg, string strSprite, Vector3 spritePos, Vector3 spriteScale,
        string strBtOK, string strBtCancel, string onOk, string onCancel, DynScirptBehaviour? dsb)
    {
        mDsb = dsb;
        mStrOnOK = onOk;
        mStrOnCancel = onCancel;
        onPopupConfirm = null;
        onPopupCancel = null;
        Fill(strTitle, strMsg, strBtOK, strBtCancel);
        if (strSprite.Length > 0 && spriteContent != null)
        {
            spriteContent.SceneObject.SetActive(true);
            spriteContent.spriteName = strSprite;
            spriteContent.Transform.LocalPosition = spritePos;
            spriteContent.Transform.LocalScale = spriteScale;
        }
    }

    public void SetStrOnCancel(string onCancel) => mStrOnCancel = onCancel;

    public void OnClickOK() => Click(onPopupConfirm is { } confirm ? confirm.Invoke : null, mDsb, mStrOnOK);

    public void OnClickCancel() => Click(onPopupCancel is { } cancel ? cancel.Invoke : null, mDsb, mStrOnCancel);

    private void Fill(string strTitle, string strMsg, string strBtOK, string strBtCancel)
    {
        SetText(labelContent, strMsg);
        SetCaption(labelConfirmButton, strBtOK, "MSG_BUTTON_CONFIRM");
        SetCaption(labelCancelButton, strBtCancel, "MSG_BUTTON_CANCEL");
        SetTitle(strTitle);
    }

    // A key is localised; a picture name shows the picture at its own size instead of the title line.
    private void SetTitle(string strTitle)
    {
        if (!UIText.IsLocalisationKey(strTitle) && strTitle.Contains(".png", StringComparison.Ordinal))
        {
            if (spriteTitle != null)
            {
                spriteTitle.spriteName = strTitle.Replace(".png", "", StringComparison.Ordinal);
                spriteTitle.MakePixelPerfect();
                spriteTitle.SceneObject.SetActive(true);
            }
            labelTitle?.SceneObject.SetActive(false);
            return;
        }
        SetText(labelTitle, strTitle);
    }
}
