namespace LocalRun;

/// <summary>
/// "LocalRun [--data-root DIR] [client options]": the sample content (rebuilt where stale), both stand-ins on free
/// loopback ports, a settings file pointing at them, then the client; the stand-ins stop when the client ends.
/// </summary>
internal static class LocalRunCommand
{
    public const string Usage = "usage: LocalRun [--data-root DIR] [client options such as --frames N]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var repository = FindRepository();
        if (repository is null)
        {
            error.WriteLine("LocalRun: run me from inside the repository (no Kalmo.slnx found)");
            return 2;
        }
        var work = Path.Combine(repository, ".local-run");
        var dataRoot = Path.Combine(work, "data");
        var clientArgs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // A trailing --data-root without a value fails this test and is passed on to the
            // client like any unknown option.
            if (args[i] == "--data-root" && i + 1 < args.Length)
            {
                // A relative path is resolved here against the current directory, so the client
                // receives an absolute one.
                dataRoot = Path.GetFullPath(args[++i]);
            }
            else if (args[i] is "--help" or "-h")
            {
                output.WriteLine(Usage);
                return 0;
            }
            else
            {
                clientArgs.Add(args[i]);
            }
        }
        Directory.CreateDirectory(work);
        var content = Path.Combine(repository, "content", "out");

        // The sample build itself rebuilds only what changed.
        using (var packer = ToolProcess.Start("ContentPacker.dll", ["sample", Path.Combine(repository, "content", "sample"), content], "[content] ", output))
        {
            packer.WaitForExit();
            if (packer.ExitCode != 0)
            {
                error.WriteLine("LocalRun: the sample content did not build");
                return 1;
            }
        }

        ToolProcess? game = null;
        ToolProcess? web = null;
        try
        {
            // Port 0 lets concurrent runs avoid clashing; the port really in use is known only
            // once WaitForPort returns.
            game = ToolProcess.Start("GameServerStandIn.dll", ["--port", "0", "--data", Path.Combine(content, "game", "sample.json")], "[game] ", output);
            var gamePort = game.WaitForPort();
            web = ToolProcess.Start("WebStandIn.dll", ["--content", content, "--port", "0", "--game", "127.0.0.1:" + gamePort], "[web] ", output);
            var webPort = web.WaitForPort();

            var settings = Path.Combine(work, "client-settings.json");
            LocalSettings.Write(Path.Combine(AppContext.BaseDirectory, "Config", "client-settings.json"), settings, webPort, gamePort);
            output.WriteLine($"LocalRun: web stand-in on 127.0.0.1:{webPort}, game stand-in on 127.0.0.1:{gamePort}, data under {dataRoot}");

            using var client = ToolProcess.Start("Client.dll", ["--settings", settings, "--data-root", dataRoot, .. clientArgs], "", output);
            client.WaitForExit();
            return client.ExitCode;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine("LocalRun: a stand-in did not start: " + e.Message);
            return 1;
        }
        finally
        {
            web?.Dispose();
            game?.Dispose();
        }
    }

    private static string? FindRepository()
    {
        // The current directory and its parents are searched first, then those of the program's
        // own folder, so a start from elsewhere still works when the build output lies inside the
        // repository.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Kalmo.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        return null;
    }
}
