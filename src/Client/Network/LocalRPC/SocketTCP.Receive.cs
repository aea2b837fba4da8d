using System.Net.Sockets;

namespace Kalmo.Network;

// The receive thread: connect, hello, then cut the stream into frames.
public partial class SocketTCP
{
    private const int SendTimeoutMs = 10000;

    private void ConnectAndReceive()
    {
        Logger.LogInfo("Start setupSocket");
        if (!SetUp())
        {
            return;
        }
        Logger.LogInfo("ConnectAndReceive:Finish setupSocket");
        try
        {
            Receive();
        }
        catch (Exception e)
        {
            FailReceiving("ConnectAndReceive:Error:" + ErrorTag(e) + e, keepRequests: true);
        }
    }

    private bool SetUp()
    {
        try
        {
            var client = new TcpClient { SendTimeout = SendTimeoutMs, NoDelay = true };
            lock (m_StateLock)
            {
                if (m_Closed)
                {
                    client.Dispose();
                    return false;
                }
                tcpClient = client;
            }
            client.Connect(Main.gGlobal.gHost, Main.gGlobal.gPort);
            var stream = client.GetStream();
            networkStream = stream;
            LocalRPCManager.GetInstance().StartDecoding();
            stream.Write(Hello);
            stream.Flush();
            lock (m_StateLock)
            {
                // A Close that came during the connect wins: the connection never becomes ready.
                if (m_Closed)
                {
                    return false;
                }
                socketReady = true;
            }
            StartSendThread();
            return true;
        }
        catch (Exception e)
        {
            bool closed;
            lock (m_StateLock)
            {
                closed = m_Closed;
            }
            if (closed)
            {
                // Closed by its owner while connecting: the close wins and the connection simply ends.
                Logger.LogInfo("ConnectAndReceive:closed while connecting");
                return false;
            }
            // A connection that never came up leaves the queued requests where they are, for the next connection.
            FailReceiving("ConnectAndReceive:Socket error:" + e, keepRequests: false);
            return false;
        }
    }

    private void Receive()
    {
        var stream = networkStream!;
        var reader = new FrameReader();
        var manager = LocalRPCManager.GetInstance();
        while (socketReady)
        {
            manager.WaitForRoom(this);
            if (!socketReady)
            {
                // Closed while it waited for dispatch: the connection simply ends.
                return;
            }
            var read = stream.Read(reader.FreeSpace());
            if (read == 0)
            {
                throw new IOException("networkStream.Read()zero size:");
            }
            Interlocked.Increment(ref count);
            reader.Commit(read);
            while (reader.TryTake(out var frame))
            {
                if (!socketReady || !IsCurrent)
                {
                    // A replaced connection hands nothing on; it ends here.
                    Close();
                    return;
                }
                manager.EnqueueReceived(this, frame);
            }
        }
    }

    private void FailReceiving(string message, bool keepRequests)
    {
        // Only the thread of the current connection speaks for the connection; a replaced one ends quietly.
        if (!IsCurrent)
        {
            Close();
            return;
        }
        CloseForError(message, keepRequests);
    }
}
