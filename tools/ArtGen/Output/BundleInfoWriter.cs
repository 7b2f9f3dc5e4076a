using System.Security;
using System.Text;
using ArtGen.Model;

namespace ArtGen.Output;

/// <summary>
/// Writes a bundle's information file: the root's attribute 0 is the description, and each "atlas"
/// element names an atlas (attribute 0), its data file in the bundle without ".xml" (1) and a base
/// folder (2).
/// </summary>
internal static class BundleInfoWriter
{
    public static string Write(string description, IEnumerable<AtlasLayout> atlases)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        sb.Append("<bundle description=\"").Append(SecurityElement.Escape(description)).Append("\">\n");
        foreach (var atlas in atlases)
        {
            sb.Append("  <atlas name=\"").Append(SecurityElement.Escape(atlas.AtlasName))
              .Append("\" resource=\"").Append(SecurityElement.Escape(atlas.AtlasName))
              .Append("\" basefolder=\"\" />\n");
        }

        sb.Append("</bundle>\n");
        return sb.ToString();
    }
}
