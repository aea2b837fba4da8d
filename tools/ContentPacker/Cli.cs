using System.Reflection;

namespace ContentPacker;

/// <summary>Finds the packer's commands and dispatches the command line to one of them.</summary>
internal static class Cli
{
    public const int UsageError = 2;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var commands = DiscoverCommands();
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            WriteUsage(args.Length == 0 ? error : output, commands);
            return args.Length == 0 ? UsageError : 0;
        }
        if (!commands.TryGetValue(args[0], out var command))
        {
            error.WriteLine($"unknown command '{args[0]}'");
            WriteUsage(error, commands);
            return UsageError;
        }
        if (args.Skip(1).Any(a => a is "-h" or "--help"))
        {
            output.WriteLine(UsageLine(command));
            return 0;
        }
        try
        {
            return command.Run(args[1..]);
        }
        catch (UsageException e)
        {
            error.WriteLine($"{command.Name}: {e.Message}");
            error.WriteLine(UsageLine(command));
            return UsageError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or Platform.Resources.Bundles.BundleFormatException)
        {
            error.WriteLine($"{command.Name}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The one wording of a command's usage line, in the overview and after a usage error alike.</summary>
    internal static string UsageLine(IPackerCommand command) => $"usage: ContentPacker {command.Name} {command.Usage}";

    internal static SortedDictionary<string, IPackerCommand> DiscoverCommands()
    {
        var found = new SortedDictionary<string, IPackerCommand>(StringComparer.Ordinal);
        foreach (var type in typeof(Cli).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IPackerCommand).IsAssignableFrom(type))
            {
                continue;
            }
            var ctor = type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes);
            if (ctor is null)
            {
                continue;
            }
            var command = (IPackerCommand)ctor.Invoke(null);
            if (!found.TryAdd(command.Name, command))
            {
                throw new InvalidOperationException($"two packer commands are named '{command.Name}'");
            }
        }
        return found;
    }

    private static void WriteUsage(TextWriter writer, SortedDictionary<string, IPackerCommand> commands)
    {
        writer.WriteLine("usage: ContentPacker <command> ...");
        foreach (var command in commands.Values)
        {
            writer.WriteLine($"  {command.Name} {command.Usage}");
        }
    }
}
