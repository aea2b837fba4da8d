namespace GameServerStandIn;

/// <summary>
/// Switches that make the stand-in misbehave, read when a connection opens or a frame goes out; the tests flip them
/// while the server runs, the scenario's key fault sets them at start.
/// </summary>
public sealed class PeerFaults
{
    /// <summary>The key packet waits until <see cref="PeerConnection.ReleaseKey"/>.</summary>
    public volatile bool HoldKey;

    /// <summary>The key packet waits this long after the hello (0: not at all).</summary>
    public volatile int KeyDelayMs;

    /// <summary>No key packet at all.</summary>
    public volatile bool OmitKey;

    /// <summary>Bytes of the key packet (264 is whole).</summary>
    public volatile int KeyPacketLength = 264;

    /// <summary>A second key packet right after the first.</summary>
    public volatile bool SecondKey;

    /// <summary>Only the connection with this number (from 1) gets the key faults; 0: every connection.</summary>
    public volatile int KeyFaultConnection;

    /// <summary>The connection closes after reading this many requests.</summary>
    public volatile int CloseAfterFrames = int.MaxValue;

    /// <summary>Every frame goes out with a wrong CRC.</summary>
    public volatile bool BadCrc;

    /// <summary>Frames are written in pieces of this many bytes (0: whole).</summary>
    public volatile int WriteChunk;

    /// <summary>Open while the server reads requests; reset, it stops reading until it is set again.</summary>
    public ManualResetEventSlim Reading { get; } = new(true);

    internal bool KeyFaultsApplyTo(int connectionNumber) => KeyFaultConnection == 0 || KeyFaultConnection == connectionNumber;
}
