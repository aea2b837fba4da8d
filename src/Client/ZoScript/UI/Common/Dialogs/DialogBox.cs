using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// What the one- and two-button dialogs share: the warning sound when they start, captions with their defaults,
/// and the click of a button, which runs that button's callback once and then closes this dialog (and only this
/// one, also when the callback opened another dialog or threw).
/// </summary>
public abstract class DialogBox : Behaviour
{
    public const string WarningSound = "TS_SE06_Warning";

    private bool _clicked;

    protected override void OnStart() => Main.PlaySound(WarningSound);

    /// <summary>Sets a button caption: the localised default key when the text is empty, else the text by the localisation rule.</summary>
    protected static void SetCaption(ToolkitLabel? label, string text, string defaultKey)
    {
        if (label != null)
        {
            label.text = text.Length == 0 ? Main.gGlobal.Localize(defaultKey) : UIText.Shown(text);
        }
    }

    protected static void SetText(ToolkitLabel? label, string text)
    {
        if (label != null)
        {
            label.text = UIText.Shown(text);
        }
    }

    /// <summary>
    /// A button's click: the host callback when there is one, else the script function on a live script host
    /// (a missing function is skipped by the host); then this dialog closes. Later clicks do nothing.
    /// </summary>
    protected void Click(Action? host, DynScirptBehaviour? dsb, string? function)
    {
        if (_clicked)
        {
            return;
        }
        _clicked = true;
        try
        {
            if (host != null)
            {
                host();
            }
            else if (Main.IsAlive(dsb) && !string.IsNullOrEmpty(function))
            {
                dsb!.Call(function);
            }
        }
        finally
        {
            Main.CloseMessageBox(SceneObject);
        }
    }
}
