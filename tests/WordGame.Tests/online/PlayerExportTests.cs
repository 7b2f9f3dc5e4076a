/*
 * PlayerDataExport is tested from JSON text to finished document, and from a world's own player to
 * a file. Convert returns the document, or null when the input is not JSON, and hands back an
 * error text that also reports single bad values. Most tests read the result through Parse, which
 * unwraps "PlayerData"; one compares the text character by character. The file tests write into a
 * temporary folder that is made before and deleted after each test.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>The player export: a JSON export of player records in, the "PlayerData" document out.</summary>
public sealed class PlayerExportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder.
    /// </summary>
    private readonly string _folder = TestFolders.New("wordtiles-export-");

    public PlayerExportTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// The element is cloned because it would otherwise become unusable as soon as the JsonDocument
    /// is disposed on return.
    /// </summary>
    private static JsonElement Parse(string? document)
    {
        Assert.NotNull(document);
        using var json = JsonDocument.Parse(document);
        return json.RootElement.GetProperty("PlayerData").Clone();
    }

    [Fact]
    public void The_document_keeps_its_layout()
    {
        // The second record has nothing but an id, to show the defaults: no name or score line at
        // all, zeros for the numbers, and the text "1" as version. A version given as a number,
        // such as 1.2, stays a number.
        const string export = """{"results":[{"userId":"u1","playername":"Ann","score":12,"moves":3,"tileValue":4,"version":1.2,"updatedAt":"2026-03-11T15:00:00.000Z"},{"userId":"u2"}]}""";
        string? document = PlayerDataExport.Convert(export, out string? error);
        Assert.Null(error);
        // Dates are written as Windows file times, which count 100-nanosecond steps from the year
        // 1601 in UTC.
        long when = new DateTime(2026, 3, 11, 15, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        // The whole text is compared, so field order, the spaces around the colons and plain \n
        // line ends are part of the contract. The input gives only "score", and "highestscore"
        // takes the same 12.
        Assert.Equal(
            "{\n"
            + "  \"PlayerData\" : {\n"
            + "    \"u1\" : {\n"
            + "      \"playername\" : \"Ann\",\n"
            + "      \"score\" : 12,\n"
            + "      \"highestscore\" : 12,\n"
            + "      \"moves\" : 3,\n"
            + "      \"tileValue\" : 4,\n"
            + "      \"version\" : 1.2,\n"
            + "      \"updatedOn\" : " + when.ToString(CultureInfo.InvariantCulture) + "\n"
            + "    },\n"
            + "    \"u2\" : {\n"
            + "      \"highestscore\" : 0,\n"
            + "      \"moves\" : 0,\n"
            + "      \"tileValue\" : 0,\n"
            + "      \"version\" : \"1\",\n"
            + "      \"updatedOn\" : 0\n"
            + "    }\n"
            + "  }\n"
            + "}\n", document);
    }

    /// <summary>
    /// Names with quotes, backslashes, braces, control characters, markup and characters outside
    /// ASCII, which would damage the document or change if they were written without proper
    /// escaping.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "Ann \"the\" Lee",
        "back\\slash, comma: colon",
        "}{ \"userId\": \"evil\" }",
        "line\nbreak\ttab\u0000nul",
        "</script><b>&amp;",
        "Zoë 😀 日本",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void Any_name_and_id_come_back_as_they_were(string name)
    {
        // The name is used both as a value and inside the id, because the id becomes a property
        // name in the output and needs escaping there too. The records stand in a bare array here,
        // without a "results" wrapper.
        string export = JsonSerializer.Serialize(new[] { new Dictionary<string, object> { ["userId"] = "id " + name, ["playername"] = name, ["score"] = 5 } });
        var data = Parse(PlayerDataExport.Convert(export, out _));
        // Exactly one record may come out, even when the name itself contains text that looks like
        // another record.
        var record = Assert.Single(data.EnumerateObject());
        Assert.Equal("id " + name, record.Name);
        Assert.Equal(name, record.Value.GetProperty("playername").GetString());
        Assert.Equal(5, record.Value.GetProperty("score").GetInt32());
    }

    [Fact]
    public void Records_are_found_at_any_depth_and_bad_values_are_reported_and_left_out()
    {
        // The comment and the trailing comma must be tolerated. Record b sits inside a field of
        // record a, and the last two objects have no usable id.
        const string export = """
            // an export with comments and a nested record
            [{"userId": "a", "score": "41", "moves": 2.5, "tileValue": 99999999999, "version": "1.10",
              "updatedAt": {"__type": "Date", "iso": "2026-01-02T03:04:05Z"},
              "friend": {"userId": "b", "score": "lots", "updatedAt": "never"}},
             {"playername": "no id"}, {"userId": ""},]
            """;
        var data = Parse(PlayerDataExport.Convert(export, out string? problems));
        // Outer records come before nested ones, and objects with a missing or empty userId give
        // no record.
        Assert.Equal(["a", "b"], data.EnumerateObject().Select(p => p.Name));
        var a = data.GetProperty("a");
        // The text "41" is accepted as a number. The moves value 2.5 is not whole and 99999999999
        // exceeds a 32-bit integer, so both fall back to 0.
        Assert.Equal(41, a.GetProperty("score").GetInt32());
        Assert.Equal(0, a.GetProperty("moves").GetInt32());
        Assert.Equal(0, a.GetProperty("tileValue").GetInt32());
        // A version given as text stays text; as a number, 1.10 would lose its last zero.
        Assert.Equal("1.10", a.GetProperty("version").GetString());
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).ToFileTimeUtc(), a.GetProperty("updatedOn").GetInt64());
        var b = data.GetProperty("b");
        // An unreadable score is left out completely, while "highestscore" and "updatedOn" are
        // still written as 0.
        Assert.False(b.TryGetProperty("score", out _));
        Assert.Equal(0, b.GetProperty("highestscore").GetInt32());
        Assert.Equal(0, b.GetProperty("updatedOn").GetInt64());
        // The error text does not mean failure here: the document was produced, and the text lists
        // the values that were left out.
        Assert.NotNull(problems);
        Assert.Contains("\"moves\"", problems, StringComparison.Ordinal);
        Assert.Contains("not a date", problems, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"userId\": ")]
    [InlineData("not json at all")]
    public void An_export_that_is_not_json_gives_no_document(string export)
    {
        Assert.Null(PlayerDataExport.Convert(export, out string? error));
        Assert.StartsWith("the export is not JSON", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_local_player_is_exported_to_a_file_and_a_file_that_cannot_be_written_is_refused()
    {
        var world = new World(new WorldOptions { DataFolder = _folder, Version = "3.1" });
        // The stored name has outer spaces and a pipe character, so the export has to clean it to
        // "AnnLee".
        world.Prefs.SetString(CPlayerPrefs.PlayerIdKey, "  Ann|Lee  ");
        world.Prefs.SetString(CLeaderboards.BestKey, "4321");
        // The offset matters: 15:00 at two hours ahead is 13:00 UTC, and the exported time must be
        // the UTC one.
        var now = new DateTimeOffset(2026, 3, 11, 15, 0, 0, TimeSpan.FromHours(2));
        string path = Path.Combine(_folder, "player.json");
        Assert.True(PlayerDataExport.ExportLocalPlayer(world, path, now, out string? error), error);
        var data = Parse(File.ReadAllText(path));
        var record = data.GetProperty(world.Device.UniqueIdentifier);
        Assert.Equal("AnnLee", record.GetProperty("playername").GetString());
        Assert.Equal(4321, record.GetProperty("score").GetInt32());
        Assert.Equal(4321, record.GetProperty("highestscore").GetInt32());
        Assert.Equal("3.1", record.GetProperty("version").GetString());
        Assert.Equal(now.UtcDateTime.ToFileTimeUtc(), record.GetProperty("updatedOn").GetInt64());

        // This path treats the existing file player.json as a folder, so it cannot be written. The
        // last call passes the folder itself as the file. Both must return false and not throw.
        Assert.False(PlayerDataExport.ExportLocalPlayer(world, Path.Combine(path, "player.json"), now, out error));
        Assert.Contains("cannot write", error, StringComparison.Ordinal);
        Assert.False(PlayerDataExport.ExportLocalPlayer(world, _folder, now, out error));
    }

    [Fact]
    public void The_export_tool_of_the_leaderboards_converts_its_export_file()
    {
        using var w = new LeaderboardWorld(FixedClock.At("2026-03-11 15:00"));
        string path = Path.Combine(_folder, "out.json");
        var settings = w.Boards.m_LeaderboardSettings;
        // Without an import file there is nothing to convert, and the tool reports that by
        // returning false.
        Assert.False(w.Boards.ImportBack4App());
        settings.m_JsonImportFile = new TextAsset("""[{"userId": "z", "playername": "Zed"}]""");
        settings.m_ExportFilePath = path;
        Assert.True(w.Boards.ImportBack4App());
        Assert.Equal("Zed", Parse(File.ReadAllText(path)).GetProperty("z").GetProperty("playername").GetString());
        // The export path is still set, so this failure can only come from the broken JSON, and it
        // must be logged.
        settings.m_JsonImportFile = new TextAsset("{");
        Assert.False(w.Boards.ImportBack4App());
        Assert.Contains(w.W.Lines, l => l.Text.Contains("not JSON", StringComparison.Ordinal));
    }
}
