/*
 * Each test compiles an expression once and runs that same node repeatedly over frames, which hold
 * the script variables. Repeating matters because the first run and later runs take different
 * paths, and both must give the same value or the same error. World registers the nested host
 * classes, Frame declares the variables and Run evaluates the node to a plain value. Tests that
 * switch frames between runs check that a node does not reuse a choice made for other types.
 */
using System.Reflection;
using Nusk;

namespace Qvrt.Tests.Compiler;

/// <summary>
/// A call, member or indexer node run many times: it keeps what it resolved, calls it through a compiled
/// delegate from its second run on, and resolves again when the arguments or the target's type change.
/// </summary>
public class CallSiteTests
{
    // Enough runs for every node to have used its compiled delegate.
    private const int Runs = 4;

    public sealed class Overloads
    {
        public string Echo(int x) => "int:" + x;

        public string Echo(string x) => "string:" + x;

        /// <summary>
        /// The product is taken before the text is joined, so 4 with the default times gives
        /// "double:8".
        /// </summary>
        public string Scale(double x, int times = 2) => "double:" + x * times;

        public string Name() => "overloads";

        public string Fail(string message) => throw new InvalidOperationException(message);

        public int this[int i] => i * 10;

        public int Total { get; set; }

        public string? Text;
    }

    /// <summary>
    /// Parameters whose types differ from the argument's own type: a base class, an interface and a
    /// nullable value.
    /// </summary>
    public sealed class Kinds
    {
        public string Of(object x) => "object:" + x;

        public string Items(IEnumerable<int> xs) => "sum:" + xs.Sum();

        public string Maybe(int? x) => "maybe:" + (x?.ToString() ?? "none");
    }

    public sealed class Other
    {
        public string Name() => "other";
    }

    private static ScriptWorld World() => new ScriptWorld()
        .Register(typeof(Overloads), "Overloads")
        .Register(typeof(Other), "Other")
        .Register(typeof(Kinds), "Kinds");

    /// <summary>
    /// Gives null both when the expression yields no result and when the result holds null.
    /// </summary>
    private static object? Run(ScriptWorld w, IOrm_Expression expr, Orm_Content frame) => w.Env.Expr_Execute(expr, frame)?.value;

    private static Orm_Content Frame(ScriptWorld w, params (string name, System.Type type, object? value)[] variables)
    {
        var frame = w.Env.CreateContent();
        foreach (var (name, type, value) in variables)
        {
            // The variable takes the declared type, not the value's, so a null still has a type by
            // which a call can be resolved.
            frame.DefineAndSet(name, QvType.Of(type), value);
        }
        return frame;
    }

