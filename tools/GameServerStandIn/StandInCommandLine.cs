/*
 * Turns the arguments into a port and a scenario, starts the game server on loopback and blocks
 * until the stop task completes. The exit code is 2 for bad arguments or an unusable scenario, 1
 * when a socket error prevents listening, and 0 after a stop or --help. Errors go to the error
 * writer, while the listening line and the server's log share the output.
 */
using System.Globalization;
using StandIns;
using System.Net.Sockets;

namespace GameServerStandIn;

/// <summary>The console program: parses the command line, serves until Ctrl+C or the end of standard input.</summary>
public static class StandInCommandLine
{
    public const int UsageError = 2;

    public const string Usage = "usage: GameServerStandIn [--port N] [--data FILE]";

    /// <summary>
    /// A caller may pass its own stop signal in until; null waits on ConsoleStop.Requested.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<Task>? until = null)
    {
        var port = ClientSettings.Current.GamePort;
        var data = Scenario.DefaultPath;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                var name = args[i];
                if (name is "--help" or "-h")
                {
                    output.WriteLine(Usage);
                    return 0;
                }
                if (name is not ("--port" or "--data"))
                {
                    throw new ArgumentException($"unknown option {name}");
                }
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException($"{name} needs a value");
                }
                // Takes the next argument whatever it looks like: "--port --data" reads "--data"
                // as the port and fails.
                var value = args[++i];
                if (name == "--port")
                {
                    // NumberStyles.None refuses signs and spaces, so "-1" and "+80" fail along
                    // with 65536, while 0 passes.
                    port = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                        ? p
                        : throw new ArgumentException($"--port: '{value}' is not a port number");
                }
                else
                {
                    data = value;
                }
            }
        }
        catch (ArgumentException e)
        {
            error.WriteLine("GameServerStandIn: " + e.Message);
            error.WriteLine(Usage);
            return UsageError;
        }
        Scenario scenario;
        try
        {
            scenario = Scenario.Load(data);
        }
        catch (ScenarioException e)
        {
            error.WriteLine("GameServerStandIn: " + e.Message);
            return UsageError;
        }
        GameServer server;
        try
        {
            server = new GameServer(scenario, port) { RecordRequests = false };
        }
        catch (SocketException e)
        {
            error.WriteLine($"GameServerStandIn: cannot listen on 127.0.0.1:{port}: {e.Message}");
            return 1;
        }
        using (server)
        {
            // Log lines may be raised on other threads, so all writers go through one synchronized
            // wrapper.
            var lines = TextWriter.Synchronized(output);
            server.Logged += line =>
            {
                lines.WriteLine(line);
                lines.Flush();
            };
            // Prints the server's own port, since a requested 0 does not tell a client where to
            // connect.
            lines.WriteLine($"listening on 127.0.0.1:{server.Port}");
            lines.Flush();
            (until ?? ConsoleStop.Requested)().GetAwaiter().GetResult();
        }
        return 0;
    }
}
