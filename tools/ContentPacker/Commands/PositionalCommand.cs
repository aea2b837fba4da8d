namespace ContentPacker.Commands;

/// <summary>A command that takes a fixed number of arguments; any other number prints its usage and is a usage error.</summary>
internal abstract class PositionalCommand(string name, string usage, int arguments) : IPackerCommand
{
    public string Name => name;

    public string Usage => usage;

    public int Run(string[] args)
    {
        if (args.Length != arguments)
        {
            Console.Error.WriteLine($"usage: ContentPacker {Name} {Usage}");
            return Cli.UsageError;
        }
        return Execute(args);
    }

    /// <summary>Runs with exactly the arguments the command takes; returns the process exit code.</summary>
    protected abstract int Execute(string[] args);
}
