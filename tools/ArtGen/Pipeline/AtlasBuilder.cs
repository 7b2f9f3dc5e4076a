/*
 * Turns a list of sprite definitions into one atlas layout. Build checks the names, renders the
 * sprites, then takes the groups in order of first appearance: the image sizes, grown by the
 * extruded border, go to RectPacker, and SheetComposer copies the images onto each sheet it
 * returns. The lists run in parallel by index, so a placement leads back to its sprite only
 * through the group's own index list.
 */
using ArtGen.Model;

namespace ArtGen.Pipeline;

/// <summary>Renders the sprites, packs each group onto its sheets and composes the sheet pixels.</summary>
internal static class AtlasBuilder
{
    public static AtlasLayout Build(string atlasName, string resourceFolder, IReadOnlyList<SpriteDefinition> specs, bool inBundle = false)
    {
        CheckNames(specs);
        var images = specs.Select(SpriteRenderer.Render).ToList();

        var sheets = new List<AtlasSheet>();
        var nextId = 0;
        foreach (var group in specs.Select(s => s.Group).Distinct())
        {
            // Holds indices into specs and images. The packer sees only positions within this
            // list, so a placement's Index must go through members before it can pick a sprite.
            var members = Enumerable.Range(0, specs.Count).Where(i => specs[i].Group == group).ToList();
            var sizes = members
                .Select(i => (images[i].Width + (2 * SheetComposer.Extrude), images[i].Height + (2 * SheetComposer.Extrude)))
                .ToList();
            var packed = RectPacker.Pack(sizes);
            for (var s = 0; s < packed.Count; s++)
            {
                // A group that grows from one sheet to two also renames its first sheet, since the
                // number is added only when there are several.
                var name = packed.Count == 1 ? $"{atlasName}_{group}" : $"{atlasName}_{group}_{s}";

                // File order within a sheet follows the catalogue, not the packing order.
                var placed = packed[s].Placements
                    .OrderBy(p => p.Index)
                    .Select(p => (Spec: specs[members[p.Index]], Image: images[members[p.Index]], p.X, p.Y))
                    .ToList();
                // ToList runs nextId++ once per image; a lazy sequence would hand out new ids at
                // each enumeration. Adding Extrude makes X and Y point at the image itself, inside
                // its border.
                var sheetImages = placed
                    .Select(p => new PackedImage(nextId++, p.Spec, p.Image, p.X + SheetComposer.Extrude, p.Y + SheetComposer.Extrude))
                    .ToList();
                var pixels = SheetComposer.Compose(packed[s].Width, packed[s].Height, sheetImages);
                sheets.Add(new AtlasSheet(name, group, pixels, sheetImages));
            }
        }

        return new AtlasLayout(atlasName, resourceFolder, sheets, inBundle);
    }

    /// <summary>Names are looked up both exactly and ignoring case, so they must differ either way.</summary>
    private static void CheckNames(IReadOnlyList<SpriteDefinition> specs)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var spec in specs)
        {
            if (!seen.Add(spec.Name))
            {
                throw new InvalidOperationException($"sprite name {spec.Name} is used twice");
            }

            if (spec.Name != spec.Name.ToLowerInvariant() || !spec.Name.EndsWith(".png", StringComparison.Ordinal)
                || spec.Name.IndexOfAny(['/', '\\', '"', '<', '>', '&', ',']) >= 0)
            {
                throw new InvalidOperationException($"sprite name {spec.Name} must be a lower-case .png file name");
            }
        }
    }
}
