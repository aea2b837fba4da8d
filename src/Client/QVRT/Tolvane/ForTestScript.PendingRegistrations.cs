using static RegistrationOwner;

// Script-visible keywords whose host classes are still to be built. The part that builds a class moves its row
// from here into the registration table, at its place in row order.
public partial class ForTestScript
{
    public static IReadOnlyList<PendingRegistration> PendingRegistrations => Pending;

    private static readonly PendingRegistration[] Pending =
    [
        new(44, "PanelDownloadAndLoading", Launcher),
        new(312, "OneLoadingSkill", Launcher),
        new(313, "OneLoadingSkill[]", Launcher),
        new(360, "PanelConfrimUpdate", Launcher),
        new(361, "PanelDownloadAndLoading", Launcher),
    ];
}
