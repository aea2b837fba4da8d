using static RegistrationOwner;

// Script-visible keywords whose host classes are still to be built. The part that builds a class moves its row
// from here into the registration table, at its place in row order.
public partial class ForTestScript
{
    public static IReadOnlyList<PendingRegistration> PendingRegistrations => Pending;

    private static readonly PendingRegistration[] Pending =
    [
    ];
}
