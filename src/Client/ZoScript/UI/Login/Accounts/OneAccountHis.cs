using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A row of the account list: its first label shows the login name; a click puts the name into the login page.</summary>
public class OneAccountHis : Behaviour
{
    public const string TemplatePath = "Static/Prefab/OneAccountHis";

    /// <summary>The text of the row's first label, inactive ones included.</summary>
    public string loginName
    {
        get => FirstLabel() is { } label ? label.text : "";
        set
        {
            if (FirstLabel() is { } label)
            {
                label.text = value;
            }
        }
    }

    public static OneAccountHis? NewInstance(SceneObject parent, string str)
    {
        if (Popup.Place<OneAccountHis>(TemplatePath, parent, Vector3.Zero, out var row) is not { } go)
        {
            return null;
        }
        if (row == null)
        {
            return Popup.Reject<OneAccountHis>(go, "OneAccountHis==null");
        }
        row.loginName = str;
        return row;
    }

    private ToolkitLabel? FirstLabel()
    {
        var labels = SceneObject.GetComponentsInChildren<ToolkitLabel>(true);
        return labels.Length > 0 ? labels[0] : null;
    }

    private void OnClick()
    {
        if (Main.panelZoLogin?.user is not { } user)
        {
            return;
        }
        if (user.ipLoginAccount != null)
        {
            user.ipLoginAccount.text = loginName;
        }
        user.ShowPasswordHint();
        PanelUser.Untick(user.cbLoginSelect);
    }

    private void OnClickDelete()
    {
        EngineObject.Destroy(SceneObject);
        if (Main.panelZoLogin?.user is { } user)
        {
            user.StartRoutine(nameof(PanelUser.RepositionAccountHis));
        }
    }
}
