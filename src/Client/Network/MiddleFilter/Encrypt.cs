/*
 * Turns strings into Base64 digests of their UTF-8 bytes, the login digest being a SHA-1 over text
 * that already contains the two plain digests.
 */
using System.Security.Cryptography;
using System.Text;

/// <summary>Base64 digests of credentials: SHA-1, MD5 and the salted login digest built from both.</summary>
public static class Encrypt
{
    private const string Salt = "Tembrolks";

    public static string HashSha1Base64(string Source_String)
    {
        ArgumentNullException.ThrowIfNull(Source_String);
        return Convert.ToBase64String(SHA1.HashData(Encoding.UTF8.GetBytes(Source_String)));
    }

    public static string HashMd5Base64(string Source_String)
    {
        ArgumentNullException.ThrowIfNull(Source_String);
        return Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(Source_String)));
    }

    public static string SaltedLoginHash(string loginName, string password)
    {
        ArgumentNullException.ThrowIfNull(loginName);
        ArgumentNullException.ThrowIfNull(password);
        // The order of the five parts and the culture-independent digits feed the outer SHA-1, so
        // a change to either changes the result. The lengths count UTF-16 units, not UTF-8 bytes.
        return HashSha1Base64(
            password.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + HashSha1Base64(password)
            + Salt
            + HashMd5Base64(loginName)
            + loginName.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
