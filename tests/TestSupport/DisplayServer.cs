using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Windowing;

namespace TestSupport;

/// <summary>
/// A display for window tests: the one in DISPLAY, or an Xvfb server of our own when none is set and Xvfb is
/// installed (started once per test process, stopped when it exits).
/// </summary>
public static partial class DisplayServer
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
            if (InUse(n))
            {
                continue;
            }
            // Without -noreset the server resets whenever its last client leaves, and a window opened during
            // that reset fails or crashes the process. A watchdog shell owns the server and stops it when this
            // process ends, even by a crash, which runs no exit handler; otherwise crashed test runs leave
            // servers behind until the numbers run out.
            var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[]
                     {
                         "-c", "\"$0\" \"$@\" & x=$!; trap 'kill $x; exit 0' TERM; " +
                               $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null",
                         xvfb, $":{n}", "-screen", "0", "1280x800x24", "-nolisten", "tcp", "-noreset",
                     })
            {
                start.ArgumentList.Add(arg);
            }
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(20);
            }
            // Another test process may have started a server on the same number a moment earlier: that
            // server's socket appears while ours is still failing. Only the lock naming our server is ours.
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}") || !LockedBy(n, process.Id))
            {
                // Taken by a server we could not see, or it failed: try the next number.
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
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

    /// <summary>
    /// Whether a live server holds the number. A lock whose server is gone (killed without its clean-up) is
    /// not: the server we start replaces such a lock itself, so dead servers never use the numbers up.
    /// </summary>
    private static bool InUse(int display)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var owner)
                ? SendSignal(owner, 0) == 0
                : File.Exists($"/tmp/.X11-unix/X{display}");
        }
        catch (IOException)
        {
            return File.Exists($"/tmp/.X11-unix/X{display}");
        }
    }

    /// <summary>Whether the display's lock file names the process (the server writes its id there once it runs).</summary>
    private static bool LockedBy(int display, int pid)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            try
            {
                if (int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var owner))
                {
                    // Our server runs under its watchdog shell, whose id is the one we hold.
                    return owner == pid || ParentOf(owner) == pid;
                }
            }
            catch (IOException)
            {
            }
            Thread.Sleep(20);
        }
        return false;
    }

    private static int ParentOf(int pid)
    {
        try
        {
            // /proc/<pid>/stat: "pid (name) state ppid ..."; the name may hold spaces, so read after its ')'.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.Parse(fields[1]);
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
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
                    p.Kill(entireProcessTree: true);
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
