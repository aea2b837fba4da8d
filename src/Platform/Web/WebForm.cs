/*
 * Collects name and value pairs in a list and joins them on request into one percent-encoded body,
 * in which a space becomes %20, not "+".
 */
using System.Text;

namespace Platform.Web;

/// <summary>Fields of a form POST, sent as application/x-www-form-urlencoded in the order they were added.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    /// <summary>
    /// A null value is stored as empty text, because escaping null in ToBytes would throw.
    /// </summary>
    public void AddField(string name, string value) => _fields.Add(new(name, value ?? ""));

    public void AddField(string name, int value) =>
        _fields.Add(new(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public byte[] ToBytes()
    {
        var text = new StringBuilder();
        foreach (var (name, value) in _fields)
        {
            // A field writes at least its "=", so a non-empty buffer means another field came
            // before this one.
            if (text.Length > 0)
            {
                text.Append('&');
            }
            text.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
