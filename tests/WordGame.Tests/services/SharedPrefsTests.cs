/*
 * Exercises the key and value store behind AndroidPreferences on real files in the data folder of
 * a CoreTestWorld. The damage tests open the store once just to learn its FilePath, put bad
 * content there, and then make a second call that has to look at the disk again. Content that
 * cannot be used must survive under a new name beside the store, while the store itself goes on
 * working.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Storage;

public sealed class SharedPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a world of its own, which
    /// Dispose ends.
    /// </summary>
    private readonly CoreTestWorld _w = new(withRoot: false);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Keys_of_the_advertising_preferences_can_be_tested_and_deleted_across_restarts()
    {
        Assert.False(AndroidPreferences.HasKey("IABTCF_TCString"));
        var store = AndroidPreferences.Open();
        store.PutString("IABTCF_TCString", "abc");
        store.PutString("other", "x");
        // HasKey is not handed this store, so the values have to be committed before it is asked.
        Assert.True(store.Commit());
        Assert.True(AndroidPreferences.HasKey("IABTCF_TCString"));

        AndroidPreferences.DeleteKey("IABTCF_TCString");
        // Deleting a key that was never stored must pass without an exception.
        AndroidPreferences.DeleteKey("never there");
        Assert.False(AndroidPreferences.HasKey("IABTCF_TCString"));
        Assert.Equal("x", AndroidPreferences.Open().GetString("other"));
        Assert.StartsWith(_w.DataFolder, store.FilePath, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are broken syntax, an array where an object belongs, an escape for half a
    /// surrogate pair, which is not valid text, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": \"\\ud800\"}")]
    [InlineData("")]
    public void A_damaged_store_is_kept_aside_and_starts_empty(string content)
    {
        var store = AndroidPreferences.Open();
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        File.WriteAllText(store.FilePath, content);
        Assert.False(AndroidPreferences.HasKey("k"));
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, Path.GetFileName(store.FilePath) + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(_w.Errors, e => e.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_with_invalid_UTF_8_is_kept_aside_byte_for_byte()
    {
        var store = AndroidPreferences.Open();
        // 0xC3 starts a two-byte UTF-8 sequence, but 0x28 is no continuation byte. Decoding and
        // writing back could replace the pair, so the copy is compared as bytes.
        byte[] content = [.. "{\"k\": \"a"u8, 0xC3, 0x28, .. "\"}"u8];
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        File.WriteAllBytes(store.FilePath, content);
        Assert.False(AndroidPreferences.HasKey("k"));
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "*.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_store_read_in_part_keeps_its_text_values_and_a_copy_of_the_file()
    {
        var store = AndroidPreferences.Open();
        const string content = "{\"k\": 5, \"IABTCF_TCString\": \"abc\"}";
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        File.WriteAllText(store.FilePath, content);

        var read = AndroidPreferences.Open();

        // The number 5 is not a text value, so k is left out while the string beside it stays
        // readable.
        Assert.False(read.Contains("k"));
        Assert.Equal("abc", read.GetString("IABTCF_TCString"));
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "*.damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.True(read.Commit());
        Assert.Equal("abc", AndroidPreferences.Open().GetString("IABTCF_TCString"));
        // The commit wrote the store without k, so the copy must still hold the 5 afterwards.
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_folder_where_the_store_should_be_is_moved_aside_and_not_written_over()
    {
        var store = AndroidPreferences.Open();
        Directory.CreateDirectory(store.FilePath);
        File.WriteAllText(Path.Combine(store.FilePath, "inside"), "keep me");

        var fresh = AndroidPreferences.Open();
        fresh.PutString("a", "b");

        Assert.True(fresh.Commit());
        var kept = Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(store.FilePath)!, "*.unreadable-*"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(kept, "inside")));
        Assert.Equal("b", AndroidPreferences.Open().GetString("a"));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Store_names_cannot_leave_the_data_folder(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => DesktopSharedPreferences.Open(_w.DataFolder, name));
}
