using System.Globalization;
using Engine;

namespace WordGame.Tests.Device;

/// <summary>
/// A temporary asset folder for the bundle manager: two built-in atlases ("base" with keep.png,
/// "backdrop" with background.png), a bundle "theme" (its information file, an atlas of the
/// same name "backdrop" and a new one "extra", a sheet texture each and a music clip) and files
/// in the streaming folder to preload.
/// </summary>
internal sealed class BundleFixture : IDisposable
{
    public static readonly Color32 BuiltIn = new(10, 20, 200, 255);
    public static readonly Color32 Themed = new(200, 100, 10, 255);

    public BundleFixture()
    {
        Root = TestFolders.New("wordtiles-bundle-fixture-");
        Write("atlas/base.xml", Atlas("base_main", "assets/resources/atlas/base_main.png", "keep.png"));
        Write("atlas/base_main.png", Png(BuiltIn));
        Write("atlas/backdrop.xml", Atlas("backdrop_main", "assets/resources/atlas/backdrop_main.png", "background.png"));
        Write("atlas/backdrop_main.png", Png(BuiltIn));
        Write("bundles/theme/bundleinfo.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <bundle description="A test theme">
              <atlas name="backdrop" resource="backdrop" basefolder="" />
              <note text="not an atlas" />
              <atlas name="extra" resource="extra" />
              <atlas name="lost" resource="nowhere" />
            </bundle>
            """);
        Write("bundles/theme/backdrop.xml", Atlas("theme_sheet", "theme_sheet.png", "background.png"));
        Write("bundles/theme/theme_sheet.png", Png(Themed));
        Write("bundles/theme/extra.xml", Atlas("extra_sheet", "extra_sheet.png", "star.png"));
        Write("bundles/theme/extra_sheet.png", Png(Themed));
        Write("bundles/theme/music.wav", Wav());
        Write("streaming/pre.png", Png(Themed));
        Write("streaming/sounds/clip.wav", Wav());
        Write("streaming/song.mp3", [0x49, 0x44, 0x33]);
        Write("secret.png", Png(Themed));
    }

    public string Root { get; }

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string relative, byte[] data)
    {
        string full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    public void Dispose() => TestFolders.Delete(Root);

    /// <summary>An atlas data file with one 8 x 8 sheet holding one image that covers it.</summary>
    public static string Atlas(string sheet, string texture, string image) =>
        string.Create(CultureInfo.InvariantCulture, $"""
            <?xml version="1.0" encoding="utf-8"?>
            <Settings><Sheets count="1"><Sheet name="{sheet}" texture="{texture}"><Image id="0" size="8,8" trimsize="8,8" trim="0,0,7,7" rotated="0" position="0,0" name="{image}" slice="0" content="0,0,8,8" uv="0,0,1,1" /></Sheet></Sheets></Settings>
            """);

    public static byte[] Png(Color32 colour)
    {
        var texture = new Texture2D(8, 8);
        texture.Pixels.Fill(colour);
        return texture.EncodeToPNG();
    }

    /// <summary>A short 16-bit mono WAV file.</summary>
    public static byte[] Wav()
    {
        const int rate = 8000;
        var samples = new short[400];
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (short s in samples)
        {
            w.Write(s);
        }
        w.Flush();
        return ms.ToArray();
    }
}
