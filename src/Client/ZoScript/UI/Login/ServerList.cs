using System.Globalization;

/// <summary>One game server as the boot configuration lists it; scripts read and write its fields.</summary>
public class ServerList
{
    /// <summary>The server's ports; one is picked at random when the server is selected.</summary>
    public int[]? Port;

    public string Host = "127.0.0.1";

    /// <summary>Display name of the server.</summary>
    public string HostName = "testServer";

    /// <summary>Key of the global server list; a tenth of it is the server's group in the server list window.</summary>
    public int Id;

    /// <summary>1 marks a new (recommended) server; 0 shows the server paler.</summary>
    public int state;

    /// <summary>A debugging text.</summary>
    public string info => string.Create(CultureInfo.InvariantCulture, $"{HostName}id={Id}state={state}IP={Host}");
}
