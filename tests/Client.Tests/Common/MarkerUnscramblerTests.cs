/*
 * Checks how ResourceManager.DecryptData turns marked bytes back into plain ones. The input is the
 * marker, one start byte and the payload; each output byte is a payload byte plus a byte of the
 * key text, modulo 256. The key text is the decimal form of the stored "Num", and the start byte
 * gives the first position in it. The constructor sets the static mfileHead, which has to hold the
 * marker before any call.
 */
using System.Text;

namespace Client.Tests.Common;

public class MarkerUnscramblerTests : ShellTestBase
{
    private static readonly byte[] Marker = Encoding.UTF8.GetBytes("Tolvane");

    public MarkerUnscramblerTests() => ResourceManager.mfileHead = Marker;

    private static byte[] Scrambled(byte start, params byte[] payload) => [.. Marker, start, .. payload];

    [Fact]
    public void ShortOrUnmarkedInputComesBackAsItIs()
    {
        // A copy of the marker alone has no start byte and is therefore too short; the very same
        // array must come back, not an equal one.
        byte[] marker = [.. Marker];
        Assert.Same(marker, ResourceManager.DecryptData(marker));
        // Long enough for a payload, but the first marker byte differs, so the input counts as
        // unmarked.
        byte[] other = [(byte)'X', .. Marker[1..], 1, 2, 3];
        Assert.Same(other, ResourceManager.DecryptData(other));
        byte[] empty = [];
        Assert.Same(empty, ResourceManager.DecryptData(empty));
    }

    [Fact]
    public void MarkerAndStartAloneGiveAnEmptyResult()
    {
        Assert.Empty(ResourceManager.DecryptData(Scrambled(5)));
    }

    // With a payload of zeros the output is the key stream itself. Key "-1234567890" has eleven distinct
    // bytes, so each output byte shows the key position it used: s, s+2, s+5, s+9, ... (steps 2, 3, 4, ...).
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(255)]
    public void KeyPositionsAdvanceByGrowingStepsThatRestartAfterOneHundred(int start)
    {
        Store.SetInt("Num", -1234567890);
        var key = Encoding.UTF8.GetBytes("-1234567890");
        var output = ResourceManager.DecryptData(Scrambled((byte)start, new byte[250]));
        // Counts on without wrapping, and the modulo is taken at the look-up. Start 7 gives
        // positions 7, 9, 12 and 16, which are key indexes 7, 9, 1 and 5, the characters '7', '9',
        // '1' and '5'.
        long position = start;
        for (var i = 0; i < output.Length; i++)
        {
            Assert.Equal(key[position % key.Length], output[i]);
            // The step after byte i is ((i + 1) mod 100) + 1: 2, 3, ..., 100 after byte 98, then 1 after byte 99.
            position += (i + 1) % 100 + 1;
        }
        Assert.Equal(key[start % 11], output[0]);
        Assert.Equal(key[(start + 2) % 11], output[1]);
        Assert.Equal(key[(start + 5) % 11], output[2]);
        Assert.Equal(key[(start + 9) % 11], output[3]);
    }

    [Fact]
    public void BytesAreAddedToTheKeyStreamModulo256()
    {
        Store.SetInt("Num", 9);
        // '9' is 57, so the payload bytes are 1 and 200: 57 + 1 is 58, and 57 + 200 is 257, which
        // wraps to 1. A key of one character makes the key position irrelevant here.
        Assert.Equal([(byte)('9' + 1), 1], ResourceManager.DecryptData(Scrambled(0, 1, 256 - '9' + 1)));
    }

    [Fact]
    public void TheKeyNumberIsReadOnEveryCall()
    {
        // One array serves both calls, so a result written back into the input would spoil the
        // second answer, just as a remembered key would.
        var input = Scrambled(0, 0, 0);
        Store.SetInt("Num", 12);
        var first = ResourceManager.DecryptData(input);
        Store.SetInt("Num", 34);
        var second = ResourceManager.DecryptData(input);
        Assert.Equal((byte)'1', first[0]);
        Assert.Equal((byte)'3', second[0]);
    }

    [Fact]
    public void WithoutANumTheDefaultKeyIsUsed()
    {
        var key = Encoding.UTF8.GetBytes(ResourceManager.DefaultKeyNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(key[0], ResourceManager.DecryptData(Scrambled(0, 0))[0]);
    }
}
