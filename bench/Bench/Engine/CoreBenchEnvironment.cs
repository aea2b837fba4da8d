/*
 * Serves as environment and logger at once for benchmarks that use host types without compiling
 * scripts. The constructor registers the numeric types, and other types are bound when first asked
 * for. Keyword lookups find nothing, function registrations and log messages are dropped, and the
 * token parser and function lookup throw.
 */
using Nusk;

namespace Bench.Engine;

/// <summary>The least script world the engine benchmarks need: numeric types, and host bindings made on first use of a handle.</summary>
internal sealed class CoreBenchEnvironment : IOrm_Environment, IOrm_Logger
{
    private readonly Dictionary<QvType, IOrm_Type> types = [];

    public CoreBenchEnvironment()
    {
        foreach (var number in NumericTypes.CreateAll())
        {
            RegType(number);
        }
    }

    public string version => "bench";

    public IOrm_Logger logger => this;

    public IOrm_TokenParser tokenParser => throw new NotSupportedException();

    /// <summary>
    /// A later registration under the same handle replaces the earlier one.
    /// </summary>
    public void RegType(IOrm_Type type) => types[type.type!] = type;

    public IOrm_Type GetType(QvType? type)
    {
        if (!types.TryGetValue(type!, out var found))
        {
            // The new binding is stored, so later requests for this handle return the same object.
            found = RegHelper_Type.MakeType(type!.type!, type.ToString());
            RegType(found);
        }
        return found;
    }

    public IOrm_Type? GetTypeByKeyword(string keyword) => null;

    public IOrm_Type? GetTypeByKeywordQuiet(string keyword) => null;

    public void RegFunction(IOrm_Function func)
    {
    }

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
