/*
 * Shows one of three legal texts in a single shared window, with the content downloaded each time
 * it is opened. The Open methods pass a type number to ShowUserRuleInfo, which shows the window,
 * resets its scroll area, sets the title and starts CorLoadRuleInfo on the address built by
 * RuleAddress. The routine writes the reply into the window's text label. Apart from this, httpGet
 * and httpPost offer scripts plain requests whose outcome is only logged.
 */
using System.Collections;
using System.Numerics;
using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Widgets;
using Platform.Web;

// The user agreement, privacy policy and age notice, fetched from the boot configuration's web service.
public partial class PanelZoLogin
{
    /// <summary>
    /// Applies to the rule texts only; httpGet and httpPost pass no time limit of their own.
    /// </summary>
    private const int RuleTimeoutSeconds = 30;
    private static readonly Vector4 RuleClip = new(5, -12, 970, 440);
    private static readonly Vector3 RulePanelPosition = new(0, -40, 0);

    public SceneObject? userRuleTitle;
    public SceneObject? userRuleInfo;

    /// <summary>The rule text window and its scroll area.</summary>
    public SceneObject? ruleInfo;

    public ToolkitPanel? ruleDragPanel;

    private void OpenYHFWXY() => ShowUserRuleInfo(0);

    private void OpenYSXY() => ShowUserRuleInfo(1);

    private void OpenAgeTip() => ShowUserRuleInfo(2);

    private void HideUserRule() => ruleInfo?.SetActive(false);

    private void ShowUserRuleInfo(int type)
    {
        ruleInfo?.SetActive(true);
        if (ruleDragPanel != null)
        {
            // The texts share this scroll area, so its clip and position are put back before each
            // one; otherwise a new text would open at the offset where the last one was left.
            ruleDragPanel.clipRange = RuleClip;
            ruleDragPanel.Transform.LocalPosition = RulePanelPosition;
        }
        string path;
        switch (type)
        {
            case 2:
                SetText(userRuleTitle?.GetComponent<ToolkitLabel>(), "适龄提示");
                path = "/age.txt";
                break;
            case 1:
                SetText(userRuleTitle?.GetComponent<ToolkitLabel>(), Main.gGlobal.Localize("MSG_PRIVACY_POLICY_TITLE") ?? "");
                path = "/policy.txt";
                break;
            case 0:
                SetText(userRuleTitle?.GetComponent<ToolkitLabel>(), Main.gGlobal.Localize("MSG_USER_AGREEMENT_TITLE") ?? "");
                path = "/user.txt";
                break;
            // The callers pass 0 to 2 only; this branch ends the method because no path is
            // assigned for any other number.
            default:
                return;
        }
        // RuleAddress keeps the scheme, host and port of serverURL and drops its path and query,
        // so /age.txt follows directly after the host. If serverURL is not an absolute address,
        // the gateway from the client settings is used.
        StartRoutine(CorLoadRuleInfo(RuleAddress(path)));
    }

    /// <summary>A rule text lies on the service that answers the boot configuration.</summary>
    private static string RuleAddress(string path) =>
        Uri.TryCreate(Main.gGlobal.serverURL, UriKind.Absolute, out var boot) ? boot.GetLeftPart(UriPartial.Authority) + path : ClientSettings.Current.Gateway.ToUrl(path);

    private IEnumerator CorLoadRuleInfo(string address)
    {
        Main.ShowWaiting(-1, true);
        Logger.LogInfo(address);
        using var request = HttpRequest.Get(address, RuleTimeoutSeconds).Send();
        yield return request;
        // Hidden before the result is examined, so a failed request lowers the overlay just like a
        // successful one.
        Main.HideWaiting(false);
        if (request.Error.Length == 0)
        {
            SetText(userRuleInfo?.GetComponent<ToolkitLabel>(), request.Text);
        }
    }

    /// <summary>A GET for scripts that only logs its reply.</summary>
    public IEnumerator httpGet(string url)
    {
        // As an iterator, this method sends and logs nothing when it is merely called; a routine
        // has to step through it.
        Logger.LogInfo("PanelZoLogin:httpGet" + url);
        using var request = HttpRequest.Get(url).Send();
        yield return request;
        Logger.LogInfo(request.Error.Length == 0 ? "PanelZoLogin:httpGet cb=" + request.Text : "PanelZoLogin:httpGet error=" + request.Error);
    }

    /// <summary>A form POST for scripts that only logs its reply.</summary>
    public IEnumerator httpPost(string url, WebForm form)
    {
        Logger.LogInfo("PanelZoLogin:httpPost" + url);
        using var request = HttpRequest.Post(url, form).Send();
        yield return request;
        Logger.LogInfo(request.Error.Length == 0 ? "PanelZoLogin:httpPost cb=" + request.Text : "PanelZoLogin:httpPost error=" + request.Error);
    }
}
