/// <summary>The login screen's account panel.</summary>
public partial class PanelZoLogin
{
    /// <summary>The account panel.</summary>
    public PanelUser? user;
}
