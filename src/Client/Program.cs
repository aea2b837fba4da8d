/*
 * Turns the command line into options, answers help and version requests at once, and otherwise
 * applies the data root and settings overrides before the window runs and supplies the exit code.
 */
using Client.Window;
using Platform.App;

namespace Client;

internal static class Program
{
    private static int Main(string[] args)
    {
        ClientIdentity.Apply();
        WindowOptions options;
        try
        {
            options = WindowOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Client: {e.Message}");
            Console.Error.Write(WindowOptions.Usage);
            return 2;
        }
        // Tested before the version request, so help wins when both are set; either returns before
        // any override or clean-up.
        if (options.ShowHelp)
        {
            Console.Out.Write(WindowOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"{ClientWindow.Title} {AppInfo.Version}");
            return 0;
        }
        if (options.DataRoot is { } root)
        {
            // A relative path is resolved against the current directory here, at startup.
            AppInfo.OverrideDataRoot(Path.GetFullPath(root));
        }
        if (options.SettingsPath is { } file)
        {
            // A file named on the command line must be usable: the shipped defaults would reach other servers.
            try
            {
                ClientSettings.Use(ClientSettings.Parse(File.ReadAllText(file)));
            }
            catch (Exception e) when (ClientSettings.IsUnreadable(e))
            {
                // Only errors the filter accepts end with code 2, as bad arguments do; others
                // leave Main unhandled.
                Console.Error.WriteLine($"Client: cannot use the settings file \"{file}\": {e.Message}");
                return 2;
            }
        }
        // Downloads of a process that was killed leave their temporary files behind.
        Platform.Web.HttpRequest.RemoveLeftoverDownloads(AppInfo.PersistentDataPath);
        return ClientWindow.Run(options);
    }
}
