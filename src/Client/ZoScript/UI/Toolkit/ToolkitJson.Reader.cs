/*
 * Reads a JSON text by recursive descent with one token of look-ahead. ParseValue peeks at the
 * next token and hands over to the parser for that kind, which moves the shared Index past what it
 * takes; objects and arrays call ParseValue again for their contents. Trouble comes in two grades:
 * a failed string or container yields null and its parent reads on, while a fault, such as a bad
 * number, makes each enclosing container return null at once. Null is also a valid value, so a
 * caller needs Fault and FirstFailure to tell the cases apart.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

public static partial class ToolkitJson
{
    /// <summary>One pass over a text: tokens, values and the failures met on the way.</summary>
    private ref struct Reader(string text)
    {
        private static readonly SearchValues<char> StringStops = SearchValues.Create("\"\\");
        private static readonly SearchValues<char> NumberChars = SearchValues.Create("0123456789+-.eE");

        /// <summary>
        /// One builder per thread, reused for strings with escapes. It is created on first use
        /// because an initialiser on a thread-static field runs for one thread only. Sharing works
        /// because no other string is read between Clear and ToString.
        /// </summary>
        [ThreadStatic]
        private static StringBuilder? t_builder;

        private readonly ReadOnlySpan<char> _text = text;

        /// <summary>
        /// NextToken tests for the end by equality, so a parser must not leave this beyond the
        /// text's length.
        /// </summary>
        public int Index { get; private set; }

        /// <summary>Index of the first container or string that failed and became null in place; -1 when none.</summary>
        public int FirstFailure { get; private set; } = -1;

        /// <summary>Set when the text cannot be read at all (a bad number); every level then gives up.</summary>
        public string? Fault { get; private set; }

        /// <summary>
        /// Means something only while Fault is set; it is 0 until then.
        /// </summary>
        public int FaultIndex { get; private set; }

        /// <summary>
        /// Clears success only when no value starts here, and never sets it, so the caller passes
        /// in true. A string, container or number that goes wrong returns null with success still
        /// true.
        /// </summary>
        public object? ParseValue(ref bool success)
        {
            switch (LookAhead())
            {
                case TOKEN_STRING:
                    return ParseString();
                case TOKEN_NUMBER:
                    return ParseNumber();
                case TOKEN_CURLY_OPEN:
                    return ParseObject();
                case TOKEN_SQUARED_OPEN:
                    return ParseArray();
                case TOKEN_TRUE:
                    NextToken();
                    return true;
                case TOKEN_FALSE:
                    NextToken();
                    return false;
                case TOKEN_NULL:
                    NextToken();
                    return null;
                default:
                    success = false;
                    return null;
            }
        }

        private Hashtable? ParseObject()
        {
            var start = Index;
            if (!EnterContainer())
            {
                return null;
            }
            var table = new OrderedHashtable();
            NextToken();
            while (true)
            {
                // Commas are skipped wherever a name could start, so doubled, leading and trailing
                // ones are accepted. TOKEN_NONE covers both the end of the text and a character
                // that starts no token.
                switch (LookAhead())
                {
                    case TOKEN_NONE:
                        return Failed<Hashtable>(start);
                    case TOKEN_COMMA:
                        NextToken();
                        continue;
                    case TOKEN_CURLY_CLOSE:
                        NextToken();
                        return table;
                }
                // Other tokens are not checked for a quote: in {5ab":1} the 5 is taken as the
                // opening quote and the name is ab.
                var name = ParseString();
                if (name == null || NextToken() != TOKEN_COLON)
                {
                    return Failed<Hashtable>(start);
                }
                var success = true;
                var value = ParseValue(ref success);
                // Tested before success, because a fault leaves success true; without this the
                // null would be stored and reading would go on.
                if (Fault != null)
                {
                    return null;
                }
                if (!success)
                {
                    return Failed<Hashtable>(start);
                }
                // A repeated name takes the last value but keeps its first place in the order.
                // Numbers stay doubles here, unlike in arrays.
                table[name] = value;
            }
        }

        private object? ParseArray()
        {
            var start = Index;
            if (!EnterContainer())
            {
                return null;
            }
            // Numbers and other values, null included, are gathered apart and one list is
            // returned. An empty or all-number array gives the integers, so [1.5, 2.5] becomes 2
            // and 2; otherwise the list of others is the result.
            var numbers = new List<int>();
            ArrayList? others = null;
            NextToken();
            while (true)
            {
                switch (LookAhead())
                {
                    case TOKEN_NONE:
                        return Failed<object>(start);
                    case TOKEN_COMMA:
                        NextToken();
                        continue;
                    case TOKEN_SQUARED_CLOSE:
                        NextToken();
                        return others is { Count: > 0 } ? others : numbers;
                }
                var elementStart = Index;
                var success = true;
                var value = ParseValue(ref success);
                if (Fault != null)
                {
                    return null;
                }
                if (!success)
                {
                    return Failed<object>(start);
                }
                if (value is double d)
                {
                    // Nearest integer, halves to the even neighbour.
                    var rounded = Math.Round(d, MidpointRounding.ToEven);
                    // Checked after rounding: -2147483648.5 rounds to the smallest integer and
                    // passes, while 2147483647.5 rounds up to 2147483648 and faults. An infinity
                    // from a huge exponent faults too.
                    if (!(rounded >= int.MinValue && rounded <= int.MaxValue))
                    {
                        SetFault("array number out of range", elementStart);
                        return null;
                    }
                    numbers.Add((int)rounded);
                }
                else
                {
                    (others ??= []).Add(value);
                }
            }
        }

        /// <summary>The string at the reader; the first character is taken as the opening quote, whatever it is.</summary>
        private string? ParseString()
        {
            SkipWhitespace();
            var start = Index;
            Index++;
            var rest = _text[Math.Min(Index, _text.Length)..];
            var stop = rest.IndexOfAny(StringStops);
            // With no backslash before the closing quote the text is copied in one slice.
            // Otherwise Index still stands just after the opening quote, and the slow path scans
            // again from there.
            if (stop >= 0 && rest[stop] == '"')
            {
                Index += stop + 1;
                return rest[..stop].ToString();
            }
            return ParseEscapedString(start);
        }

        private string? ParseEscapedString(int start)
        {
            var sb = t_builder ??= new StringBuilder(256);
            sb.Clear();
            while (Index < _text.Length)
            {
                var rest = _text[Index..];
                var stop = rest.IndexOfAny(StringStops);
                if (stop < 0)
                {
                    break;
                }
                sb.Append(rest[..stop]);
                Index += stop + 1;
                if (rest[stop] == '"')
                {
                    return sb.ToString();
                }
                if (Index == _text.Length)
                {
                    break;
                }
                var c = _text[Index++];
                // An escape not listed adds nothing: backslash and letter both vanish, so a\qb
                // reads as ab.
                switch (c)
                {
                    case '"':
                    case '\\':
                    case '/':
                        sb.Append(c);
                        break;
                    case 'b':
                        sb.Append('\b');
                        break;
                    case 'f':
                        sb.Append('\f');
                        break;
                    case 'n':
                        sb.Append('\n');
                        break;
                    case 'r':
                        sb.Append('\r');
                        break;
                    case 't':
                        sb.Append('\t');
                        break;
                    case 'u':
                        if (_text.Length - Index < 4)
                        {
                            // The string ends after the "u"; a container reads on from there.
                            return Failed<string>(start);
                        }
                        // Kept as a character reference for the labels, not turned into a character.
                        sb.Append("&#x").Append(_text.Slice(Index, 4)).Append(';');
                        Index += 4;
                        break;
                }
            }
            // No closing quote was found, so the rest of the text counts as used up and enclosing
            // containers fail at its end.
            Index = _text.Length;
            return Failed<string>(start);
        }

        /// <summary>
        /// Takes the longest run of number characters and lets the parse judge it, so 1-2 is one
        /// bad number, not two values. The result is a fault rather than a failure, which ends the
        /// whole read.
        /// </summary>
        private double? ParseNumber()
        {
            SkipWhitespace();
            var start = Index;
            var rest = _text[Index..];
            var length = rest.IndexOfAnyExcept(NumberChars);
            if (length < 0)
            {
                length = rest.Length;
            }
            Index += length;
            if (double.TryParse(rest[..length], NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }
            SetFault("bad number", start);
            return null;
        }

        /// <summary>
        /// Consumes one token, but of a string or number only the first character. ParseString and
        /// ParseNumber must therefore start from a position restored by LookAhead.
        /// </summary>
        private int NextToken()
        {
            SkipWhitespace();
            if (Index == _text.Length)
            {
                return TOKEN_NONE;
            }
            var c = _text[Index];
            Index++;
            switch (c)
            {
                case '{':
                    return TOKEN_CURLY_OPEN;
                case '}':
                    return TOKEN_CURLY_CLOSE;
                case '[':
                    return TOKEN_SQUARED_OPEN;
                case ']':
                    return TOKEN_SQUARED_CLOSE;
                case ',':
                    return TOKEN_COMMA;
                case '"':
                    return TOKEN_STRING;
                case ':':
                    return TOKEN_COLON;
                case '-':
                case >= '0' and <= '9':
                    return TOKEN_NUMBER;
            }
            // Steps back so that an unknown character stays unread: TOKEN_NONE does not move past
            // it, and an enclosing container meets it again.
            Index--;
            // Words are matched on their letters alone; what follows them is not looked at.
            var rest = _text[Index..];
            if (rest.StartsWith("false"))
            {
                Index += 5;
                return TOKEN_FALSE;
            }
            if (rest.StartsWith("true"))
            {
                Index += 4;
                return TOKEN_TRUE;
            }
            if (rest.StartsWith("null"))
            {
                Index += 4;
                return TOKEN_NULL;
            }
            return TOKEN_NONE;
        }

        private int LookAhead()
        {
            var saved = Index;
            var token = NextToken();
            Index = saved;
            return token;
        }

        private void SkipWhitespace()
        {
            while (Index < _text.Length && _text[Index] is '\t' or '\n' or '\r')
            {
                Index++;
            }
        }

        // Deep nesting from a hostile reply must not overflow the stack.
        private bool EnterContainer()
        {
            // The limit is the stack left on the current thread, not a fixed depth, so the
            // accepted nesting varies with the caller.
            if (RuntimeHelpers.TryEnsureSufficientExecutionStack())
            {
                return true;
            }
            SetFault("nesting too deep", Index);
            return false;
        }

        /// <summary>
        /// Keeps the earliest recorded failure, which is the inner one. In [{"a";1}] the object
        /// fails first and records 1; the array then stops at the same semicolon and fails too, but
        /// its 0 is not stored.
        /// </summary>
        private T? Failed<T>(int start)
            where T : class
        {
            if (FirstFailure < 0)
            {
                FirstFailure = start;
            }
            return null;
        }

        private void SetFault(string what, int index)
        {
            // The first fault wins, so its message and index stay a matching pair.
            if (Fault == null)
            {
                Fault = what;
                FaultIndex = index;
            }
        }
    }
}
