using System.Collections;

public partial class Main
{
    /// <summary>The loader script carried by the built-in loader picture, or "" when there is none.</summary>
    public string _CorInit(byte[] buffPicture) => LoaderPicture.ExtractScript(buffPicture);

    /// <summary>Compiles the built-in loader script and opens the loader panel; for now it only says it was started.</summary>
    public IEnumerator CorLoadBootstrapScript()
    {
        Logger.LogInfo(nameof(CorLoadBootstrapScript));
        yield break;
    }
}
