namespace Kalmo.Network;

/// <summary>A whole frame cut from a connection's stream, with the connection whose models and key decode it.</summary>
internal readonly record struct ReceivedFrame(SocketTCP Socket, PacketBuff Frame);
