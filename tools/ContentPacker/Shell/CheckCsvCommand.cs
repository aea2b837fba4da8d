/*
 * Runs the checker over each named table and prints what it finds to standard error, with the
 * table's path in front.
 */
namespace ContentPacker.Shell;

/// <summary>Checks CSV tables before they go into the CSV bundle.</summary>
internal sealed class CheckCsvCommand : IPackerCommand
{
    public string Name => "check-csv";

    public string Usage => "<table.csv>...  (exit code 1 when a table has problems)";

    public int Run(string[] args)
    {
        if (args.Length == 0)
        {
            throw UsageException.ArgumentCount(0);
        }
        // A bad table does not end the loop, so one run reports on all the tables.
        var failed = false;
        foreach (var path in args)
        {
            foreach (var problem in CsvTableChecker.Check(File.ReadAllBytes(path)))
            {
                Console.Error.WriteLine(path + ": " + problem);
                failed = true;
            }
        }
        return failed ? 1 : 0;
    }
}
