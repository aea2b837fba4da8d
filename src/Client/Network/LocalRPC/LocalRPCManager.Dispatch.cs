using Platform.Timing;

namespace Kalmo.Network;

// The main thread's paced dispatch of decoded frames.
public partial class LocalRPCManager
{
    private const long DispatchBudgetTicks = 300000;

    // Reused for every routed frame, so dispatch allocates nothing per frame.
    private readonly RPCNetID m_LookupId = new();

    /// <summary>The script form: <see cref="DispatchFrame(float)"/> with this frame's scaled frame time.</summary>
    public void DispatchFrame() => DispatchFrame(GameTime.DeltaTime);

    /// <summary>
    /// Once a frame, after the frame's updates: dispatches decoded frames for up to 30 ms, but only while the game
    /// runs smoothly enough (above 30 fps, above 15 fps after 0.3 s, or after 1 s in any case); dt is the frame time.
    /// </summary>
    public void DispatchFrame(float dt)
    {
        if (m_DecodedQueue.Count > 0 && !Decoding)
        {
            lock (m_DecodedLock)
            {
                while (m_DecodedQueue.TryDequeue(out var decoded))
                {
                    m_ExecuteQueue.Enqueue(decoded);
                }
            }
        }
        if (dt > 50)
        {
            mFrameCount = 1;
            m_FrameDeltaTime = dt;
        }
        else
        {
            mFrameCount++;
            m_FrameDeltaTime += dt;
        }
        m_DeltaTime += dt;
        var fps = m_FrameDeltaTime > 0 ? (int)(mFrameCount / m_FrameDeltaTime) : -1;
        if (m_ExecuteQueue.Count > 0 && (m_DeltaTime > 1.0f || fps > 30 || (m_DeltaTime > 0.3f && fps > 15)))
        {
            m_DeltaTime = 0;
            var start = GameTime.RealtimeTicks;
            do
            {
                var packetBuff = TakeDecoded();
                var rpcID = packetBuff.header.RPCID;
                try
                {
                    DoProcess(rpcID, packetBuff);
                }
                catch (InvalidDataException e)
                {
                    Logger.LogError("DispatchFrame:" + e.Message);
                }
                catch (Exception e)
                {
                    // A failing handler ends only its own frame: the frame still goes back to the pool and the
                    // frames behind it are dispatched.
                    Logger.LogError("DispatchFrame:rpcID=" + rpcID + ":" + e);
                }
                PacketBuff.ReleaseInstance(packetBuff);
            }
            while (m_ExecuteQueue.Count > 0 && GameTime.RealtimeTicks - start <= DispatchBudgetTicks);
            FreedHeldBytes();
        }
        if (m_FrameDeltaTime > 0.5f)
        {
            m_FrameDeltaTime /= 2;
            mFrameCount /= 2;
        }
    }

    /// <summary>Routes one frame: 2001 to 2998 to the message service (true), 35000 to 39999 to its network object.</summary>
    public bool DoProcess(ushort rpcID, PacketBuff packetBuff)
    {
        switch (rpcID)
        {
            case >= 2001 and <= 2998:
                if (MessageServiceHandler is { } handler)
                {
                    handler(rpcID, packetBuff);
                }
                else
                {
                    Logger.LogWarning("DoProcess:no message service,rpcID=" + rpcID);
                }
                return true;
            case >= 35000 and <= 39999:
                ObjectProcess(rpcID, packetBuff);
                return false;
            default:
                Logger.LogInfo("DoProcess Error");
                return false;
        }
    }

    /// <summary>Delivers a frame to the network object whose identifier begins its arguments.</summary>
    public void ObjectProcess(ushort rpcID, PacketBuff packetBuff)
    {
        m_LookupId.Read(packetBuff);
        if (FindNetObject(m_LookupId) is { } obj)
        {
            obj.Process(rpcID, packetBuff);
        }
        else
        {
            Logger.LogError("Warning:not find obj in the m_netIdMap,rpcID=" + rpcID);
        }
    }

    /// <summary>
    /// Adds a decoded frame to the decoded queue: its plain bytes are kept in the store of decoded bytes and the
    /// buffer is free again at once (the decode thread's own, or a pooled one given back).
    /// </summary>
    internal void EnqueueDecoded(PacketBuff packetBuff)
    {
        lock (m_DecodedLock)
        {
            m_DecodedBytes.Write(packetBuff.Frame);
            m_DecodedQueue.Enqueue(packetBuff.m_Size);
        }
        if (!ReferenceEquals(packetBuff, m_DecodeBuff))
        {
            PacketBuff.ReleaseInstance(packetBuff);
        }
    }

    // The next frame of the execute queue in a pooled buffer, as the decode thread left it: header and context read,
    // the cursor on the arguments.
    private PacketBuff TakeDecoded()
    {
        var size = m_ExecuteQueue.Dequeue();
        var packetBuff = size <= PacketBuff.BufferDefaultSize ? PacketBuff.CreateInstance() : new PacketBuff((ushort)size);
        m_DecodedBytes.Read(packetBuff.m_Buffer.AsSpan(0, size));
        packetBuff.SetSize((ushort)size);
        packetBuff.SetCursor(PacketBuff.BUFFER_HEADER_SIZE);
        packetBuff.header.Read(packetBuff);
        packetBuff.context.Read(packetBuff);
        return packetBuff;
    }
}
