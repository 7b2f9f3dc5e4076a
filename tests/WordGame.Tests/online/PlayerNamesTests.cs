/*
 * Plain input and output checks for cleaning names, taking initials, building a default name and
 * reading the profile settings. The settings test rewrites one file in a temporary folder and
 * reads it again after each change, with the environment passed in as a function so that the real
 * one plays no part.
 */
using WordGame;

namespace WordGame.Tests.online;

/// <summary>Player names as they are stored, and where the profile settings come from.</summary>
public sealed class PlayerNamesTests
{
    /// <summary>
    /// The limit is 16 UTF-16 units, counted after spaces are collapsed. An emoji takes two units,
    /// so after 15 letters it would be cut in half and is dropped whole, while after 14 it just
    /// fits.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Ann\tLee\n", "Ann Lee")]
    [InlineData("Ann    Lee", "Ann Lee")]
    [InlineData("A|n|n", "Ann")]
    [InlineData("Bob\u0007\u001B[31m", "Bob[31m")]
    [InlineData("Zero\u200Bwidth", "Zerowidth")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    [InlineData("abcdefghijklmno😀", "abcdefghijklmno")]
    [InlineData("abcdefghijklmn😀", "abcdefghijklmn😀")]
    [InlineData("fifteen chars  and more", "fifteen chars an")]
    [InlineData("| \u0000 |", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Names_are_trimmed_cut_and_cleaned(string? name, string stored) => Assert.Equal(stored, PlayerNames.Clean(name));

    /// <summary>
    /// An underscore separates words as a space does, a digit can be an initial, and at most two
    /// are taken. A name without letters or digits gives "?".
    /// </summary>
    [Theory]
    [InlineData("Ann Lee", "AL")]
    [InlineData("Player_6b2cc9", "P6")]
    [InlineData("ann", "A")]
    [InlineData("  --  ", "?")]
    [InlineData("Mary Jo Ann", "MJ")]
    public void Initials(string name, string initials) => Assert.Equal(initials, PlayerNames.Initials(name));

    [Fact]
    public void A_player_without_a_name_is_called_after_the_device()
    {
        // The first six characters of the device id are used, or the whole id if it is shorter.
        Assert.Equal("Player_0b4659", PlayerNames.Default("0b4659120f"));
        Assert.Equal("Player_ab", PlayerNames.Default("ab"));
    }

    [Fact]
    public void Profile_settings_come_from_the_data_folder_and_the_environment_wins()
    {
        string folder = TestFolders.New("wordtiles-settings-");
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal(ProfileSettings.None, ProfileSettings.Read(folder, _ => null));
            // Comments, a trailing comma and spaces around the address are accepted, but the id is
            // the number 42 and not text, so it is read as empty.
            File.WriteAllText(Path.Combine(folder, ProfileSettings.FileName), "{ // mine\n \"profilePictures\": \" https://p.example/ \", \"profileId\": 42, }");
            Assert.Equal(new ProfileSettings("https://p.example/", ""), ProfileSettings.Read(folder, _ => null));
            var env = new Dictionary<string, string> { [ProfileSettings.IdVariable] = "77", [ProfileSettings.BaseVariable] = "/srv/pictures" };
            Assert.Equal(new ProfileSettings("/srv/pictures", "77"), ProfileSettings.Read(folder, k => env.GetValueOrDefault(k)));
            // Broken JSON, and valid JSON that is not an object, both count as no settings and do
            // not throw.
            File.WriteAllText(Path.Combine(folder, ProfileSettings.FileName), "{ not json");
            Assert.Equal(ProfileSettings.None, ProfileSettings.Read(folder, _ => null));
            File.WriteAllText(Path.Combine(folder, ProfileSettings.FileName), "[1, 2]");
            Assert.Equal(ProfileSettings.None, ProfileSettings.Read(folder, _ => null));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
