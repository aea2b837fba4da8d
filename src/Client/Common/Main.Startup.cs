// The main component's start: the remembered server.
public partial class Main
{
    /// <summary>Display name of the selected server.</summary>
    public static string ServerName = "";

    /// <summary>Identifier of the selected server.</summary>
    public static int ServerId;
}
