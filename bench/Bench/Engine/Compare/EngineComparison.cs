using System.Diagnostics;
using System.Globalization;
using Nusk;

namespace Bench.Engine.Compare;

/// <summary>
/// The script engine against Jint in one process: every workload's runs on both engines, interleaved in
/// rounds whose order rotates, the results cross-checked, and per workload the median of the per-round
/// time ratios (script / Jint), their spread and each engine's bytes per run. Ratios of back-to-back
/// benchmark jobs move by more than the differences that matter here; interleaving cancels the drift.
/// </summary>
internal static class EngineComparison
{
    private static readonly TimeSpan BatchTarget = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// Runs the comparison: <c>compare [--rounds N] [--filter text] [--profile seconds]</c>. With
    /// <c>--profile</c> only the script side of the filtered workloads runs, in a loop, for a profiler to sample.
    /// </summary>
    public static int Run(string[] args)
    {
        var rounds = 15;
        string? filter = null;
        double? profile = null;
        for (var i = 1; i < args.Length - 1; i++)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--filter":
                    filter = args[++i];
                    break;
                case "--profile":
                    profile = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        var workloads = new ComparisonWorkloads().All
            .Where(w => filter is null || w.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .ToList();
        if (!CrossCheck(workloads))
        {
            return 1;
        }
        if (profile is { } seconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                workloads.ForEach(w => w.Script());
            }
            return 0;
        }
        var sides = workloads.Select(w => (script: new Side(w.Script), jint: new Side(w.Jint))).ToList();
        foreach (var (script, jint) in sides)
        {
            script.Calibrate();
            jint.Calibrate();
        }
        var ratios = workloads.Select(_ => new List<double>()).ToList();
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < sides.Count; k++)
            {
                // The order rotates with the round, and which engine goes first alternates.
                var index = (k + round) % sides.Count;
                var (script, jint) = sides[index];
                double s, j;
                if (round % 2 == 0)
                {
                    s = script.Measure();
                    j = jint.Measure();
                }
                else
                {
                    j = jint.Measure();
                    s = script.Measure();
                }
                ratios[index].Add(s / j);
            }
        }
        Console.WriteLine($"{rounds} rounds; ratio = script time / Jint time per round; spread = middle half of the rounds (25th-75th percentile)");
        Console.WriteLine();
        Console.WriteLine($"| {"workload",-45} | ratio | spread      | script/run  | Jint/run    | script B/run | Jint B/run |");
        Console.WriteLine($"|{new string('-', 47)}|------:|-------------|------------:|------------:|-------------:|-----------:|");
        for (var i = 0; i < sides.Count; i++)
        {
            var sorted = ratios[i].Order().ToArray();
            var (script, jint) = sides[i];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {workloads[i].Name,-45} | {Percentile(sorted, 0.5),5:F2} | {Percentile(sorted, 0.25):F2} - {Percentile(sorted, 0.75):F2} | {Time(script.MedianTime),11} | {Time(jint.MedianTime),11} | {script.BytesPerRun,12:N0} | {jint.BytesPerRun,10:N0} |"));
        }
        Console.WriteLine();
        RegistrationCost.Report();
        return 0;
    }

    // Both engines must compute the same thing; numbers compare as doubles.
    private static bool CrossCheck(List<Workload> workloads)
    {
        var ok = true;
        foreach (var w in workloads)
        {
            var script = Normalise(w.Script());
            var jint = Normalise(w.Jint());
            if (!Equals(script, jint))
            {
                Console.Error.WriteLine($"results differ for '{w.Name}': script {script}, Jint {jint}");
                ok = false;
            }
        }
        return ok;
    }

    private static object? Normalise(object? value) => value switch
    {
        int i => (double)i,
        long l => (double)l,
        _ => value,
    };

    internal static double Percentile(double[] sorted, double p)
    {
        var position = p * (sorted.Length - 1);
        var low = (int)Math.Floor(position);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (position - low));
    }

    internal static string Time(double seconds) => seconds switch
    {
        < 1e-6 => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1e9:F1} ns"),
        < 1e-3 => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1e6:F2} us"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1e3:F2} ms"),
    };

    /// <summary>One engine's side of a workload: batches of runs sized to take about the same time.</summary>
    private sealed class Side(Func<object?> run)
    {
        private readonly List<double> _times = [];
        private int _batch = 1;

        public double BytesPerRun { get; private set; }

        public double MedianTime => Percentile(_times.Order().ToArray(), 0.5);

        /// <summary>
        /// Warms the code up past the runtime's tiers (until two chunks of runs in a row take the same time per
        /// run, within 3 s) and sizes a batch to the target time.
        /// </summary>
        public void Calibrate()
        {
            var total = Stopwatch.StartNew();
            var previous = double.MaxValue;
            while (true)
            {
                var chunk = Stopwatch.StartNew();
                var runs = 0;
                while (chunk.Elapsed < TimeSpan.FromMilliseconds(100) || runs < 20)
                {
                    run();
                    runs++;
                }
                var perRun = chunk.Elapsed.TotalSeconds / runs;
                var settled = Math.Abs(perRun - previous) < 0.03 * perRun;
                previous = perRun;
                if ((settled && total.Elapsed > TimeSpan.FromMilliseconds(500)) || total.Elapsed > TimeSpan.FromSeconds(3))
                {
                    _batch = Math.Max(1, (int)(BatchTarget.TotalSeconds / perRun));
                    return;
                }
            }
        }

        /// <summary>Seconds per run of one batch; a collection first, so each batch pays for its own garbage.</summary>
        public double Measure()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < _batch; i++)
            {
                run();
            }
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds / _batch;
            BytesPerRun = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / _batch;
            _times.Add(seconds);
            return seconds;
        }
    }

    /// <summary>
    /// What a new environment costs once the script host registers its types: 418 host-type bindings
    /// made and registered in a fresh environment (the script side only; Jint has no such step).
    /// </summary>
    private static class RegistrationCost
    {
        private const int Count = 418;

        public static void Report()
        {
            var hostTypes = typeof(object).Assembly.GetExportedTypes()
                .Where(t => t is { IsGenericTypeDefinition: false, IsClass: true } && !t.IsSubclassOf(typeof(Delegate)))
                .OrderBy(t => t.FullName, StringComparer.Ordinal)
                .Take(Count)
                .ToArray();
            var side = new Side(() =>
            {
                var env = new Orm_Environment(new NullLogger());
                foreach (var t in hostTypes)
                {
                    env.RegType(RegHelper_Type.MakeType(t, t.FullName));
                }
                return env;
            });
            side.Calibrate();
            for (var i = 0; i < 15; i++)
            {
                side.Measure();
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"new environment + {Count} host-type registrations (script only): {Time(side.MedianTime)}, {side.BytesPerRun:N0} B"));
        }
    }

    private sealed class NullLogger : IOrm_Logger
    {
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
}
