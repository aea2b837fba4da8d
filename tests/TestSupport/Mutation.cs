/*
 * Applies one to four random edits to a copy of the input, drawing only on the caller's generator,
 * so an equal seed repeats the damage.
 */
namespace TestSupport;

/// <summary>Small random damage to a valid input: bytes changed, removed or inserted, or the end cut off.</summary>
public static class Mutation
{
    public static byte[] Of(Random random, byte[] original)
    {
        var bytes = new List<byte>(original);
        // The upper bound is exclusive; the count check stops edits that would index an emptied
        // list.
        for (var n = random.Next(1, 5); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                // May draw the value already there, so the result can equal the original.
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    bytes.RemoveAt(at);
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                // Cutting at 0 leaves nothing, which ends the loop and returns an empty array.
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return [.. bytes];
    }
}
