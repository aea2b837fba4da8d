using Client.Tests.QVRT;
using Client.Tests.Tools;
using Kalmo.Network;
using Platform.App;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Client.Tests.Common;

/// <summary>
/// Tests of the client's boot: the shipped start scene "Login" and loader panel in the test's built-in folder, the
/// client's components known to the scene files, a main component that boots when it starts, and a data folder and
/// streaming assets of the test's own; everything is put back afterwards.
/// </summary>
public abstract class BootTestBase : ScriptHostTestBase
{
    // Made after the base's reset of the platform's state, which drops folder overrides.
    private readonly PrivateAppFolders _folders;

    // The start scene's login panel fetches the boot configuration at once: from this stand-in, never from the network.
    private readonly WebStandIn.StandInService _web = new(SampleContent.Built);
    private readonly string _pictureServer = ResourceManager.url;

    protected BootTestBase()
    {
        _folders = new PrivateAppFolders();
        AppInfo.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Main.bootOnStart = true;
        PanelDownloadAndLoading.waittingDataSynFromServer = true;
        SocketTCP.IsWaitingDataSync = static () => PanelDownloadAndLoading.waittingDataSynFromServer;
        OrvexSDKHandle.loginName = "";
        OrvexSDKHandle.loginPassword = "";
        ResourceManager.mPrefixStreamingAssetsJpgAndPng = "";
        Main.gGlobal.serverURL = _web.BaseUrl + "GatewayBz.php";
        // The start scene, the loader panel, and the pictures, atlases, fonts and dialogs the scene's panels use.
        ShipBuiltin("Scenes/Login.scene.json", "Interface/TestBgMap.template.json", "Static/White.png", "Static/White.material.json",
            "Prefab/UI/Atlas", "Prefab/UI/Fonts", "Image/Login", "Static/Prefab", "Prefab/UI");
        ComponentTypes.RegisterAssembly(typeof(Main).Assembly);
        SceneFiles.Install();
    }

    protected string DataRoot => _folders.DataRoot;

    protected string StreamingRoot => _folders.StreamingRoot;

    /// <summary>Loads the start scene and runs its first frame, in which the main component is made and starts.</summary>
    protected static Main LoadLogin()
    {
        SceneManager.Load(Main.LoginSceneName);
        Frames(1);
        return Main.instance!;
    }

    /// <summary>Runs frames of a tenth of a second until the built-in loader routine has ended; its read finishes on a pool thread.</summary>
    protected static void FinishLoader(Main main) => Bundles.StepUntil(() => !main.IsRoutineRunning(nameof(Main.CorLoadBootstrapScript)));

    /// <summary>Writes the loader picture under the streaming assets, where the built-in loader reads it.</summary>
    protected void WriteLoaderPicture(byte[] bytes, string name = "MainScene.jpg")
    {
        var folder = Path.Combine(StreamingRoot, "Login");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    public override void Dispose()
    {
        var socket = Main.gGlobal.gSocket;
        base.Dispose();
        socket.Close();
        SocketTCP.ClearSendQueue();
        PanelDownloadAndLoading.waittingDataSynFromServer = true;
        OrvexSDKHandle.loginName = "";
        OrvexSDKHandle.loginPassword = "";
        ResourceManager.mPrefixStreamingAssetsJpgAndPng = "";
        _folders.Dispose();
        _web.Dispose();
        ResourceManager.url = _pictureServer;
    }
}
