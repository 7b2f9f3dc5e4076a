using System.Security.Cryptography;
using System.Text;

namespace WordGame;

/// <summary>
/// The encoding of the advert unit-id strings that remote configuration carries: the text
/// ("Android:B=…,F=…,R=…,O=…") as UTF-8, each byte combined by exclusive-or with the key's bytes
/// in turn, in Base64, then ":" and the first 8 hexadecimal digits of the text's SHA-256 digest.
/// The key is the AppLovin SDK key of the settings. Strings of 150 characters or fewer are not
/// accepted.
/// </summary>
public static class UnitIdCode
{
    /// <summary>An encoded string must be longer than this.</summary>
    public const int MaxRejectedLength = 150;

    public const string FormatError = "Invalid encoded string format";
    public const string ChecksumError = "Checksum mismatch – data may be tampered with";

    /// <summary>The SHA-256 digest of the text's UTF-8 bytes in lower-case hexadecimal (64 digits).</summary>
    public static string GetHash(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(input)));
    }

    /// <summary>The text of one platform's unit ids, in the order banner, full-screen, rewarded, app-open; empty ids are left out.</summary>
    public static string Compose(string platform, string banner, string fullscreen, string rewarded, string openAtStart)
    {
        ArgumentException.ThrowIfNullOrEmpty(platform);
        var entries = new List<string>();
        void Add(string letter, string? id)
        {
            if (!string.IsNullOrEmpty(id))
            {
                if (id.Contains(',', StringComparison.Ordinal))
                {
                    throw new ArgumentException($"A unit id cannot hold a comma ({letter}).");
                }
                entries.Add(letter + "=" + id);
            }
        }
        Add("B", banner);
        Add("F", fullscreen);
        Add("R", rewarded);
        Add("O", openAtStart);
        return platform + ":" + string.Join(",", entries);
    }

    public static string Encode(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] data = Mix(Encoding.UTF8.GetBytes(text), KeyBytes(key));
        return Convert.ToBase64String(data) + ":" + GetHash(text)[..8];
    }

    /// <summary>
    /// The decoded text; "" for a string of <see cref="MaxRejectedLength"/> characters or fewer.
    /// A string not of the form "Base64:checksum" throws <see cref="FormatException"/> with
    /// <see cref="FormatError"/>; one whose checksum does not match throws
    /// <see cref="InvalidDataException"/> with <see cref="ChecksumError"/>.
    /// </summary>
    public static string Decode(string encodedWithChecksum, string key)
    {
        ArgumentNullException.ThrowIfNull(encodedWithChecksum);
        byte[] keyBytes = KeyBytes(key);
        if (encodedWithChecksum.Length <= MaxRejectedLength)
        {
            return "";
        }
        var parts = encodedWithChecksum.Split(':');
        if (parts.Length != 2)
        {
            throw new FormatException(FormatError);
        }
        byte[] data;
        try
        {
            data = Convert.FromBase64String(parts[0]);
        }
        catch (FormatException)
        {
            throw new FormatException(FormatError);
        }
        string text = Encoding.UTF8.GetString(Mix(data, keyBytes));
        if (!string.Equals(parts[1], GetHash(text)[..8], StringComparison.Ordinal))
        {
            throw new InvalidDataException(ChecksumError);
        }
        return text;
    }

    private static byte[] KeyBytes(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("The key of the unit-id encoding is not set.", nameof(key));
        }
        return Encoding.UTF8.GetBytes(key);
    }

    private static byte[] Mix(byte[] data, byte[] key)
    {
        var result = new byte[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            result[i] = (byte)(data[i] ^ key[i % key.Length]);
        }
        return result;
    }
}
