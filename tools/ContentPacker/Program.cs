return ContentPacker.Cli.Run(args);

namespace ContentPacker
{
    internal static class Cli
    {
        public static int Run(string[] args)
        {
            Console.Error.WriteLine("usage: ContentPacker <command> ...");
            return args.Length == 0 ? 2 : 0;
        }
    }
}
