using Platform.Maths;
using Platform.Scene;
using Platform.UI.Widgets;
using Platform.UI.Interaction;

/// <summary>
/// The loading screen between the enter-game click and the main scene: downloads the missing bundles, loads them
/// all, waits for the scripts, connects, logs in and waits for the player's data, showing the progress meanwhile.
/// The network handlers and the scripts drive its last steps through its public members.
/// </summary>
public partial class PanelDownloadAndLoading : Behaviour
{
    /// <summary>The steps of the sequence, in the order they are reached.</summary>
    public enum State : byte
    {
        Start = 0,
        Download = 1,
        Loading = 2,
        LoadingCS = 3,
        Connecting = 4,
        loadingMainMenu = 5,
        Done = 6,
        AllDone = 7,
    }

    /// <summary>Seconds between two tips.</summary>
    public const float CHANGE_TIPS_TIME = 3f;

    /// <summary>Frame times below which the smoothing slows down with the frame.</summary>
    public const float MIN_LOADING_DELAY_TIME = 0.01f;

    public const float MIN_LOADING_DELAY_TIME2 = 0.02f;

    private const int TipCount = 21;
    private const int BackgroundCount = 11;

    public ToolkitLabel? tips;
    public ToolkitLabel? downloadOrLoading;
    public ToolkitTexture? texBg;
    public ToolkitLabel? loadingOrDownloading;
    public ToolkitSlider? bar;
    public SceneObject? right;
    public SceneObject? comfirm;
    public ToolkitTexture? charFull;
    public ToolkitTexture? confirmCharShadow;
    public ToolkitTexture? charName;
    public ToolkitLabel? charDes1;
    public ToolkitLabel? charDes2;
    public ToolkitLabel? charDes3;
    public ToolkitLabel? charDes4;
    public ToolkitLabel? charDes5;
    public ToolkitLabel? charDes6;

    /// <summary>
    /// True while the client waits for the server's player data after a login or a reconnect. The scripts clear it
    /// when the data has arrived; nothing in the client does. Requests of a connection lost meanwhile
    /// are dropped, not kept for resending.
    /// </summary>
    public static volatile bool waittingDataSynFromServer = true;

    private int mTotalDownloadSize;
    private int mDownloadedSize;
    private float mChangeTipsTime;
    private bool isUpdate;
    private int charid = 1;
    private float loadingStep;
    private float loadingStepLimit;
    private float mLoadingStep;
    private List<int> mLoadingABs = [];
    private AsyncOperation? mAoLoadingMainMenu;
    private State state;
    private BundleDownload? mUWR;
    private PanelZoLogin.AssetContent? currentAC;
    private bool bInitMain;

    static PanelDownloadAndLoading() => Platform.PlatformState.OnReset(static () => waittingDataSynFromServer = true);

    /// <summary>Raises the progress ceiling, at most to 1.</summary>
    public float loadingStepIn
    {
        set => loadingStepLimit = System.Math.Min(loadingStepLimit + value, 1);
    }

    private float percent
    {
        set
        {
            if (bar != null)
            {
                bar.sliderValue = value;
            }
        }
    }

    /// <summary>The progress ceiling.</summary>
    internal float LoadingStepLimit => loadingStepLimit;

    /// <summary>The progress shown, which moves towards the ceiling.</summary>
    internal float LoadingStep => loadingStep;

    internal State CurrentState => state;

    /// <summary>The step that sends the game-server login: the channel handler's (tests put another in place).</summary>
    internal static Action StartLogin { get; set; } = OrvexSDKHandle.StartLogin;

    private void SetState(State value)
    {
        state = value;
        Logger.LogWarning("state=" + value);
    }

    protected override void OnEnabled()
    {
        Main.gMusicControl?.PlayNormalBGM();
        StartRoutine(CorDownloadAndLoad());
        for (var i = 0; i < 100; i++)
        {
            var index = GameRandom.Range(0, 2);
            if (index != PanelZoLoading.lastRandomIndex)
            {
                PanelZoLoading.lastRandomIndex = index;
                break;
            }
        }
    }

    /// <summary>Back to the start of the sequence: the download and the bundle loads in flight are given up.</summary>
    public void Reset()
    {
        mTotalDownloadSize = 0;
        mDownloadedSize = 0;
        mChangeTipsTime = 0;
        loadingStep = 0;
        loadingStepLimit = 0;
        mAoLoadingMainMenu = null;
        mUWR = null;
        currentAC = null;
        bInitMain = false;
        SetState(State.Start);
        // Stopping the routines cancels the download and abandons the loads they wait for.
        StopAllRoutines();
        mLoadingABs.Clear();
    }

    /// <summary>Starts loading the main scene on top of the login scene.</summary>
    public void LoadMainMenu()
    {
        SetState(State.loadingMainMenu);
        mAoLoadingMainMenu = SceneManager.Load("MainMenu", additive: true);
    }

    private static string Localize(string key) => Main.gGlobal.Localize(key) ?? key;

    private void ShowRandomTip()
    {
        if (tips != null)
        {
            tips.text = Localize("MSG_LOADING_TIPS" + GameRandom.Range(0, TipCount));
        }
    }

    private static void SetShown(SceneObject? go, bool shown) => go?.SetActive(shown);

    private static void SetShown(Component? widget, bool shown) => widget?.SceneObject.SetActive(shown);
}
