namespace Nusk;

/// <summary>Where an environment writes its messages.</summary>
public interface IOrm_Logger
{
    void Log(string str);

    void Log_Warn(string str);

    void Log_Error(string str);
}
