using static RegistrationOwner;

// Script-visible keywords whose host classes are still to be built. The part that builds a class moves its row
// from here into the registration table, at its place in row order.
public partial class ForTestScript
{
    public static IReadOnlyList<PendingRegistration> PendingRegistrations => Pending;

    private static readonly PendingRegistration[] Pending =
    [
        new(21, "UserSystem", Launcher),
        new(81, "TolvaneSDK", Launcher),
        new(82, "IAPApple", Launcher),
        new(172, "UITextureEnableUV", UiComponents),
        new(235, "UIButtonMessageEx", UiComponents),
        new(256, "UIInputValidator", UiComponents),
        new(267, "UIButtonPressColor", UiComponents),
        new(342, "PanelDragScroll", UiComponents),
        new(357, "ShowClickEffect", UiComponents),
        new(358, "ShowTips", Dialogs),
        new(364, "PanelZoHorseLight", Launcher),
        new(365, "PanelZoHorseLight.OneHorseLight", Launcher),
        new(366, "PanelZoWorldHorseLight", Launcher),
        new(367, "PanelUser", Launcher),
        new(399, "OneMarblesGift", UiComponents),
        new(400, "OneMarblesScale", UiComponents),
    ];
}
