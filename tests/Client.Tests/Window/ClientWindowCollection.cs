namespace Client.Tests.Window;

/// <summary>
/// Tests that run the client's executable in a window of the tests' display: one at a time, since every client window
/// opens at the same place and a real pointer, or a look at the screen, would reach whichever lies on top.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ClientWindowCollection
{
    public const string Name = "client windows";
}
