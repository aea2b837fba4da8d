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
        // Downloads of a process that was killed leave their temporary files behind.
        Platform.Web.HttpRequest.RemoveLeftoverDownloads(AppInfo.PersistentDataPath);
        return ClientWindow.Run(options);
    }
}
