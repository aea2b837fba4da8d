namespace Platform.UI.Drawing;

/// <summary>
/// A renderer that draws the toolkit's batches itself (the window's, through its graphics layer); the toolkit
/// draws through other renderers by their plain calls.
/// </summary>
public interface IToolkitDrawTargetSource
{
    IToolkitDrawTarget ToolkitDrawTarget { get; }
}
