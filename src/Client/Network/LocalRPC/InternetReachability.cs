namespace Kalmo.Network;

/// <summary>How the device reaches the network, as the connection last saw it.</summary>
public enum InternetReachability
{
    NotReachable,
    CarrierData,
    LocalNetwork,
}
