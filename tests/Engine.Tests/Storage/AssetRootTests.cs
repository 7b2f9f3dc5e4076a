namespace Engine.Tests;

/// <summary>Where a program finds its assets: beside itself, or in a macOS app bundle's Resources folder.</summary>
public sealed class AssetRootTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    // Folders made (relative to the temp folder), the program's folder, and where the assets are found.
    [InlineData(new[] { "app/assets" }, "app", "app/assets")]
    [InlineData(new[] { "WordTiles.app/Contents/MacOS", "WordTiles.app/Contents/Resources/assets" }, "WordTiles.app/Contents/MacOS", "WordTiles.app/Contents/Resources/assets")]
    // Both: the folder beside the program wins.
    [InlineData(new[] { "b/Contents/MacOS/assets", "b/Contents/Resources/assets" }, "b/Contents/MacOS", "b/Contents/MacOS/assets")]
    // Neither: the folder beside the program, so a missing asset names the usual place.
    [InlineData(new[] { "bare" }, "bare", "bare/assets")]
    public void The_asset_folder_is_beside_the_program_or_in_the_bundle_resources(string[] folders, string program, string expected)
    {
        foreach (string folder in folders)
        {
            Directory.CreateDirectory(_dir.File(folder));
        }
        string root = DataFolders.ResolveAssetRoot(new WorldOptions(), _dir.File(program));
        Assert.Equal(Path.GetFullPath(_dir.File(expected)), root);
    }

    [Fact]
    public void A_set_asset_root_is_used_as_it_is()
    {
        Directory.CreateDirectory(_dir.File("app/assets"));
        Assert.Equal(Path.GetFullPath(_dir.File("mine")), DataFolders.ResolveAssetRoot(new WorldOptions { AssetRoot = _dir.File("mine") }, _dir.File("app")));
    }
}
