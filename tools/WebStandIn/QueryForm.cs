namespace WebStandIn;

/// <summary>Checks the query of the two XML services against the form the client must send.</summary>
public static class QueryForm
{
    /// <summary>The one value the client form-encodes; the others go as they are.</summary>
    public const string EncodedKey = "deviceModel";

    /// <summary>
    /// Whether <paramref name="rawQuery"/> (without "?", as it came on the wire) holds exactly the route's keys in
    /// order, and its device model is a valid form encoding (lower-case escapes, "+" for a space); null for a route
    /// without a fixed query.
    /// </summary>
    public static bool? KeysInOrder(string route, string rawQuery)
    {
        if (StandInRoutes.ExpectedQueryKeys(route) is not { } expected)
        {
            return null;
        }
        var pairs = rawQuery.Length == 0 ? [] : rawQuery.Split('&');
        if (pairs.Length != expected.Count)
        {
            return false;
        }
        for (var i = 0; i < pairs.Length; i++)
        {
            var equals = pairs[i].IndexOf('=');
            if (equals < 0 || pairs[i][..equals] != expected[i])
            {
                return false;
            }
            if (expected[i] == EncodedKey && !IsFormEncoded(pairs[i][(equals + 1)..]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Letters, digits, ! ( ) * - . _ and "+" as they are, every other byte as "%" and two lower-case hex digits.</summary>
    public static bool IsFormEncoded(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '%')
            {
                if (i + 2 >= value.Length || !IsLowerHex(value[i + 1]) || !IsLowerHex(value[i + 2]))
                {
                    return false;
                }
                i += 2;
            }
            else if (!(char.IsAsciiLetterOrDigit(c) || c is '!' or '(' or ')' or '*' or '-' or '.' or '_' or '+'))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsLowerHex(char c) => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f';
}
