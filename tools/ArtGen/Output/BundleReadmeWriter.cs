using System.Text;
using ArtGen.Model;

namespace ArtGen.Output;

/// <summary>Writes the README of the theme bundle: what it holds and how the game uses it.</summary>
internal static class BundleReadmeWriter
{
    public static string Write(AtlasLayout backdrop)
    {
        var sb = new StringBuilder();
        sb.Append("# Dusk theme bundle\n\n");
        sb.Append("An optional theme: a sunset backdrop and an evening music loop. The title screen's theme button\n");
        sb.Append("switches to it (the choice is kept in the preferences under `theme`); the asset-bundle manager\n");
        sb.Append("loads this folder, and the same files zipped as `bundles/dusk.zip` would load the same way.\n");
        sb.Append("Every file is an asset named after its file name without the extension.\n\n");
        sb.Append("| file | what | made by |\n|---|---|---|\n");
        sb.Append("| `bundleinfo.xml` | the bundle's description (root attribute 0) and one `atlas` element per atlas: ")
          .Append("name, data file (without `.xml`), base folder | `tools/ArtGen` |\n");
        sb.Append("| `").Append(backdrop.DataFileName).Append("` | atlas `").Append(backdrop.AtlasName)
          .Append("`: it replaces the built-in atlas of that name, so its `background.png` is the backdrop | `tools/ArtGen` |\n");
        foreach (var sheet in backdrop.Sheets)
        {
            sb.Append("| `").Append(sheet.FileName).Append("` | its sheet; the data file names it by its texture name `")
              .Append(sheet.Name).Append("` | `tools/ArtGen` |\n");
        }

        sb.Append("| `music.wav` | the music loop: it takes the place of the item `music` | `tools/SoundGen` |\n\n");
        sb.Append("Regenerate with `dotnet run --project tools/ArtGen` and `dotnet run --project tools/SoundGen`\n");
        sb.Append("(each has `--check`, see its README). Do not edit the files by hand.\n");
        return sb.ToString();
    }
}
