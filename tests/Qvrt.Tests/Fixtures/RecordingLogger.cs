/*
 * Keeps log calls in order as text, the severity marked by an I:, W: or E: prefix.
 */
using Nusk;

namespace Qvrt.Tests.Fixtures;

internal sealed class RecordingLogger : IOrm_Logger
{
    public List<string> Lines { get; } = [];

    public void Log(string str) => Lines.Add("I:" + str);

    public void Log_Warn(string str) => Lines.Add("W:" + str);

    public void Log_Error(string str) => Lines.Add("E:" + str);
}
