using WordGame;

namespace WordGame.Tests.Storage;

public sealed class SharedPrefsTests : IDisposable
{
    private readonly CoreTestWorld _w = new(withRoot: false);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Keys_of_the_advertising_preferences_can_be_tested_and_deleted_across_restarts()
    {
        Assert.False(AndroidPreferences.HasKey("IABTCF_TCString"));
        var store = AndroidPreferences.Open();
        store.PutString("IABTCF_TCString", "abc");
        store.PutString("other", "x");
        Assert.True(store.Commit());
        Assert.True(AndroidPreferences.HasKey("IABTCF_TCString"));

        AndroidPreferences.DeleteKey("IABTCF_TCString");
        AndroidPreferences.DeleteKey("never there");
        Assert.False(AndroidPreferences.HasKey("IABTCF_TCString"));
        Assert.Equal("x", AndroidPreferences.Open().GetString("other"));
        Assert.StartsWith(_w.DataFolder, store.FilePath, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": 5}")]
    public void A_damaged_store_is_kept_aside_and_starts_empty(string content)
    {
        var store = AndroidPreferences.Open();
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        File.WriteAllText(store.FilePath, content);
        Assert.False(AndroidPreferences.HasKey("k"));
        Assert.True(File.Exists(store.FilePath + ".damaged"));
        Assert.Contains(_w.Errors, e => e.Contains("damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Store_names_cannot_leave_the_data_folder(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => DesktopSharedPreferences.Open(_w.DataFolder, name));
}
