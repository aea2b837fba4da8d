/*
 * Fetches the boot configuration over HTTP, parses the whole reply and only then writes it into
 * the global settings, the server list, the notice window and the script bundle loader.
 * GetServerInfo raises the waiting overlay and starts CorGetServerInfo, which ends in FailFetch
 * with a retry dialog, in a maintenance message that leads to quitting, or in Apply. Once a
 * configuration has been applied, initDone turns later calls on the same panel into a mere hiding
 * of the overlay.
 */
using System.Collections;
using System.Globalization;
using System.Xml;
using Platform.App;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;
using Platform.Web;

// The boot configuration: fetched once per login panel, checked whole, then applied in one frame.
public partial class PanelZoLogin
{
    // Shorter than the waiting overlay's time-out, so the failure dialog and its retry come first (tests shorten it).
    internal static int BootTimeoutSeconds = 20;

    /// <summary>The version label.</summary>
    public ToolkitLabel? verNew;

    /// <summary>The notice text and its window.</summary>
    public ToolkitLabel? notice;

    public SceneObject? noticeGo;

    /// <summary>Set once a boot configuration has been applied in full.</summary>
    private bool initDone;

    /// <summary>Fetches the boot configuration behind the waiting overlay; also the retry of a failed fetch.</summary>
    public void GetServerInfo()
    {
        // The overlay has no time-out: without the routine nothing would ever hide it.
        if (!SceneObject.ActiveInHierarchy)
        {
            Logger.LogWarning("GetServerInfo: the login panel is inactive and cannot fetch");
            return;
        }
        Main.ShowWaiting(0, true);
        StartRoutine(nameof(CorGetServerInfo));
    }

    private IEnumerator CorGetServerInfo()
    {
        // GetServerInfo has already raised the overlay when this runs, so even the exit with
        // nothing to do must hide it.
        if (initDone)
        {
            Main.HideWaiting(false);
            yield break;
        }
        // A placeholder that stays on screen until Apply writes the real version, and also when
        // the fetch fails or the reply names no version.
        SetText(verNew, "V-.-.-- -- -");
        // Numbers go through Decimal so that the device's culture cannot change their form. The
        // device model is free text, and encoding keeps a space or an ampersand in it from
        // breaking the query.
        var address = Main.gGlobal.serverURL + "?platform=android&ver=" + AppInfo.Version + "&bundleID=" + AppInfo.PackageId
            + "&memory=" + Decimal(AppInfo.SystemMemoryMb) + "&lastServerId=" + Decimal(Main.ServerId)
            + "&deviceModel=" + FormValue.Encode(AppInfo.DeviceModel);
        Logger.LogInfo("CorGetServerInfo:" + address);
        using var request = HttpRequest.Get(address, BootTimeoutSeconds).Send();
        yield return request;
        if (request.Error.Length > 0)
        {
            FailFetch(request.Error);
            yield break;
        }
        var text = request.Text;
        Logger.LogInfo("CorGetServerInfo:cb" + text);
        BootConfiguration config;
        // No step of Apply has run yet, so a reply that fails to parse here ends in the retry
        // dialog with no half-applied settings.
        try
        {
            config = BootConfiguration.Read(text, CreateAssetContent);
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            FailFetch(e.Message);
            yield break;
        }
        // Maintenance takes precedence over everything else in the reply: Apply is skipped, and
        // the dialog gets QuitGame as its callback instead of a retry.
        if (config.Maintain is { } maintain)
        {
            Main.ShowMessageBox(maintain, QuitGame);
            Main.HideWaiting(false);
            yield break;
        }
        Apply(config);
        Main.HideWaiting(false);
        // Set last, so each exit above leaves it false and another GetServerInfo call fetches
        // again.
        initDone = true;
    }

    /// <summary>
    /// The reason goes to the log only, while the player sees a localized text. GetServerInfo as
    /// the callback makes the retry a full new run, overlay included.
    /// </summary>
    private void FailFetch(string reason)
    {
        Logger.LogError("CorGetServerInfo error=" + reason);
        Main.ShowMessageBox(Main.gGlobal.Localize("MSG_CONNECT_FAIL"), GetServerInfo);
        Main.HideWaiting(false);
    }

    private static void QuitGame()
    {
        if (Main.instance != null)
        {
            Main.instance.QuitGame();
        }
    }

    /// <summary>
    /// Values missing from the configuration are null and leave the current setting alone. The
    /// servers must be in the list before OrderAndChooseServer runs.
    /// </summary>
    private void Apply(BootConfiguration config)
    {
        var global = Main.gGlobal;
        if (config.NoticeVersion is { } newVersion)
        {
            // The stored number is written only when it differs; with nothing stored, version 3
            // logs old=0 and new=3. The comparison does not decide whether the notice is shown, as
            // that depends on config.Notice alone.
            var oldVersion = PlayerPreferences.GetInt("NoticeVersion", 0);
            if (oldVersion != newVersion)
            {
                PlayerPreferences.SetInt("NoticeVersion", newVersion);
                PlayerPreferences.Save();
            }
            Logger.LogInfo("NoticeVersion:old=" + Decimal(oldVersion) + "new=" + Decimal(newVersion));
        }
        if (config.Notice is { } noticeText)
        {
            ShowNotice(noticeText);
        }
        foreach (var light in config.HorseLights)
        {
            global.gBootHorseLightList.Add(light);
            Logger.LogInfo("HorseLight=" + light);
        }
        if (config.Version is { } version)
        {
            global.SetString("ServerVersion", version);
            SetText(verNew, "V" + version);
        }
        foreach (var (name, value) in config.Integers)
        {
            global.SetInt(name, value);
        }
        if (config.SpaceY is { } spaceY)
        {
            // SpaceY decides whether spacing is applied, and a missing SpaceX counts as 0: SpaceY
            // 2 alone gives SetSpace(0, 2), while SpaceX alone changes nothing.
            ToolkitLabel.SetSpace(config.SpaceX ?? 0f, spaceY);
        }
        if (config.LatestInstaller is { } installer)
        {
            global.SetString("LatestInstaller", installer);
        }
        if (config.ImagePath is { } imagePath)
        {
            ResourceManager.url = imagePath;
        }
        foreach (var server in config.Servers)
        {
            // Removing first lets a later entry with the same identifier replace the one already
            // listed.
            global.gServerList.Remove(server.Id);
            global.gServerList.Add(server.Id, server);
        }
        // Identifiers 1, 2 and 9001 end up as 2, 1, 9001, so server 2 is chosen when no name is
        // remembered.
        OrderAndChooseServer();
        abContents.Clear();
        // StartCorLoadCS stops the running load when a different key arrives, so of several
        // different entries the last one keeps loading.
        foreach (var entry in config.ScriptBundles)
        {
            StartCorLoadCS(entry);
        }
    }

    private void ShowNotice(string text)
    {
        SetText(notice, text);
        Main.gGlobal.SetString("GameNotice", text);
        if (noticeGo != null)
        {
            noticeGo.SetActive(true);
            foreach (var tween in noticeGo.GetComponentsInChildren<ToolkitTweener>())
            {
                // Rewinding first makes the window's animation play from the start even if the
                // tweens have already run.
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
        Logger.LogInfo("Notice=" + text);
    }

    private static void SetText(ToolkitLabel? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
