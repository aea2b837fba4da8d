using Platform.Diagnostics;

namespace Kalmo.Network;

// The receive thread's hand-over and the decode thread.
public partial class LocalRPCManager
{
    private const ushort KeyPacketRPCID = 65535;
    private const int KeyPacketSize = MiddleFilter.BUFFER_OVERHEAD_SIZE + KeySize;
    private const int MaxWaitingFrames = 100;
    private const int IdleWakeMs = 1000;

    private readonly Lock m_ThreadLock = new();
    private readonly AutoResetEvent m_FrameArrived = new(false);
    private bool m_DecodeThreadAlive;

    // The decode thread's work buffer: each received frame is deciphered and expanded in it.
    private readonly PacketBuff m_DecodeBuff = new();

    /// <summary>Hands in one whole frame of a connection; slows the receive thread while more than 100 frames wait.</summary>
    internal void EnqueueReceived(SocketTCP socket, ReadOnlySpan<byte> frame)
    {
        while (m_PacketBuffQueue.Count > MaxWaitingFrames && socket.IsOpen)
        {
            Thread.Sleep(50);
        }
        lock (m_NetworkLock)
        {
            // Under the lock: a replaced connection's receive thread may still be handing in its last frame.
            m_ReceivedBytes.Write(frame);
            count1++;
            DownloadTraffic += frame.Length;
            m_PacketBuffQueue.Enqueue(new ReceivedFrame(socket, frame.Length));
        }
        m_FrameArrived.Set();
    }

    internal bool IsDecodeThreadAlive
    {
        get
        {
            lock (m_ThreadLock)
            {
                return m_DecodeThreadAlive;
            }
        }
    }

    /// <summary>Sets <see cref="isRunning"/> and starts the decode thread unless it runs; every connection's set-up calls it.</summary>
    internal void StartDecoding()
    {
        lock (m_ThreadLock)
        {
            isRunning = true;
            if (m_DecodeThreadAlive)
            {
                return;
            }
            m_DecodeThreadAlive = true;
            decodeThread = new Thread(DecodeLoop) { IsBackground = true, Name = "LocalRPCManager decode" };
            decodeThread.Start();
        }
    }

    // Sleeps until the receive side hands in a frame; after a batch it rests 16 ms, so frames that keep arriving are
    // decoded in paced batches. A cleared isRunning ends the thread within a second.
    private void DecodeLoop()
    {
        while (true)
        {
            if (!isRunning)
            {
                lock (m_ThreadLock)
                {
                    // Under the lock, so that a StartDecoding that sets the flag again either finds this thread going
                    // on or starts a new one.
                    if (!isRunning)
                    {
                        m_DecodeThreadAlive = false;
                        return;
                    }
                }
            }
            if (m_PacketBuffQueue.Count == 0 && m_ProcessQueue.Count == 0)
            {
                m_FrameArrived.WaitOne(IdleWakeMs);
                continue;
            }
            if (MustWaitForDispatch)
            {
                WaitForDispatch();
                continue;
            }
            try
            {
                DecodeBatch();
            }
            catch (Exception e)
            {
                EngineLog.Error("DecodeLoop:" + e);
            }
            Thread.Sleep(DecodeIntervalMs);
        }
    }

    private void DecodeBatch()
    {
        if (m_PacketBuffQueue.Count == 0 && m_ProcessQueue.Count == 0)
        {
            return;
        }
        Decoding = true;
        try
        {
            // A batch that stopped at the bound left the rest of its frames to be decoded first.
            if (m_ProcessQueue.Count == 0)
            {
                lock (m_NetworkLock)
                {
                    (m_PacketBuffQueue, m_ProcessQueue) = (m_ProcessQueue, m_PacketBuffQueue);
                }
            }
            while (!MustWaitForDispatch && m_ProcessQueue.TryDequeue(out var received))
            {
                var packetBuff = m_DecodeBuff;
                packetBuff.SetSize((ushort)received.Size);
                m_ReceivedBytes.Read(packetBuff.m_Buffer.AsSpan(0, received.Size));
                packetBuff.SetCursor(PacketBuff.BUFFER_HEADER_SIZE);
                bool dispatch;
                try
                {
                    dispatch = OnProcess(received.Socket, packetBuff);
                }
                catch (Exception e)
                {
                    // A frame that fails a read is dropped; the loop goes on with the next one.
                    EngineLog.Error("OnProcess:" + e.Message);
                    dispatch = false;
                }
                if (dispatch)
                {
                    EnqueueDecoded(packetBuff);
                }
                else
                {
                    FreedHeldBytes();
                }
            }
        }
        finally
        {
            Decoding = false;
        }
    }

    /// <summary>Decodes one frame of a connection; says whether it is to be dispatched.</summary>
    internal bool OnProcess(SocketTCP socket, PacketBuff packetBuff)
    {
        count2++;
        if (socket.HasFailed)
        {
            // Its models stopped in an undefined state when it failed: nothing behind that frame decodes.
            return false;
        }
        packetBuff.header.Read(packetBuff);
        if (packetBuff.header.RPCID == KeyPacketRPCID)
        {
            ApplyKeyPacket(socket, packetBuff);
            return false;
        }
        try
        {
            MiddleFilter.Decrypt(ref packetBuff, Main.gGlobal.GetCipherMask(packetBuff.header.RPCID), socket.cipherKey);
            MiddleFilter.Decompress(ref packetBuff, socket.decompressHuffman);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the connection's models are now in an unknown state: end it.
            EngineLog.Error("OnProcess:" + e.Message);
            socket.FailDecoding();
            return false;
        }
        if (!MiddleFilter.IsValidCRC(packetBuff))
        {
            Logger.LogInfo("Valid CRC failed");
            EngineLog.Error("OnProcess:Valid CRC failed,RPCID=" + packetBuff.header.RPCID);
            socket.FailDecoding();
            return false;
        }
        packetBuff.context.Read(packetBuff);
        return true;
    }

    // The server's key arrives in clear; a short one, or a second one on a keyed connection, ends the connection.
    private void ApplyKeyPacket(SocketTCP socket, PacketBuff packetBuff)
    {
        if (packetBuff.m_Size < KeyPacketSize)
        {
            EngineLog.Error("OnProcess:key packet of " + packetBuff.m_Size + " bytes");
            socket.FailDecoding();
            return;
        }
        if (socket.aesReady)
        {
            EngineLog.Error("OnProcess:key packet on a keyed connection");
            socket.FailDecoding();
            return;
        }
        for (var i = 0; i < KeySize; i++)
        {
            packetBuff.Read(out keyData[i]);
        }
        socket.cipherKey.KeyExpansion(keyData, KeySize);
        socket.OnKeyApplied();
    }
}
