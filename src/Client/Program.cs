namespace Client;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("client");
        return 0;
    }
}
