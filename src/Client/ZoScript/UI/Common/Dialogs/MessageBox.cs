using Platform.UI.Widgets;

/// <summary>The dialog with one confirm button; the main component creates it, sets it up once and keeps it as the open dialog.</summary>
public class MessageBox : DialogBox
{
    public delegate void OnPopupConfirm();

    public ToolkitLabel? labelTitle;
    public ToolkitLabel? labelContent;
    public ToolkitLabel? labelConfirmButton;
    public OnPopupConfirm? onPopupConfirm;
    public DynScirptBehaviour? mDsb;
    public string? mStrOnOK;

    /// <summary>The host form: the confirm button runs <paramref name="onConfirm"/> (none: it only closes).</summary>
    public void SetupMessageBox(string strTitle, string strMsg, string strBt, OnPopupConfirm? onConfirm)
    {
        mDsb = null;
        mStrOnOK = null;
        onPopupConfirm = onConfirm;
        Fill(strTitle, strMsg, strBt);
    }

    /// <summary>The script form: the confirm button calls the function <paramref name="onConfirm"/> of <paramref name="dsb"/>.</summary>
    public void SetupMessageBox(string strTitle, string strMsg, string strBt, string onConfirm, DynScirptBehaviour? dsb)
    {
        mDsb = dsb;
        mStrOnOK = onConfirm;
        onPopupConfirm = null;
        Fill(strTitle, strMsg, strBt);
    }

    public void OnClickOK() => Click(onPopupConfirm is { } confirm ? confirm.Invoke : null, mDsb, mStrOnOK);

    private void Fill(string strTitle, string strMsg, string strBt)
    {
        SetText(labelContent, strMsg);
        SetCaption(labelConfirmButton, strBt, "MSG_BUTTON_CONFIRM");
        SetText(labelTitle, strTitle);
    }
}
