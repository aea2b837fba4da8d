using System.Collections;
using Platform.Scene;
using Platform.Web;

// The built-in loader: the loader script travels scrambled behind a picture of the streaming assets. It is taken
// out, compiled in the pool's environment 0, and its panel opened; that script compiles the game's scripts.
public partial class Main
{
    private const string LoaderPanel = "TestBgMap";
    private const float LoaderDelay = 1f;
    private const float CompilePollInterval = 0.1f;

    /// <summary>The loader script carried by the built-in loader picture, or "" when there is none.</summary>
    public string _CorInit(byte[] buffPicture) => LoaderPicture.ExtractScript(buffPicture);

    /// <summary>
    /// Reads the loader picture, has the pool compile its script and opens the loader panel beside this object. A
    /// missing picture, or one without a script, ends the routine without a panel; so does a pool that is not up.
    /// </summary>
    public IEnumerator CorLoadBootstrapScript()
    {
        yield return new WaitSeconds(LoaderDelay);
        var address = DiversePlatformPath.GetStreamingAssetsPath() + "Login/" + ResourceManager.mPrefixStreamingAssetsJpgAndPng + "MainScene.jpg";
        using var request = HttpRequest.Get(address).Send();
        yield return request;
        if (request.Error.Length > 0)
        {
            yield break;
        }
        var script = _CorInit(ResourceManager.DecryptData(request.Bytes));
        if (script.Length == 0)
        {
            yield break;
        }
        if (ForTestScript.gGo == null)
        {
            Logger.LogError("CorLoadBootstrapScript: the script pool is not up, the loader script is not compiled");
            yield break;
        }
        ForTestScript.gGo.SendMessage("CompileCode", script, requireReceiver: true);
        while (!ForTestScript.mCompileDone)
        {
            yield return new WaitSeconds(CompilePollInterval);
        }
        ForTestScript.mCompileDone = false;
        DynScirptBehaviour.OpenPanel(LoaderPanel, Transform.Parent);
    }
}
