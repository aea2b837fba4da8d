/*
 * Times a variable read and a script method call on structures built by hand, without tokenizing
 * or compiling any source. Setup fills a frame with variables, then defines a class with one
 * method and creates an instance of it. Both benchmarks use that same frame, so a call must leave
 * it as it found it.
 */
using BenchmarkDotNet.Attributes;
using Nusk;

namespace Bench.Engine;

/// <summary>The two hottest paths of the evaluator's core: reading a variable and calling a script function.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private readonly CoreBenchEnvironment env = new();
    private Orm_Content frame = null!;
    private SType hero = null!;
    private SInstance instance = null!;
    private Orm_Content.Value[] args = null!;

    [GlobalSetup]
    public void Setup()
    {
        var paramType = new Orm_Type_String();
        env.RegType(paramType);
        frame = new Orm_Content(env, true);
        for (var i = 0; i < 8; i++)
        {
            frame.DefineAndSet("local" + i, QvType.Of<int>(), i);
        }
        // Puts score one level deeper than the eight locals, so the read looks up a name in the
        // innermost scope.
        frame.DepthAdd();
        frame.DefineAndSet("score", QvType.Of<int>(), 42);

        var type = new Orm_Type_Class("Hero", false, "Hero.cs");
        hero = (SType)type.function;
        var param = new ParamRead("target");
        // The parameter names and types are parallel lists: target, at index 0, is a string and
        // receives "slime".
        hero.functions["Hit"] = new SType.Function
        {
            _paramnames = ["target"],
            _paramtypes = [paramType],
            expr_runtime = param,
        };
        instance = (SInstance)hero.New(frame, null).value!;
        args = [new Orm_Content.Value(QvType.Of<string>(), "slime")];
    }

    [Benchmark]
    public object? VariableRead() => frame.Get("score").value;

    [Benchmark]
    public object? ScriptFunctionCall() => hero.MemberCall(frame, instance, "Hit", args)!.value;

    /// <summary>A body that reads its parameter, as a one-statement function compiles (a node, as the compiler's are).</summary>
    private sealed class ParamRead(string name) : Orm_Expression_Node(0, 0, 0, 0)
    {
        public override List<IOrm_Expression>? listParam => null;

        public override Orm_Content.Value? ComputeValue(Orm_Content content)
        {
            // Entering and leaving the node must stay paired, since the frame is reused by the
            // next call.
            content.InStack(this);
            var value = content.Get(name);
            content.OutStack(this);
            return value;
        }
    }
}
