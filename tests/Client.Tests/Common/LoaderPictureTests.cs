/*
 * Builds small pictures by hand and checks the script that LoaderPicture.ExtractScript reads out
 * of them. Picture joins a body, a payload and a 16-byte trailer, so each test chooses the
 * payload's offset and the two seeds that decode it.
 */
using System.Buffers.Binary;

namespace Client.Tests.Common;

public class LoaderPictureTests
{
    private static byte[] Picture(byte[] body, byte[] payload, uint start, byte odd, byte even)
    {
        var trailer = new byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(trailer, start);
        trailer[4] = odd;
        trailer[5] = even;
        return [.. body, .. payload, .. trailer];
    }

    [Fact]
    public void EvenPositionsLoseARisingSeedAndOddOnesAFallingOneWrappingAround()
    {
        // Even seed 254: positions 0, 2, 4 lose 255, 0, 1. Odd seed 1: positions 1, 3, 5 lose 0, 255, 254.
        byte[] plain = [.. "abcdef"u8];
        // Each byte is stored with the amount decoding takes off already added, modulo 256: 'a' is
        // 97, 97 + 255 is kept as 96, and 96 - 255 wraps back to 97.
        byte[] payload = [(byte)(plain[0] + 255), plain[1], plain[2], (byte)(plain[3] + 255), (byte)(plain[4] + 1), (byte)(plain[5] + 254)];
        var picture = Picture([0xFF, 0xD8, 0xFF, 0xD9], payload, 4, odd: 1, even: 254);
        Assert.Equal("abcdef", LoaderPicture.ExtractScript(picture));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void BytesShorterThanATrailerHoldNoScript(int length)
    {
        Assert.Equal("", LoaderPicture.ExtractScript(new byte[length]));
    }

    // The offset is unsigned: one with the top bit set lies beyond the file, like any other too large one.
    [Theory]
    [InlineData(5u)]
    [InlineData(0x8000_0000u)]
    [InlineData(0xFFFF_FFFFu)]
    public void AnOffsetBeyondTheTrailerHoldsNoScript(uint start)
    {
        Assert.Equal("", LoaderPicture.ExtractScript(Picture([1, 2, 3, 4], [], start, 0, 0)));
    }

    [Fact]
    public void AnOffsetAtTheTrailerGivesAnEmptyScript()
    {
        // Offset 3 is where the trailer begins, so the payload has no bytes and the seeds have
        // nothing to act on.
        Assert.Equal("", LoaderPicture.ExtractScript(Picture([1, 2, 3], [], 3, 9, 9)));
    }
}
