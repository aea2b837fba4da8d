using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Bench.Shell;

/// <summary>Decoding and encoding a 1 MB command reply (target: decode at 50 MB/s or more, i.e. 20 ms or less).</summary>
[MemoryDiagnoser]
public class ToolkitJsonBench
{
    private string _reply = "";
    private Hashtable _table = [];

    [GlobalSetup]
    public void Setup()
    {
        _reply = ShellData.CommandReply(1 << 20);
        // Decoded number arrays are integer lists, which the writer refuses; send them as array lists.
        _table = (Hashtable)Writable(ToolkitJson.Decode(_reply))!;
    }

    private static object? Writable(object? value) => value switch
    {
        List<int> numbers => new ArrayList(numbers),
        ArrayList list => new ArrayList(list.Cast<object?>().Select(Writable).ToList()),
        Hashtable table => table.Cast<DictionaryEntry>().Aggregate(new Hashtable(), (t, e) => { t[e.Key] = Writable(e.Value); return t; }),
        _ => value,
    };

    [Benchmark]
    public object? Decode1MB() => ToolkitJson.Decode(_reply);

    [Benchmark]
    public string? Encode1MB() => ToolkitJson.Encode(_table);
}
