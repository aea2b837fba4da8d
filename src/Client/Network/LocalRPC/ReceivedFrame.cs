namespace Kalmo.Network;

/// <summary>
/// A whole frame cut from a connection's stream, waiting in the manager's store of received bytes: its size, and the
/// connection whose models and key decode it.
/// </summary>
internal readonly record struct ReceivedFrame(SocketTCP Socket, int Size);
