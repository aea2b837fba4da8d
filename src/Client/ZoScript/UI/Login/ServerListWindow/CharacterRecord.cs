using System.Globalization;

/// <summary>The player's character on a server as the account history keeps it: "level:head:rank:stars:name".</summary>
internal readonly record struct CharacterRecord(int Level, int Head, int Rank, int Stars, string Name)
{
    /// <summary>The record, or none when it has other than five fields or a number does not parse.</summary>
    public static CharacterRecord? Parse(string record)
    {
        var fields = record.Split(':');
        if (fields.Length != 5
            || !TryNumber(fields[0], out var level)
            || !TryNumber(fields[1], out var head)
            || !TryNumber(fields[2], out var rank)
            || !TryNumber(fields[3], out var stars))
        {
            return null;
        }
        return new CharacterRecord(level, head, rank, stars, fields[4]);
    }

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
