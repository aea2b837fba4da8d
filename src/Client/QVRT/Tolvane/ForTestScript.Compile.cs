using Nusk;
using Platform.Diagnostics;

// Text compiled or run in environment 0, on the main thread.
public partial class ForTestScript
{
    /// <summary>The file name the loader text is compiled under.</summary>
    public const string CompileFileName = "CompileCode";

    /// <summary>
    /// Compiles a text as a one-file project in environment 0; the message "CompileCode" to <see cref="gGo"/>.
    /// <see cref="mCompileDone"/> is set afterwards whatever the outcome; a failure is logged.
    /// </summary>
    public void CompileCode(string code)
    {
        mCompileDone = false;
        try
        {
            var env = envs[0];
            env.Project_Compile(new Dictionary<string, List<Token>> { [CompileFileName] = env.tokenParser.Parse(code) }, false);
        }
        catch (Exception e)
        {
            Logger.LogError("CompileCode:" + e.Message);
        }
        mCompileDone = true;
    }

    /// <summary>Runs a text as a block in environment 0; a failure writes the context's dumps and its text as one error.</summary>
    public void RunCode(string code)
    {
        var env = envs[0];
        var content = env.CreateContent();
        try
        {
            env.Expr_CompilerToken(env.ParserToken(code))!.ComputeValue(content);
        }
        catch (Exception e)
        {
            EngineLog.Error(content.DumpValue() + content.DumpStack(null) + e.Message);
        }
    }
}
