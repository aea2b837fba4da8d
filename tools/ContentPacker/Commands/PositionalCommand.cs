namespace ContentPacker.Commands;

/// <summary>A command that takes a fixed number of arguments; any other number is a usage error.</summary>
internal abstract class PositionalCommand(string name, string usage, int arguments) : IPackerCommand
{
    public string Name => name;

    public string Usage => usage;

    public int Run(string[] args)
    {
        if (args.Length != arguments)
        {
            throw UsageException.ArgumentCount(args.Length);
        }
        return Execute(args);
    }

    /// <summary>Runs with exactly the arguments the command takes; returns the process exit code.</summary>
    protected abstract int Execute(string[] args);
}
