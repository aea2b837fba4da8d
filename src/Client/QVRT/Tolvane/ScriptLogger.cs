using Nusk;
using Platform.Diagnostics;

/// <summary>
/// The logger of every pooled script environment: information (the scripts' "trace" included) is dropped;
/// warnings and errors of the compilers and of running scripts go straight to the engine log, whatever the
/// application's log level.
/// </summary>
public sealed class ScriptLogger : IOrm_Logger
{
    public void Log(string str)
    {
    }

    public void Log_Warn(string str) => EngineLog.Warning(str);

    public void Log_Error(string str) => EngineLog.Error(str);
}
