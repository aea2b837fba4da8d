using System.Globalization;
using StandIns;

namespace WebStandIn;

/// <summary>The console program: parses the command line, serves until Ctrl+C or the end of standard input.</summary>
public static class StandInCommandLine
{
    public const int UsageError = 2;

    public const string Usage =
        "usage: WebStandIn --content <built content folder> [--port N] [--game HOST:PORT] [--scenario NAME]... " +
        "[--error ROUTE]... [--delay ROUTE=SECONDS]... [--bundle FILE=missing|truncated|corrupted|throttle:N]...";

    /// <summary>
    /// The stop function is called only once the server listens, so a caller can pass its own task
    /// to run requests in-process; null means Ctrl+C or the end of input.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<Task>? until = null)
    {
        Options options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine("WebStandIn: " + e.Message);
            error.WriteLine(Usage);
            return UsageError;
        }
        StandInService service;
        try
        {
            service = new StandInService(options.Content, options.Port, options.GameHost, options.GamePort);
        }
        catch (Exception e) when (e is IOException or System.Net.HttpListenerException)
        {
            // A content folder that does not exist lands here too, as DirectoryNotFoundException
            // is an IOException. The usage text is left out because the arguments themselves were
            // well formed.
            error.WriteLine("WebStandIn: " + e.Message);
            return 1;
        }
        using (service)
        {
            // Done before the address is printed, so a parent that waits for that line meets the
            // faults already in force.
            options.Apply(service.Switches);
            // Requests are answered in parallel and each logs from its own thread, so the writer
            // must be synchronized.
            var lines = TextWriter.Synchronized(output);
            lines.WriteLine($"listening on {service.BaseUrl}");
            lines.Flush();
            service.Log.Added += record =>
            {
                lines.WriteLine(record.ToString());
                lines.Flush();
            };
            (until ?? ConsoleStop.Requested)().GetAwaiter().GetResult();
        }
        return 0;
    }

    private static Options Parse(string[] args)
    {
        var options = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Each option takes exactly one value, so a name in last place is an error: "--port"
            // alone needs a value, "foo" alone is an unexpected argument.
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException(name.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a value" : $"unexpected argument '{name}'");
            }
            var value = args[++i];
            switch (name)
            {
                case "--content":
                    options.Content = value;
                    break;
                case "--port":
                    // NumberStyles.None admits digits only, so "-1" and "+80" fail; 0 passes and
                    // means a free port.
                    options.Port = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
                        ? port
                        : throw new ArgumentException($"--port: '{value}' is not a port number");
                    break;
                case "--game":
                    (options.GameHost, options.GamePort) = HostAndPort(value);
                    break;
                case "--scenario":
                    // Repeated options add up as flags; "normal" is 0 and so clears nothing set
                    // earlier.
                    options.Scenario |= ScenarioNames.TryParse(value, out var scenario)
                        ? scenario
                        : throw new ArgumentException($"--scenario: no scenario '{value}' (one of {string.Join(", ", ScenarioNames.All)})");
                    break;
                case "--error":
                    options.Errors.Add(Route(value, "--error"));
                    break;
                case "--delay":
                    var (route, seconds) = Split(value, "--delay");
                    // "/ab/=1.5" delays each bundle by one and a half seconds; a repeated route
                    // keeps the last delay.
                    options.Delays[Route(route, "--delay")] = double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0
                        ? TimeSpan.FromSeconds(s)
                        : throw new ArgumentException($"--delay: '{seconds}' is not a number of seconds");
                    break;
                case "--bundle":
                    var (file, fault) = Split(value, "--bundle");
                    // The key must be the bare file name, since AnswerBundle looks faults up
                    // without the folder.
                    options.Bundles[file] = BundleFault.Parse(fault) ?? throw new ArgumentException($"--bundle: no fault '{fault}'");
                    break;
                default:
                    throw new ArgumentException($"unknown option {name}");
            }
        }
        // Checked after the loop because options may come in any order.
        if (options.Content.Length == 0)
        {
            throw new ArgumentException("--content is required");
        }
        return options;
    }

    private static (string, int) HostAndPort(string value)
    {
        // The last colon splits, so "[::1]:10000" keeps its host whole. A missing host and port 0
        // are refused; a client cannot connect to "a free port".
        var colon = value.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is 0 or > 65535)
        {
            throw new ArgumentException($"--game: '{value}' is not HOST:PORT");
        }
        return (value[..colon], port);
    }

    /// <summary>
    /// Must match a route exactly, closing slash included: "/ab/" is accepted, "/ab" is not.
    /// </summary>
    private static string Route(string value, string option) =>
        StandInRoutes.All.Contains(value, StringComparer.Ordinal)
            ? value
            : throw new ArgumentException($"{option}: no route '{value}' (one of {string.Join(", ", StandInRoutes.All)})");

    private static (string, string) Split(string value, string option)
    {
        // Only an empty name is refused here; an empty value is left for the caller's own parsing
        // to reject.
        var equals = value.LastIndexOf('=');
        return equals > 0 ? (value[..equals], value[(equals + 1)..]) : throw new ArgumentException($"{option}: '{value}' has no '='");
    }

    private sealed class Options
    {
        public string Content { get; set; } = "";
        public int Port { get; set; }
        public string GameHost { get; set; } = "127.0.0.1";
        public int GamePort { get; set; } = 10000;
        public Scenario Scenario { get; set; }
        public List<string> Errors { get; } = [];
        public Dictionary<string, TimeSpan> Delays { get; } = [];
        public Dictionary<string, BundleFault> Bundles { get; } = [];

        public void Apply(StandInSwitches switches)
        {
            switches.Scenario = Scenario;
            foreach (var route in Errors)
            {
                switches.ServerErrors[route] = true;
            }
            foreach (var (route, delay) in Delays)
            {
                switches.Delays[route] = delay;
            }
            foreach (var (file, fault) in Bundles)
            {
                switches.Bundles[file] = fault;
            }
        }
    }
}
