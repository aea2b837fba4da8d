/*
 * Answers of AppInfo.Reachability, whose own system check never yields the carrier value.
 */
namespace Platform.App;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
