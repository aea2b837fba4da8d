using Client.Window;

namespace Client;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowOptions options;
        try
        {
            options = WindowOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        return ClientWindow.Run(options);
    }
}
