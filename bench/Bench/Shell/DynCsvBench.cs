using BenchmarkDotNet.Attributes;

namespace Bench.Shell;

/// <summary>Loading a game table of 10,000 rows (target: 50 ms or less).</summary>
[MemoryDiagnoser]
public class DynCsvBench
{
    private string _text = "";

    [GlobalSetup]
    public void Setup() => _text = ShellData.CsvTable(10_000);

    [Benchmark]
    public DynCsv Load10000Rows() => DynCsv.FromText("bench", _text, "id", "id", "id", "id");

    [Benchmark]
    public DynCsv Load10000RowsTwoKeys() => DynCsv.FromText("bench", _text, "id", "type", "type", "type");
}
