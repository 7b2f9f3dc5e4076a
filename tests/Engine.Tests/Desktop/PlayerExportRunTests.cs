/*
 * Runs the built program twice on a prepared data folder: once with a writable target, whose JSON
 * is then checked, and once with a target in a folder that does not exist, which must end with
 * exit code 2.
 */
using System.Text.Json;

namespace Engine.Tests.Desktop;

/// <summary>The executable's --export-player: the player's data written to the chosen file, and no game started.</summary>
public class PlayerExportRunTests
{
    [Fact]
    public void The_player_export_is_written_to_the_chosen_file_from_the_data_folder()
    {
        string work = Directory.CreateTempSubdirectory("wordtiles-export-run-").FullName;
        try
        {
            string data = Path.Combine(work, "data");
            var prefs = new Preferences(data);
            prefs.SetString("playerId", "Quinn \"Q\" O'Neil");
            prefs.SetString("gameservices.lb_best", "2468");
            // The program is a separate process that reads the folder, so the values have to be on
            // disk before it starts.
            prefs.Save();
            string file = Path.Combine(work, "player.json");
            using (var run = WordTilesRun.Running.Start(null, "--data-dir", data, "--export-player", file))
            {
                var (code, output) = run.Finish();
                Assert.True(code == 0, output);
                Assert.Contains("export: " + file, output, StringComparison.Ordinal);
            }
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            // Single fails unless PlayerData holds exactly one record; the record's own key is not
            // checked.
            var record = Assert.Single(json.RootElement.GetProperty("PlayerData").EnumerateObject()).Value;
            Assert.Equal("Quinn \"Q\" O'Neil", record.GetProperty("playername").GetString());
            // The score was stored as a string and has to come out as a JSON number.
            Assert.Equal(2468, record.GetProperty("highestscore").GetInt32());

            using var bad = WordTilesRun.Running.Start(null, "--data-dir", data, "--export-player", Path.Combine(work, "none", "p.json"));
            var (badCode, badOutput) = bad.Finish();
            Assert.Equal(2, badCode);
            Assert.Contains("does not exist", badOutput, StringComparison.Ordinal);
        }
        finally
        {
            // Both runs are disposed before this point, since their scopes end inside the try
            // block.
            Directory.Delete(work, recursive: true);
        }
    }
}
