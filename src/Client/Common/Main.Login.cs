// The launcher's screens the shell reaches.
public partial class Main
{
    /// <summary>The current login panel, registered by the panel itself; none outside the login scene.</summary>
    public static PanelZoLogin? panelZoLogin;
}
