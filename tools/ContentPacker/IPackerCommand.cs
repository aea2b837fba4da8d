namespace ContentPacker;

/// <summary>
/// One sub-command of the packer. Every public or internal class of this assembly that implements it
/// and has a parameterless constructor is picked up by <see cref="Cli"/>, so new commands are added as
/// new files without touching the dispatcher.
/// </summary>
public interface IPackerCommand
{
    /// <summary>The word that selects the command on the command line ("pack", "list", ...).</summary>
    string Name { get; }

    /// <summary>One line shown in the usage text: the arguments after the name.</summary>
    string Usage { get; }

    /// <summary>Runs the command with the arguments after its name; returns the process exit code.</summary>
    int Run(string[] args);
}
