using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Kalmo.Network;
using Nusk;
using Platform.App;
using Platform.Audio;
using Platform.Scene;
using Platform.Timing;
using Platform.UI;
using Platform.UI.Cameras;

// Creation and start of the main component: the first start of the process boots the client, a later one (after a
// return to login) only clears the script-shared values. Also the server-time offset and two script services.
public partial class Main
{
    public const int selectedLanguageUnknow = -1;
    public const int selectedLanguageBIG5 = 0;
    public const int selectedLanguageGBK = 1;
    public const int selectedLanguageCantChange = 2;

    private const string LastServerKey = "zoLastLoginServer";
    private const string LastServerIdKey = "zoLastLoginServerId";
    private const string SelectedLanguageKey = "selectedLanguage";
    private const string LastInstallerKey = "lastInstallApk";

    /// <summary>Scaled seconds after each start before presses reach <see cref="OnPress"/>.</summary>
    private const float PressReceiverDelay = 3f;

    /// <summary>Child holding the music source; set on the template.</summary>
    public SceneObject? bgmGO;

    /// <summary>Child holding the sound-effect sources; set on the template.</summary>
    public SceneObject? asGO;

    /// <summary>Display name of the selected server.</summary>
    public static string ServerName = "";

    /// <summary>Identifier of the selected server.</summary>
    public static int ServerId;

    /// <summary>Encrypted password of the current login, kept for scripts.</summary>
    public static string encrPwd = "";

    /// <summary>The first-start work has been done; later starts only clear the script-shared values.</summary>
    public static bool m_HadInitialize;

    /// <summary>Server time minus local time.</summary>
    public static TimeSpan serverTimeDiff = TimeSpan.Zero;

    /// <summary>Kept for scripts.</summary>
    public static string strSpace = "";

    /// <summary>
    /// Whether a start boots the client. Tests of other parts of the shell turn it off and work with a bare main
    /// component, whose frame work still runs.
    /// </summary>
    internal static bool bootOnStart = true;

    protected override void OnCreate()
    {
        Analytics.enabled = false;
        Analytics.deviceStatsEnabled = false;
        Analytics.initializeOnStartup = false;
        Analytics.limitUserTracking = false;
        PerformanceReporting.enabled = false;
        if (PanelOffsetIphoneX.isLiuHai())
        {
            ScreenInfo.AutorotateToLandscapeLeft = true;
            ScreenInfo.AutorotateToLandscapeRight = false;
            ScreenInfo.AutorotateToPortrait = false;
            ScreenInfo.AutorotateToPortraitUpsideDown = false;
            ScreenInfo.Orientation = ScreenOrientation.LandscapeLeft;
        }
        // A newer main component (the start scene loaded again) takes over; the older one's object goes.
        if (instance != null)
        {
            DestoryDelay(instance.SceneObject, 0);
        }
        instance = this;
        ScriptMessageRoute.mainObject = static () => instance == null ? null : instance.SceneObject;
        ScriptMessageRoute.Install();
        ToolkitSettings.LabelSpacingRoot = static () => panelZoLogin == null ? null : panelZoLogin.SceneObject;
        // A main component made without its template's children keeps the sources it was given.
        if (bgmGO != null)
        {
            musicSource = bgmGO.GetComponent<AudioSource>();
        }
        if (asGO != null)
        {
            soundSources = [.. asGO.GetComponents<AudioSource>()];
        }
        CloseMessageBox();
        HideWaiting(true);
    }

    protected override void OnStart()
    {
        if (!bootOnStart)
        {
            return;
        }
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        GameTime.TargetFrameRate = 30;
        ScreenInfo.SleepTimeout = ScreenInfo.NeverSleep;
        ServerName = PlayerPreferences.GetString(LastServerKey, "");
        ServerId = PlayerPreferences.GetInt(LastServerIdKey, 0);
        ApplyMuteSwitches();
        heartbeatElapsed = HeartbeatNever;
        DynScirptBehaviour.Init();
        if (m_HadInitialize)
        {
            gGlobal.ClearStores();
        }
        else
        {
            StartProcess();
        }
        if (panelZoLogin != null)
        {
            panelZoLogin.GetServerInfo();
        }
        else
        {
            Logger.LogWarning("Main.Start: no login panel, the boot configuration is not fetched");
        }
        StartRoutine(nameof(CorStart));
    }

