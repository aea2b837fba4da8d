/*
 * Checks how script expressions reach host .NET objects: members, statics, indexers, arrays,
 * constructors, delegates and lambdas. World registers the types under their script names and puts
 * a new HostProbe, i = 1 and c = true into the frame; the tests evaluate texts there and compare
 * the result or the state left in the host objects. HostProbe.Counter is static and outlives each
 * world, so the test that changes it must leave it at 7 for the others. This relies on xUnit
 * running the tests of one class one after another.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class HostAccessTests
{
    private static ScriptWorld World(out HostProbe probe)
    {
        // The two probes differ in Value, 3 outside and 40 inside, so a read that stops at the
        // wrong object shows.
        probe = new HostProbe { Next = new HostProbe { Value = 40 } };
        return new ScriptWorld()
            .Register(typeof(HostProbe), "HostProbe")
            .Register(typeof(int[]), "int[]")
            .Register(typeof(Func<int, int, int>), "IntOp")
            .Register(typeof(Func<object?, bool>), "Pred")
            .With("p", probe).With("i", 1).With("c", true);
    }

    /// <summary>
    /// The nested call gives (3 + 40) * 2 = 86. Unlike in C#, p.Value++ gives the value after the
    /// step, 4.
    /// </summary>
    public static TheoryData<string, object?> Reads => new()
    {
        { "p.Value", 3 },
        { "p.Next.Value", 40 },
        { "p.Add(2, 3)", 5 },
        { "p.Add(p.Value, p.Next.Value) * 2", 86 },
        { "p.Name + \"!\"", "p!" },
        { "HostProbe.Counter", 7 },
        { "HostProbe.Twice(21)", 42 },
        { "HostProbe.Counter + 1", 8 },
        // A parenthesised static access is an operand, not a cast.
        { "(HostProbe.Counter).ToString()", "7" },
        // A cast binds looser than member access: (float)p.Value converts p.Value.
        { "(float)p.Value", 3f },
        { "(double)p.Value / 2", 1.5 },
        { "(double)(float)p.Value", 3.0 },
        { "(float)(double)p.Value", 3f },
        { "p.Value++", 4 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadsAndCalls(string code, object? expected)
    {
        // Each row gets its own probe, so the step in the last row can't change what another row
        // reads.
        var w = World(out _);
        Assert.Equal(expected, w.Eval(code));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void StepsAndAssignmentsWriteBack()
    {
        var w = World(out var probe);
        HostProbe.Counter = 7;
        w.Eval("p.Value++");
        w.Eval("p.Next.Value = c ? 1 : 2");
        w.Eval("p.Name += \"q\"");
        w.Eval("HostProbe.Counter -= 2");
        // From the starting values: 3 + 1 = 4, c selects 1, "p" + "q" is "pq", and 7 - 2 = 5.
        Assert.Equal((4, 1, "pq", 5), (probe.Value, probe.Next!.Value, probe.Name, HostProbe.Counter));
        w.Eval("HostProbe.Counter = c ? 70 : 0");
        Assert.Equal(70, HostProbe.Counter);
        // The rows of Reads expect 7 and 8 from this static, so it has to be put back.
        HostProbe.Counter = 7;
    }

    [Fact]
    public void CompoundAssignmentOnAMemberEvaluatesTheOwnerAgain()
    {
        var w = World(out var probe);
        w.Eval("p.Self().Value += 10");
        // Self counts its calls: one gets the owner to read 3, the other gets it to store 13.
        Assert.Equal((13, 2), (probe.Value, probe.Evaluations));
    }

    [Fact]
    public void IndexersReadWriteAndCompoundAssign()
    {
        var w = World(out _);
        w.With("l", new List<int> { 10, 20 }).With("d", new Dictionary<string, int> { ["k"] = 1 });
        Assert.Equal(20, w.Eval("l[i]"));
        w.Eval("l[0] = l[1] + 1");
        w.Eval("l[i] += 5");
        w.Eval("d[\"k\"] *= 7");
        w.Eval("d[\"n\"] = c ? 3 : 4");
        // l[0] becomes 20 + 1 = 21, then l[1] becomes 20 + 5 = 25 because i is 1. In the
        // dictionary, k goes from 1 to 7, and assigning to the absent key n adds it.
        Assert.Equal([21, 25], (List<int>)w.Frame.Get("l").value!);
        Assert.Equal(new Dictionary<string, int> { ["k"] = 7, ["n"] = 3 }, (Dictionary<string, int>)w.Frame.Get("d").value!);
    }

    [Fact]
    public void CompoundAssignmentOnAnIndexerEvaluatesTargetAndKeyOnce()
    {
        var w = World(out _);
        w.With("l", new List<int> { 10, 20 });
        w.Eval("l[i--] += 1"); // i-- gives the value after the step, 0
        // A second evaluation of the key would have left i at -1.
        Assert.Equal(0, w.Frame.Get("i").value);
        Assert.Equal([11, 20], (List<int>)w.Frame.Get("l").value!);
    }

    /// <summary>
    /// The size may be computed at run time: with i = 1, the last row makes two elements and fills
    /// only the first. Elements without an initializer stay 0.
    /// </summary>
    public static TheoryData<string, int[]> Arrays => new()
    {
        { "new int[3]", [0, 0, 0] },
        { "new int[] {4, 5}", [4, 5] },
        { "new int[3] {4, 5}", [4, 5, 0] },
        { "new int[0]", [] },
        { "new int[] {}", [] },
        { "new int[i + 1] {i}", [1, 0] },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void ArrayCreation(string code, int[] expected) => Assert.Equal(expected, (int[])World(out _).Eval(code)!);

    /// <summary>
    /// The array has length 1, so the second element has no slot. ThrowsAny accepts any exception
    /// type, so the test fixes only that it fails.
    /// </summary>
    [Fact]
    public void TooManyElementsFailInTheStore() =>
        Assert.ThrowsAny<Exception>(() => World(out _).Eval("new int[1] {4, 5}"));

    [Fact]
    public void ObjectCreation()
    {
        var w = World(out _);
        Assert.Equal(new List<int>(), w.Eval("new List<int>()"));
        Assert.Equal(3, w.Eval("new HostProbe().Value"));
        // The member access belongs to the new object and the addition comes last: 0 + 2.
        Assert.Equal(2, w.Eval("new List<int>().Count + 2"));
    }

    [Fact]
    public void LambdasKeepTheirOperatorsInside()
    {
        var w = World(out _);
        // The cast to a registered delegate name turns the lambda into a real Func that the host
        // can call. The minus has to stay in the body, giving 9 - 5 = 4.
        var minus = (Func<int, int, int>)w.Eval("(IntOp)((x, y) => x - y)")!;
        Assert.Equal(4, minus(9, 5));
        // The body also reads i from the frame: 9 * 5 + 1 = 46.
        var typed = (Func<int, int, int>)w.Eval("(IntOp)((int x, int y) => { return x * y + i; })")!;
        Assert.Equal(46, typed(9, 5));
        var isNull = (Func<object?, bool>)w.Eval("(Pred)(x => x == null)")!;
        Assert.True(isNull(null));
        Assert.False(isNull("a"));
    }

    [Fact]
    public void EachLambdaEvaluationMakesANewValue()
    {
        var w = World(out _);
        // One compiled node is executed twice, so a lambda value kept on the node would show up as
        // the same object. Without a cast the value is a DeleLambda, not a host delegate.
        var expr = w.Expr("(x) => x + i")!;
        var first = w.Env.Expr_Execute(expr, w.Frame)!;
        var second = w.Env.Expr_Execute(expr, w.Frame)!;
        Assert.IsType<DeleLambda>(first.value);
        Assert.NotSame(first.value, second.value);
    }

    [Fact]
    public void AHostDelegateInAVariableIsCalledByName()
    {
        var w = World(out _);
        w.With("twice", new Func<int, long>(x => x * 2L));
        var r = w.Env.Expr_Execute(w.Expr("twice(21)")!, w.Frame)!;
        Assert.Equal(42L, r.value);
        // The record carries the delegate's return type, long, and not the int of its argument.
        Assert.Same(QvType.Of<long>(), r.type);
    }

    [Fact]
    public void AHostDelegateErrorReachesTheScriptUnwrapped()
    {
        var w = World(out _);
        w.With("boom", new Action(() => throw new InvalidOperationException("boom")));
        // Assert.Throws wants this exact type, so a reflection wrapper around the exception would
        // fail here.
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => w.Eval("boom()")).Message);
    }

    [Fact]
    public void MemberCallsKeepTheResolvedMethod()
    {
        var w = World(out _);
        var call = Assert.IsType<Orm_Expression_MemberFunction>(w.Expr("p.Add(1, 2)"));
        w.Env.Expr_Execute(call, w.Frame);
        // The cache is read after the first run, which has to have filled in the method; the
        // second run must keep that same object.
        var cache = call.cache;
        Assert.NotNull(cache?.info);
        w.Env.Expr_Execute(call, w.Frame);
        Assert.Same(cache, call.cache);
    }

    [Fact]
    public void TargetWithoutValueNamesBothNodes()
    {
        var w = World(out _);
        // The tree is built by hand to put an assignment where the target belongs. The message
        // must name the assignment first and then the member access.
        var node = new Orm_Expression_MemberFind(0, 0, 0, 0) { membername = "x" };
        node.listParam.Add(new Orm_Expression_SetValue(0, 0, 0, 0) { listParam = { new Orm_Value_Value<int>(1) }, value_name = "i" });
        Assert.Equal("调用空对象的方法:SetValue|i=:MemberFind|a.x", Assert.Throws<Exception>(() => node.ComputeValue(w.Frame)).Message);
    }
}
