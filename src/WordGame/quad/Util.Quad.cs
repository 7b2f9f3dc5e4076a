using System.Numerics;
using Engine;

namespace WordGame;

public static partial class Util
{
    /// <summary>The quad shader unless the application root names a default one.</summary>
    public const string QuadShaderName = "Mobile/Particles/Alpha Blended";

    /// <summary>Whether a world point lies in the object's rendered box (edges included); false without an object.</summary>
    public static bool IsClickWithinArea(Vector3 worldpoint, GameObject? obj) =>
        UIQuadObject.WithinRenderedBox(obj, worldpoint, Vector2.Zero);

    /// <summary>
    /// Finds the visible area of an image: the box of its pixels whose alpha is not 0, rows in
    /// stored order. A fully transparent image counts as visible everywhere.
    /// </summary>
    public static void ScanForTrimValues(CGraphicInfo info)
    {
        var texture = info.m_Texture;
        if (texture == null)
        {
            return;
        }
        int w = (int)info.m_OriginalSize.X, h = (int)info.m_OriginalSize.Y;
        if (w != texture.Width || h != texture.Height)
        {
            w = texture.Width;
            h = texture.Height;
        }
        var pixels = texture.Pixels;
        int minX = 9999, minY = 9999, maxX = 0, maxY = 0;
        bool found = false;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int x = 0; x < w; x++)
            {
                if (pixels[row + x].A == 0)
                {
                    continue;
                }
                found = true;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }
        if (!found)
        {
            (minX, minY, maxX, maxY) = (0, 0, w - 1, h - 1);
        }
        info.m_TrimBoundaries = new Vector4(minX, minY, maxX, maxY);
        var trimmed = new Vector2(maxX - minX + 1, maxY - minY + 1);
        if (trimmed.X >= 0f)
        {
            info.m_TrimmedSize.X = trimmed.X;
        }
        if (trimmed.Y >= 0f)
        {
            info.m_TrimmedSize.Y = trimmed.Y;
        }
    }

    /// <summary>A new material for a quad of its own, on the root's default shader when set.</summary>
    public static Material UIMaterial(bool @new)
    {
        _ = @new;
        return new Material(Game.Instance?.m_TextureSettings.m_DefaultShader ?? Shader.Find(QuadShaderName));
    }

    /// <summary>One quad showing a whole texture (or the sprite's UV override) with the given material.</summary>
    public static void BuildQuad(CSprite spriteComp, ref UIQuadObject quad, string name, Material? material, Texture2D? texture, float zoverride, enums._ORIGIN origin)
    {
        _ = name;
        _ = zoverride;
        _ = origin;
        if (material == null || texture == null)
        {
            Log(null, "Missing Font Material or Texture", spriteComp.GameObject, Logging._LogType.General);
            return;
        }
        quad.AddQuadData();
        var renderer = spriteComp.m_Components.m_Renderer;
        if (renderer != null)
        {
            renderer.Material = material;
        }
        quad.m_AllowScreenPositionCalculation = true;
        var o = spriteComp.m_UVSettings.m_Override;
        if (o.X != 0f)
        {
            quad.m_Quads[0].SetUVRect(o.X, o.Y, o.Z, o.W);
        }
        else
        {
            quad.m_Quads[0].SetUVRect(0f, 0f, 1f, 1f);
        }
        quad.m_RenderedSize = new Vector2(texture.Width, texture.Height);
    }

    /// <summary>One quad with a material of its own (the sprite's material override), showing its whole main texture.</summary>
    public static void BuildUniqueQuad(CSprite spriteComp, ref UIQuadObject quad, Material? material, float zoverride, Vector3 position, enums._ORIGIN origin)
    {
        _ = zoverride;
        _ = position;
        _ = origin;
        if (material?.MainTexture == null)
        {
            return;
        }
        quad.AddQuadData();
        var renderer = spriteComp.m_Components.m_Renderer;
        if (renderer != null)
        {
            renderer.Material = material;
        }
        quad.m_AtlasData = null;
        quad.m_Quads[0].SetUVRect(0f, 0f, 1f, 1f);
        quad.m_AllowScreenPositionCalculation = true;
        quad.m_RenderedSize = new Vector2(material.MainTexture.Width, material.MainTexture.Height);
    }

    /// <summary>One quad showing a texture of its own through a new material.</summary>
    public static void BuildUniqueQuad(CSprite spriteComp, ref UIQuadObject quad, Texture2D? texture, float zoverride, Vector3 position, enums._ORIGIN origin)
    {
        _ = position;
        if (texture == null)
        {
            return;
        }
        var material = UIMaterial(true);
        material.MainTexture = texture;
        BuildQuad(spriteComp, ref quad, spriteComp.m_Misc.m_Filename, material, texture, zoverride, origin);
        quad.m_AtlasData = null;
    }

    /// <summary>
    /// The atlas builder: binds the sprite's quad to the named image and its sheet material.
    /// An image that is not registered leaves the sprite drawing nothing, reported once per name.
    /// </summary>
    public static bool BuildQuad(CSprite spriteComp, ref UIQuadObject quad, string texture, float zoverride, Vector3 position, enums._ORIGIN origin, float initialangle)
    {
        _ = zoverride;
        _ = position;
        _ = origin;
        var image = CAtlasManager.Instance?.Get(texture);
        quad.m_Sliced = spriteComp.m_Misc.m_Sliced;
        quad.m_AtlasData = image;
        quad.m_ScaleAsPercetage = spriteComp.m_ScaleAsPercentage;

        // The sprite's own slice settings decide the nine pieces: the quad's corner is only set after this build.
        if (spriteComp.m_Misc.m_Sliced && (spriteComp.m_Misc.m_SliceCornerSize > 0f || quad.m_SliceCornerSize > 0f))
        {
            quad.AddQuads(9);
        }
        else if (!ProcessModifiers(spriteComp))
        {
            quad.AddQuadData();
        }

        var renderer = spriteComp.m_Components.m_Renderer;
        if (image == null)
        {
            // Nothing to draw with: clear the material rather than keep showing a previous image.
            if (renderer != null)
            {
                renderer.Material = null;
            }
            spriteComp.ReportMissingImage(texture);
            return true;
        }
        if (renderer != null && image.m_SheetData != null)
        {
            renderer.Material = image.m_SheetData.m_Material;
            quad.m_AllowScreenPositionCalculation = true;
            if (initialangle > 0f)
            {
                quad.m_RotationOffset = 360f - initialangle;
            }
        }
        return true;
    }

    /// <summary>Points quad 0 at a registered image and takes its trimmed size; the mesh waits for the next dirty build.</summary>
    public static void UpdateQuadWithNewResource(ref UIQuadObject quad, string resource)
    {
        var image = CAtlasManager.Instance?.Get(resource);
        if (image == null)
        {
            return;
        }
        var meta = image.m_MetaData;
        if (quad.m_Quads.Count > 0)
        {
            quad.m_Quads[0].SetUVRect(meta.m_UV.X, meta.m_UV.Y, meta.m_UV.Z, meta.m_UV.W);
        }
        quad.m_RenderedSize = meta.m_Rotated == 90 ? new Vector2(meta.m_TrimSize.Y, meta.m_TrimSize.X) : meta.m_TrimSize;
        quad.RebuildMesh(true, false);
    }

    /// <summary>Runs every existing, enabled modifier of the sprite; false when there was none.</summary>
    private static bool ProcessModifiers(CSprite spriteComp)
    {
        bool any = false;
        foreach (var modifier in spriteComp.m_Modifiers)
        {
            if (modifier != null && !modifier.IsDestroyed && modifier.Enabled)
            {
                modifier.Process(spriteComp);
                any = true;
            }
        }
        return any;
    }
}
