namespace Qvrt.Tests.Compiler;

/// <summary>A host class the member, static, indexer and call tests reach through its binding.</summary>
public sealed class HostProbe
{
    public static int Counter = 7;

    public static int Twice(int x) => x * 2;

    public int Value = 3;

    public HostProbe? Next;

    public string Name { get; set; } = "p";

    public int Evaluations { get; private set; }

    public int Add(int x, int y) => x + y;

    public HostProbe Self()
    {
        Evaluations++;
        return this;
    }
}
