using Nusk;

namespace Bench.Engine;

/// <summary>The least of a script world the frame and script-class benchmarks touch.</summary>
internal sealed class CoreBenchEnvironment : IOrm_Environment, IOrm_Logger
{
    private readonly Dictionary<QvType, IOrm_Type> types = new();

    public string version => "bench";

    public IOrm_Logger logger => this;

    public IOrm_TokenParser tokenParser => throw new NotSupportedException();

    public void RegType(IOrm_Type type) => types[type.type!] = type;

    public IOrm_Type GetType(QvType? type) => types[type!];

    public IOrm_Type? GetTypeByKeyword(string keyword) => null;

    public IOrm_Type? GetTypeByKeywordQuiet(string keyword) => null;

    public void RegFunction(IOrm_Function func) => throw new NotSupportedException();

    public IOrm_Function GetFunction(string name) => throw new NotSupportedException();

    public void Log(string str)
    {
    }

    public void Log_Warn(string str)
    {
    }

    public void Log_Error(string str)
    {
    }
}
