/*
 * Checks the unit id strings from both ends: the game's UnitIdCode and the command-line tool must
 * agree on one format. Text is combined with the key byte by byte, written as base64, and followed
 * by a colon and the first eight characters of the text's hash. Decoding reverses this and
 * compares the checksum. The tool reads its key from a temporary file that the constructor writes
 * and Dispose deletes, so a test can overwrite it freely.
 */
using System.Text;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>The unit-id string encoding and the tool that makes the strings.</summary>
public sealed class UnitIdCodeTests : IDisposable
{
    /// <summary>
    /// Four mixed characters plus the padding give exactly the length of an AppLovin key, because
    /// the tool refuses a key file that does not look like one.
    /// </summary>
    private static readonly string Key = "Ab3_" + new string('k', AdvertSettings.AppLovinKeyLength - 4);

    private static readonly string Text = UnitIdCode.Compose("Android",
        "ca-app-pub-1234567890123456/1111111111", "ca-app-pub-1234567890123456/2222222222",
        "ca-app-pub-1234567890123456/3333333333", "ca-app-pub-1234567890123456/4444444444");

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from sharing a
    /// key file.
    /// </summary>
    private readonly string _keyFile = Path.Combine(Path.GetTempPath(), "wordtiles-unit-key-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The line break at the end is deliberate: the tool must drop it, or its strings would not
    /// decode with Key.
    /// </summary>
    public UnitIdCodeTests() => File.WriteAllText(_keyFile, Key + "\n");

    public void Dispose() => File.Delete(_keyFile);

    [Fact]
    public void A_string_decodes_to_the_text_it_was_made_from_and_its_checksum_is_the_digests_start()
    {
        Assert.StartsWith("Android:B=ca-app-pub-1234567890123456/1111111111,F=", Text, StringComparison.Ordinal);
        string encoded = UnitIdCode.Encode(Text, Key);
        // A string no longer than this limit decodes to nothing, so a usable one has to exceed it.
        Assert.True(encoded.Length > UnitIdCode.MaxRejectedLength);
        Assert.Equal(UnitIdCode.GetHash(Text)[..8], encoded.Split(':')[1]);
        Assert.Equal(Text, UnitIdCode.Decode(encoded, Key));
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", UnitIdCode.GetHash(""));
        // Each byte is the text's combined with the key's byte at the same place, round the key.
        byte[] mixed = Convert.FromBase64String(encoded.Split(':')[0]);
        byte[] plain = Encoding.UTF8.GetBytes(Text);
        // Place 90 is compared with the key's byte at 90 modulo the key's length, which is how the
        // key starts again when the text outlasts it.
        Assert.Equal((byte)(plain[90] ^ (byte)Key[90 % Key.Length]), mixed[90]);
    }

    [Fact]
    public void Short_malformed_and_tampered_strings_are_refused()
    {
        string encoded = UnitIdCode.Encode(Text, Key);
        // A string of exactly the limit is still refused, and with an empty result, not an
        // exception.
        Assert.Equal("", UnitIdCode.Decode(encoded[..UnitIdCode.MaxRejectedLength], Key));
        // The three format errors are a missing colon, a third part, and a character that base64
        // does not have.
        Assert.Equal(UnitIdCode.FormatError, Assert.Throws<FormatException>(() => UnitIdCode.Decode(encoded.Replace(':', '!'), Key)).Message);
        Assert.Equal(UnitIdCode.FormatError, Assert.Throws<FormatException>(() => UnitIdCode.Decode(encoded + ":x", Key)).Message);
        Assert.Equal(UnitIdCode.FormatError, Assert.Throws<FormatException>(() => UnitIdCode.Decode("*" + encoded, Key)).Message);
        // Swapping the first letter for another valid one keeps the base64 readable but changes
        // the first byte, so the fault is found by the checksum and not by the format check.
        string tampered = (encoded[0] == 'A' ? "B" : "A") + encoded[1..];
        Assert.Equal(UnitIdCode.ChecksumError, Assert.Throws<InvalidDataException>(() => UnitIdCode.Decode(tampered, Key)).Message);
        Assert.Throws<InvalidDataException>(() => UnitIdCode.Decode(encoded, "another key"));
        Assert.Throws<ArgumentException>(() => UnitIdCode.Decode(encoded, ""));
    }

    [Fact]
    public void The_tool_encodes_what_the_game_decodes_and_decodes_it_back_without_showing_the_key()
    {
        var output = new StringWriter();
        // No platform is passed, and the result still matches Text, so the tool falls back to
        // Android.
        Assert.Equal(0, UnitIdCodeTool.Program.Run(["--key-file", _keyFile,
            "--banner", "ca-app-pub-1234567890123456/1111111111", "--fullscreen", "ca-app-pub-1234567890123456/2222222222",
            "--rewarded", "ca-app-pub-1234567890123456/3333333333", "--app-open", "ca-app-pub-1234567890123456/4444444444"], output));
        string encoded = output.ToString().Trim();
        Assert.Equal(Text, WordGame.UnitIdCode.Decode(encoded, Key));

        // A new writer keeps the encoded string out of the output that is compared next.
        output = new StringWriter();
        Assert.Equal(0, UnitIdCodeTool.Program.Run(["--key-file", _keyFile, "--decode", encoded], output));
        Assert.Equal(Text, output.ToString().Trim());
        Assert.DoesNotContain(Key, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A comma is refused because it separates the ids within the text. A single very short id is
    /// refused because the encoded string would be too short for the game to accept.
    /// </summary>
    [Theory]
    [InlineData("--banner", "ca-app-pub-1/1", "only longer ones")]
    [InlineData("--platform", "Windows", "Android or iOS")]
    [InlineData("--banner", "a,b", "comma")]
    [InlineData("--colour", "red", "Unknown argument")]
    public void The_tool_says_what_is_wrong(string option, string value, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => UnitIdCodeTool.Program.Run(["--key-file", _keyFile, option, value], new StringWriter()));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Key, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tool_refuses_a_key_that_is_not_one()
    {
        File.WriteAllText(_keyFile, "short");
        var ex = Assert.Throws<ArgumentException>(() => UnitIdCodeTool.Program.Run(["--key-file", _keyFile, "--banner", "x"], new StringWriter()));
        Assert.Contains("not an AppLovin SDK key", ex.Message, StringComparison.Ordinal);
        // The message must not repeat what the key file held, even when that was not a valid key.
        Assert.DoesNotContain("short", ex.Message, StringComparison.Ordinal);
    }
}
