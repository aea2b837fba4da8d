using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Windowing;

namespace Platform.Tests.Window;

/// <summary>
/// A display for window tests: the one in DISPLAY, or an Xvfb server of our own when none is set and Xvfb is
/// installed (started once per test process, stopped when it exits).
/// </summary>
internal static partial class DisplayServer
{
    private static readonly Lock Gate = new();
    private static Process? _xvfb;
    private static bool? _ready;

    /// <summary>
    /// Why window tests can't run here, or null when they can. A set display is probed first: the window
    /// library would end the test process, naming no test, on one that cannot be opened.
    /// </summary>
    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? DisplayProbe.Problem() is { } problem ? "no usable display: " + problem : null
            : FindXvfb() is not null ? null : "no DISPLAY and no Xvfb installed";

    /// <summary>Makes sure DISPLAY names a running server; false when none could be had.</summary>
    public static bool Ensure()
    {
        lock (Gate)
        {
            return _ready ??= Start();
        }
    }

    private static bool Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }
        var xvfb = FindXvfb();
        if (xvfb is null)
        {
            return false;
        }
        for (var n = 90 + Environment.ProcessId % 50; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            // No reset when the last client leaves: each test's window is the only client, and the next one
            // would otherwise meet a server in the middle of its reset.
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x800x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(arg);
            }
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(20);
            }
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                // Taken by a server we could not see, or it failed: try the next number.
                if (!process.HasExited)
                {
                    process.Kill();
                }
                process.Dispose();
                continue;
            }
            _xvfb = process;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            // The window library reads the native environment, which Environment.SetEnvironmentVariable does not change.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            _ = SetNativeEnvironment("DISPLAY", $":{n}", 1);
            return true;
        }
        return false;
    }

    private static void Stop()
    {
        try
        {
            if (_xvfb is { HasExited: false } p)
            {
                // A polite stop lets the server remove its lock and socket files.
                _ = SendSignal(p.Id, 15);
                if (!p.WaitForExit(2000))
                {
                    p.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
