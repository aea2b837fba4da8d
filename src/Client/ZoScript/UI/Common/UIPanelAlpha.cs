using Nusk;

public partial class UIPanelAlpha
{
    /// <summary>
    /// Compiles one file's tokens into environment 0, for the scripts' own compile service; classes already
    /// there stay. A compile failure reaches the calling script.
    /// </summary>
    public static void OnAlphaChanged(string filename, List<Token> listToken, bool embDebugToken) =>
        ForTestScript.envs[0].File_CompileToken(filename, listToken, embDebugToken);
}
