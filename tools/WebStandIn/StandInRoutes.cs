namespace WebStandIn;

/// <summary>The paths the stand-in answers, and where each one's content lies in the built content folder.</summary>
public static class StandInRoutes
{
    public const string Gateway = "/GatewayBz.php";
    public const string ServerState = "/ServerStateBz.php";
    public const string UserAgreement = "/user.txt";
    public const string PrivacyPolicy = "/policy.txt";
    public const string AgeNotice = "/age.txt";

    /// <summary>Bundles, served from the content folder's "ab" folder.</summary>
    public const string Bundles = "/ab/";

    /// <summary>Downloadable pictures, served from the content folder's "Bz" folder.</summary>
    public const string Images = "/Bz/";

    /// <summary>Replies and rule texts live in the content folder's "web" folder.</summary>
    public const string WebFolder = "web";

    public const string GatewayFile = "GatewayBz.xml";
    public const string ServerStateFile = "ServerStateBz.xml";

    /// <summary>The server state of the scenario that names a second script bundle.</summary>
    public const string ServerStateSecondCsFile = "ServerStateBz.second-cs.xml";

    public static readonly string[] RuleTexts = [UserAgreement, PrivacyPolicy, AgeNotice];

    /// <summary>Every route a fault can be set on.</summary>
    public static readonly string[] All = [Gateway, ServerState, UserAgreement, PrivacyPolicy, AgeNotice, Bundles, Images];

    /// <summary>The query keys each XML service expects, in the order the client sends them.</summary>
    public static IReadOnlyList<string>? ExpectedQueryKeys(string route) => route switch
    {
        Gateway => ["platform", "ver", "bundleID", "memory", "lastServerId", "deviceModel"],
        ServerState => ["platform", "serverId", "ver", "bundleID", "memory"],
        _ => null,
    };
}
