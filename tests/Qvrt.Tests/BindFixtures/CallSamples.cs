/*
 * Supplies the host methods, fields, constructors and base chains that calls are bound against.
 * The string results name the overload that ran and often the values it got, so a caller can see
 * both the choice made and what conversion did to the arguments. Declaration order is part of the
 * data where conversion leaves several overloads open. The static fields keep their values for the
 * whole process, so a write by one user is seen by the next.
 */
namespace Qvrt.Tests.BindFixtures;

// Host classes whose overloads, in declaration order, show how calls resolve. Each records what it received.

public class C;

public class D;

public class Calls
{
    public static List<string> Log { get; } = [];

    public static string F(int x) => "F(int " + x + ")";

    public static string F(string s) => "F(string " + s + ")";

    /// <summary>
    /// Called with 1 alone this gives "Opt(1,5)", provided the caller fills in the default; plain
    /// reflection does not do so unasked.
    /// </summary>
    public static string Opt(int a, int b = 5) => "Opt(" + a + "," + b + ")";

    public static string G(C x, int n) => "G(C," + n + ")";

    public static string G(D x, int n) => "G(D," + n + ")";

    /// <summary>
    /// Both H overloads start with a short, so the second argument has to decide between them.
    /// </summary>
    public static string H(short a, C x) => "H(short,C)";

    public static string H(short a, D x) => "H(short,D " + a + ")";

    public static string Only(long a, string b) => "Only(" + a + "," + b + ")";

    // Two overloads that both accept a double after conversion: the first declared wins.
    public static string Tie(int x) => "Tie(int " + x + ")";

    public static string Tie(long x) => "Tie(long " + x + ")";

    public static string Paint(Colour c) => "Paint(" + c + ")";

    public static string Count32(int n) => "Count32(" + n + ")";

    public static string Nullable(string? s) => "Nullable(" + (s ?? "null") + ")";

    public static T Echo<T>(T value) => value;

    public static string Pair<T>(T a, int b) => typeof(T).Name + "," + b;

    public static string Pick<T>(T a, int n) => "Pick(" + typeof(T).Name + ",int)";

    public static string Pick<T>(T a, string s) => "Pick(" + typeof(T).Name + ",string)";

    /// <summary>
    /// Concatenation runs left to right, so Twice(1, 2) gives "Int32:12", not a sum.
    /// </summary>
    public string Twice<T>(T a, T b) => typeof(T).Name + ":" + a + b;

    // A plain method beside a generic one of the same parameters, as an asset source offers them.
    public string Load(string name) => "Load(" + name + ")";

    public string Load<T>(string name) => "Load<" + typeof(T).Name + ">(" + name + ")";

    public static string Find(string name) => "Find(" + name + ")";

    public static string Find<T>(string name) => "Find<" + typeof(T).Name + ">(" + name + ")";

    public string Instance(int x) => "Instance(" + x + ")";

    public static string Static(int x) => "Static(" + x + ")";

    public int Count;

    public int Number { get; set; }

    public C? Thing { get; set; }

    public event Action? Changed;

    public void RaiseChanged() => Changed?.Invoke();

    public static int Shared = 3;
}

public class BaseOps
{
    public static int Runs;

    public static string Inherited(int x) => "Inherited(" + x + ")";

    public static string Throws()
    {
        // Counted before the throw, so Runs shows how often the body was entered; a call repeated
        // after failing would count twice.
        Runs++;
        throw new InvalidOperationException("boom");
    }

    public static int BaseStatic = 11;
}

public class DerivedOps : BaseOps;

/// <summary>
/// Two levels below BaseOps, so a lookup that stopped at the direct base would miss the static
/// members.
/// </summary>
public class DerivedTwice : DerivedOps;

public struct Point
{
    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public int X;

    public int Y;
}

public class Box
{
    public Box(int size) => Size = size;

    public int Size { get; }
}

public interface IHidden
{
    string Hidden(int x);
}

public class HiddenImpl : IHidden
{
    /// <summary>
    /// An explicit implementation is not public on the class, so a lookup by name must go through
    /// IHidden.
    /// </summary>
    string IHidden.Hidden(int x) => "Hidden(" + x + ")";
}
