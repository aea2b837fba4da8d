/*
 * Sends a first argument of "compare" to the engine comparison, anything else to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "compare")
{
    return Bench.Engine.Compare.EngineComparison.Run(args);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