    /// <summary>Makes this object the toolkit's receiver of every event, a while after the start.</summary>
    public IEnumerator CorStart()
    {
        yield return new WaitSeconds(PressReceiverDelay);
        ToolkitCamera.genericEventHandler = SceneObject;
    }

    protected override void OnApplicationQuit()
    {
        LocalRPCManager.GetInstance().isRunning = false;
        gGlobal.gSocket.Close();
    }

    /// <summary>Takes the server time (seconds since 1970 UTC) as the offset from the local clock.</summary>
    public static void SetServerTime(uint iServerTime)
    {
        var server = DateTime.UnixEpoch.AddSeconds(iServerTime).ToLocalTime();
        serverTimeDiff = server - GameTime.LocalNow;
        Logger.LogInfo(serverTimeDiff.ToString());
    }

    /// <summary>The local now on the server's clock.</summary>
    public static DateTime GetServerNow() => GameTime.LocalNow + serverTimeDiff;

    /// <summary>
    /// Compiles a token list as one file of <paramref name="env"/>, first marking identifiers that name types as
    /// type tokens, except after a type token (the second of two type names) or after "." (a member).
    /// </summary>
    public static void CompileTokens(string strName, List<Token> tokens, bool embDebugToken, Orm_Environment env)
    {
        var types = new HashSet<string>(env.tokenParser.types, StringComparer.Ordinal);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tokens);
        for (var i = 0; i < span.Length; i++)
        {
            ref var token = ref span[i];
            if (token.type != TokenType.IDENTIFIER || !types.Contains(token.text))
            {
                continue;
            }
            if (i > 0 && (span[i - 1].type == TokenType.TYPE || span[i - 1].text == "."))
            {
                continue;
            }
            token.type = TokenType.TYPE;
        }
        env.File_CompileToken(strName, tokens, embDebugToken);
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes in lower-case hexadecimal.</summary>
    public static string Md5Hex(string str) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str)));

    private static void ForgetStartUp()
    {
        panelZoLogin = null;
        ServerName = "";
        ServerId = 0;
        encrPwd = "";
        m_HadInitialize = false;
        serverTimeDiff = TimeSpan.Zero;
    }

    // Only 1 mutes; any other stored value, or none, leaves the sound on.
    private static void ApplyMuteSwitches()
    {
        isSoundMute = PlayerPreferences.GetInt(soundKey, 0) == 1;
        foreach (var source in soundSources)
        {
            if (source != null)
            {
                source.mute = isSoundMute;
            }
        }
        isMusicMute = PlayerPreferences.GetInt(musicKey, 0) == 1;
        if (musicSource != null)
        {
            musicSource.mute = isMusicMute;
        }
    }

    // The work of the first start of the process.
    private void StartProcess()
    {
        ForTestScript.Init();
        StartRoutine(nameof(CorLoadBootstrapScript));
        gGlobal.Initialize();
        MessageService_client.RegisterCipherMasks();
        Player_client.RegisterCipherMasks();
        ZoChat_Client.RegisterCipherMasks();
        ResourceManager.Init();
        OrvexSDKHandle.Init();
        IAPApple.Init();
        Logger.LogWarning("systemMemorySize=" + AppInfo.SystemMemoryMb);
        m_HadInitialize = true;
        PlayerPreferences.SetInt(SelectedLanguageKey, selectedLanguageCantChange);
        PlayerPreferences.Save();
        DeleteLeftoverInstaller();
    }

    // The installer of an earlier update is deleted only inside the data folder; the preference is cleared either way.
    private static void DeleteLeftoverInstaller()
    {
        var path = PlayerPreferences.GetString(LastInstallerKey, "");
        if (path.Length == 0)
        {
            return;
        }
        if (LocalDataFile.Contains(path, out var full))
        {
            try
            {
                if (File.Exists(full))
                {
                    File.Delete(full);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogError("lastInstallApk: " + e.Message);
            }
        }
        else
        {
            Logger.LogError("lastInstallApk: refused " + path + ": not a file inside the data folder");
        }
        PlayerPreferences.SetString(LastInstallerKey, "");
        PlayerPreferences.Save();
    }
}