    [Fact]
    public void ASiteIsResolvedAgainForArgumentsOfAnotherType()
    {
        var w = World();
        var expr = w.Expr("o.Echo(v)")!;
        var target = new Overloads();
        var ints = Frame(w, ("o", typeof(Overloads), target), ("v", typeof(int), 4));
        var texts = Frame(w, ("o", typeof(Overloads), target), ("v", typeof(string), "x"));
        var scale = w.Expr("o.Scale(v)")!;
        // The order int, string, int makes the argument type change within a pass, while the next
        // pass starts with int again, so both a changed and an unchanged type are met.
        for (var i = 0; i < Runs; i++)
        {
            Assert.Equal("int:4", Run(w, expr, ints));
            Assert.Equal("string:x", Run(w, expr, texts));
            Assert.Equal("int:4", Run(w, expr, ints));
        }
        // Found by the converting search: the int converted, the missing argument defaulted, on every run.
        for (var i = 0; i < Runs; i++)
        {
            // The int 4 becomes the double 4 and times is filled with 2, giving 8.
            Assert.Equal("double:8", Run(w, scale, ints));
        }
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void ASiteIsResolvedAgainForATargetOfAnotherType()
    {
        var w = World();
        var expr = w.Expr("o.Name()")!;
        var first = Frame(w, ("o", typeof(Overloads), new Overloads()));
        var second = Frame(w, ("o", typeof(Other), new Other()));
        // The two frames take turns on one node, so a method kept for Overloads would be called on
        // an Other if the target's type were not checked.
        for (var i = 0; i < Runs; i++)
        {
            Assert.Equal("overloads", Run(w, expr, first));
            Assert.Equal("other", Run(w, expr, second));
        }
    }

    [Fact]
    public void TheHostsErrorReachesTheScriptAsItDidThroughReflection()
    {
        var w = World();
        var expr = w.Expr("o.Fail(m)")!;
        var frame = Frame(w, ("o", typeof(Overloads), new Overloads()), ("m", typeof(string), "boom"));
        for (var i = 0; i < Runs; i++)
        {
            // A delegate called directly would let the InvalidOperationException out bare; scripts
            // must see the same wrapper on later runs as on the first.
            var error = Assert.Throws<TargetInvocationException>(() => Run(w, expr, frame));
            Assert.Equal("boom", Assert.IsType<InvalidOperationException>(error.InnerException).Message);
        }
    }

    [Fact]
    public void ANullTargetOrArgumentGetsReflectionsOwnAnswer()
    {
        var w = World();
        var expr = w.Expr("o.Echo(v)")!;
        var frame = Frame(w, ("o", typeof(Overloads), new Overloads()), ("v", typeof(string), "x"));
        var nothing = Frame(w, ("o", typeof(Overloads), new Overloads()), ("v", typeof(string), null));
        // The variable is typed Overloads though its value is null, so Echo can still be resolved
        // and the failure comes from the call itself.
        var noTarget = Frame(w, ("o", typeof(Overloads), null), ("v", typeof(string), "x"));
        for (var i = 0; i < Runs; i++)
        {
            Assert.Equal("string:x", Run(w, expr, frame));
            // A null string joins as empty text, so the method did run and received null.
            Assert.Equal("string:", Run(w, expr, nothing));
            // IsType accepts no other class, so a NullReferenceException from a compiled call
            // would fail here.
            Assert.IsType<TargetException>(Assert.ThrowsAny<Exception>(() => Run(w, expr, noTarget)));
        }
    }

    // The compiled delegate takes an instance of a parameter's class or interface as reflection does; a value
    // for a nullable parameter, which reflection boxes differently, stays with reflection.
    [Fact]
    public void ArgumentsOfDerivedTypesAndNullableParametersGetReflectionsAnswer()
    {
        var w = World();
        var frame = Frame(w, ("k", typeof(Kinds), new Kinds()), ("l", typeof(List<int>), new List<int> { 1, 2, 3 }), ("v", typeof(int), 3));
        var cases = new (string Code, string Result)[] { ("k.Of(l)", "object:System.Collections.Generic.List`1[System.Int32]"), ("k.Items(l)", "sum:6"), ("k.Maybe(v)", "maybe:3") };
        foreach (var (code, result) in cases)
        {
            // Compiled outside the inner loop; compiling per run would give a new node each time
            // and test just the first run.
            var expr = w.Expr(code)!;
            for (var i = 0; i < Runs; i++)
            {
                Assert.Equal(result, Run(w, expr, frame));
            }
        }
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void AnIndexerTakesAConvertedKeyOnEveryRun()
    {
        var w = World();
        var expr = w.Expr("o[k] + o[2]")!;
        var frame = Frame(w, ("o", typeof(Overloads), new Overloads()), ("k", typeof(long), 3L));
        for (var i = 0; i < Runs; i++)
        {
            // o[3] is 30 and o[2] is 20. The long key has to become an int on each run, since the
            // indexer takes an int.
            Assert.Equal(50, Run(w, expr, frame));
        }
    }

    [Fact]
    public void PropertiesAndFieldsAreReadAndWrittenOnEveryRun()
    {
        var w = World();
        var target = new Overloads();
        var frame = Frame(w, ("o", typeof(Overloads), target), ("n", typeof(long), 2L));
        var total = w.Expr("o.Total = o.Total + n")!;
        var text = w.Expr("o.Text = o.Text + o.Total")!;
        for (var i = 0; i < Runs; i++)
        {
            Run(w, total, frame);
            Run(w, text, frame);
        }
        // Over four runs Total goes 2, 4, 6, 8, and Text, which starts as null, gathers those
        // digits. Both expected values depend on Runs.
        Assert.Equal(8, target.Total);
        Assert.Equal("2468", target.Text);
    }
}
