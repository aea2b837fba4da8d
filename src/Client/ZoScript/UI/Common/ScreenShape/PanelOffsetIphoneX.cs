using Platform.App;

/// <summary>Moves a panel clear of the notch of a notched display.</summary>
public partial class PanelOffsetIphoneX
{
    /// <summary>Whether the display has a notch; false on a desktop.</summary>
    public static bool isLiuHai => ScreenInfo.HasNotch;
}
