/*
 * Pins down the small records of the protocol: equality, hash and validity of RPCNetID, the bit
 * tests of RPCMask, and the byte layout of RPCContext and RPCHeader. Mask builds its subject
 * through PacketBuff, so the reading order is tested together with the bits.
 */
using Kalmo.Network;

namespace Client.Tests.Network;

public class RecordTests
{
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(3, 0, false)]
    [InlineData(1, 1, true)]
    public void NetIdIsValidWhenBothPartsAreSet(byte srv, uint obj, bool valid) => Assert.Equal(valid, new RPCNetID(srv, obj).IsValid());

    [Fact]
    public void NetIdsCompareByValue()
    {
        Assert.Equal(new RPCNetID(2, 7), new RPCNetID(2, 7));
        Assert.Equal(new RPCNetID(2, 7).GetHashCode(), new RPCNetID(2, 7).GetHashCode());
        Assert.NotEqual(new RPCNetID(2, 7), new RPCNetID(7, 2));
        // The hash is the XOR of both parts, here 5, so swapped parts share a hash and only
        // equality tells them apart.
        Assert.Equal(7 ^ 2, new RPCNetID(2, 7).GetHashCode());
    }

    private static RPCMask Mask(ulong low, ulong high)
    {
        var p = new PacketBuff();
        p.Write(low);
        p.Write(high);
        // Back to the start, because Read continues from where the writes left the cursor.
        p.SetCursor(0);
        var mask = new RPCMask();
        mask.Read(p);
        return mask;
    }

    /// <summary>
    /// A set bit means updated; low holds bits 0 to 63 and high holds 64 to 127. Beyond them the
    /// stored bits do not decide: 200 is false with a full mask, and 256 is true with an empty one.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL, 256, true)]
    [InlineData(ulong.MaxValue, ulong.MaxValue, 200, false)]
    [InlineData(0UL, 1UL, 64, true)]
    [InlineData(1UL, 0UL, 64, false)]
    [InlineData(1UL << 63, 0UL, 63, true)]
    [InlineData(0UL, 1UL << 63, 127, true)]
    [InlineData(2UL, 0UL, 1, true)]
    public void MaskTestsItsBits(ulong low, ulong high, ushort bit, bool updated) => Assert.Equal(updated, Mask(low, high).IsUpdated(bit));

    [Fact]
    public void ContextIsFourteenBytesAndHeaderSix()
    {
        var p = new PacketBuff();
        new RPCContext().Write(p);
        Assert.Equal(14, p.GetSize());
        new RPCHeader { uCRC = 0x01020304, RPCID = 0xFFFF }.Write(p);
        // The header follows the 14 context bytes, its CRC low byte first and then the identifier.
        Assert.Equal(new byte[] { 4, 3, 2, 1, 0xFF, 0xFF }, p.GetData()[14..20]);
    }
}
