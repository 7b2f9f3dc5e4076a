using System.Text;

namespace WordListGen;

/// <summary>
/// Writes beside a list what its licence asks to travel with it: the part of the source
/// package's copyright file that covers the dictionary, and the licence's full text.
/// </summary>
internal static class Notices
{
    private const string LicenceFolder = "/usr/share/common-licenses";

    public static void Write(ListProfile profile, string folder)
    {
        string copyright = Path.Combine("/usr/share/doc", profile.Package, "copyright");
        var notice = new StringBuilder();
        notice.Append("Copyright and licence of the dictionary that ").Append(profile.Name).Append(".txt is derived from,\n")
            .Append("as the Debian package ").Append(profile.Package).Append(" states it (").Append(copyright).Append("):\n\n");
        notice.Append(Stanzas(File.ReadAllText(copyright), profile.CopyrightFiles));
        notice.Append("\nThe word list is a modified version (forms expanded, letters folded to a-z, names and\n")
            .Append("abbreviations left out) made by tools/WordListGen; it is distributed under ").Append(profile.Licence)
            .Append(", whose full text is in ").Append(profile.Licence).Append(".txt.\n");
        File.WriteAllText(Path.Combine(folder, profile.Name + "-COPYRIGHT.txt"), notice.ToString());
        File.Copy(Path.Combine(LicenceFolder, profile.Licence), Path.Combine(folder, profile.Licence + ".txt"), overwrite: true);
    }

    /// <summary>The header paragraph and the paragraphs whose "Files:" field is <paramref name="files"/>.</summary>
    private static string Stanzas(string text, string files)
    {
        var paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split("\n\n");
        var kept = new StringBuilder();
        for (int i = 0; i < paragraphs.Length; i++)
        {
            string p = paragraphs[i].Trim('\n');
            bool header = i == 0 && !p.StartsWith("Files:", StringComparison.Ordinal);
            bool wanted = p.StartsWith("Files: " + files, StringComparison.Ordinal) && (p.Length == ("Files: " + files).Length || p[("Files: " + files).Length] == '\n');
            if (header || wanted)
            {
                kept.Append(p).Append("\n\n");
            }
        }
        return kept.ToString();
    }
}
