using Kalmo.Network;

/// <summary>How every stub builds a request: a pooled buffer, the frame head, the arguments, the size, the send queue.</summary>
internal static class StubRequest
{
    /// <summary>
    /// Builds the request in a pooled buffer (frame head, the arguments <paramref name="writeArguments"/> writes, the
    /// size) and queues it on the current connection. Arguments that do not fit give the buffer back before the error
    /// goes on to the caller.
    /// </summary>
    public static void Send<TState>(ushort rpcID, TState state, Action<PacketBuff, TState> writeArguments)
    {
        var packetBuff = PacketBuff.CreateInstance();
        try
        {
            packetBuff.WritePackHeader(rpcID);
            writeArguments(packetBuff, state);
            packetBuff.WritePackSize();
        }
        catch
        {
            PacketBuff.ReleaseInstance(packetBuff);
            throw;
        }
        Main.gGlobal.gSocket.EnqueueSend(packetBuff, false);
    }

    /// <summary>Enters each identifier's step mask from the settings file into the global store's map.</summary>
    public static int RegisterMasks(ReadOnlySpan<ushort> rpcIDs)
    {
        var settings = ClientSettings.Current;
        foreach (var rpcID in rpcIDs)
        {
            Main.gGlobal.gSecretMap[rpcID] = settings.CipherMask(rpcID);
        }
        return 0;
    }
}
