/*
 * Plays the game to a running state, batches each camera's draw list and writes the result as a
 * text file of textures and projected quads. Write walks cameras, batches and index runs in draw
 * order, collecting quad lines and the textures they refer to, and AssetFile then turns each
 * texture into a path relative to the assets folder. Quad lines name textures by position in the
 * list, so the order of both must be kept.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Desktop;
using WordGame;

namespace Bench;

/// <summary>
/// Writes the quads the game in play draws, in the desktop host's order, for bench/RawDraw to
/// draw the same quads with one SpriteBatch: each with its texture file, the four corners in
/// window pixels (top-left origin, y down), the four UVs of that texture (v up) and the colour.
/// </summary>
internal static class QuadExport
{
    /// <summary>
    /// The game is started at this size and clip coordinates are scaled by it, so the two uses must
    /// agree.
    /// </summary>
    public const int Width = 540, Height = 960;

    public static int Write(string path)
    {
        var host = SceneBenchmarks.StartGame(Width, Height).Host;
        var world = host.World;
        var batcher = new DrawBatcher();
        var list = new List<MeshRenderer>();
        var textures = new List<Texture2D>();
        var c = CultureInfo.InvariantCulture;
        var quads = new StringBuilder();
        int count = 0, odd = 0, batches = 0;
        foreach (var camera in world.Rendering.SortedCameras())
        {
            world.Rendering.DrawList(camera, list);
            // Batches are projected with their own camera's matrix, so none may carry over from
            // the previous camera.
            batcher.Clear();
            foreach (var r in list)
            {
                batcher.Add(r);
            }
            batches += batcher.BatchCount;
            var viewProjection = camera.ViewProjectionMatrix;
            foreach (var batch in batcher.Batches)
            {
                // Stays -1 in the output when the batch's target is not a Texture2D.
                int texture = -1;
                if (batch.State.Target is Texture2D t)
                {
                    texture = textures.IndexOf(t);
                    if (texture < 0)
                    {
                        textures.Add(t);
                        texture = textures.Count - 1;
                    }
                }
                for (int i = batch.StartIndex; i < batch.StartIndex + batch.PrimitiveCount * 3; i += 6)
                {
                    // Two triangles sharing an edge reduce to four vertices: 0, 1, 2, 0, 2, 3
                    // gives 0, 1, 2, 3. A lone last triangle gives three and is counted as odd.
                    var corners = batcher.Indices.AsSpan(i, Math.Min(6, batch.StartIndex + batch.PrimitiveCount * 3 - i)).ToArray().Distinct().Order().ToArray();
                    if (corners.Length != 4)
                    {
                        odd++;
                        continue;
                    }
                    quads.Append(c, $"quad {texture} {batch.State.Blend}");
                    foreach (int v in corners)
                    {
                        var p = batcher.Vertices[v].Position;
                        var clip = Vector4.Transform(new Vector4(p.X, p.Y, p.Z, 1f), viewProjection);
                        // Maps clip -1 to 1 onto 0 to 540 in x. Y is flipped, so clip 1 becomes 0
                        // and clip -1 becomes 960.
                        float x = (clip.X / clip.W + 1f) * 0.5f * Width;
                        float y = (1f - (clip.Y / clip.W + 1f) * 0.5f) * Height;
                        quads.Append(c, $" {x:0.###} {y:0.###}");
                    }
                    foreach (int v in corners)
                    {
                        var uv = batcher.Vertices[v].TextureCoordinate;
                        quads.Append(c, $" {uv.X:0.######} {uv.Y:0.######}");
                    }
                    // One colour stands for the whole quad, taken from its lowest-numbered vertex.
                    var col = batcher.Vertices[corners[0]].Color;
                    quads.Append(c, $" {col.R} {col.G} {col.B} {col.A}\n");
                    count++;
                }
            }
        }
        // Built after the loop because the header needs the final counts and the texture lines,
        // which come before the quads, need the complete list.
        var text = new StringBuilder();
        text.Append(c, $"# the game in play at {Width}x{Height}: {count} quads, {batches} runs of one texture and blend\n");
        text.Append("# texture <file under assets/> <width> <height>; quad <texture> <blend> <x y> x4 <u v> x4 <r g b a>\n");
        foreach (var t in textures)
        {
            text.Append(c, $"texture {AssetFile(t)} {t.Width} {t.Height}\n");
        }
        text.Append(quads);
        File.WriteAllText(path, text.ToString());
        Console.WriteLine($"{path}: {count} quads, {textures.Count} textures, {batches} runs of one texture and blend" + (odd > 0 ? $", {odd} triangle pairs that are not quads left out" : ""));
        SingletonRegistry.ResetAll();
        return 0;
    }

    /// <summary>The image file a texture was loaded from, found by its name under the assets folder.</summary>
    private static string AssetFile(Texture2D texture)
    {
        string root = BenchAssets.Root();
        // The first match is returned, so the result depends on image names being unique under the
        // root. With no match the exception leaves Write before the file is written.
        foreach (string file in Directory.EnumerateFiles(root, texture.Name + ".png", SearchOption.AllDirectories))
        {
            return Path.GetRelativePath(root, file).Replace('\\', '/');
        }
        throw new FileNotFoundException("No image file under the assets folder is called " + texture.Name + ".png");
    }
}
