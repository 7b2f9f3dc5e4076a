using Engine;

namespace WordGame;

public sealed partial class CFontManager
{
    /// <summary>
    /// One font: its lookup name, the data file it came from, its sheet texture's resource name,
    /// the material drawing it and its glyphs. Texts share the registry's record (a copied
    /// scene object keeps pointing at the same font).
    /// </summary>
    public sealed class CFontData : ISharedAsset
    {
        /// <summary>The name texts look the font up by.</summary>
        public string m_Name = "";

        public TextAsset? m_FontXmlFile;
        public string m_BaseFolder = "";

        /// <summary>Resource name of the sheet texture (under the font texture folder).</summary>
        public string m_AssetName = "";

        public Material? m_Material;
        public CBaseFontLibraryData? m_BaseFontData;

        /// <summary>Characters texts asked this font for and did not find (each is reported once).</summary>
        [NotCloned]
        private HashSet<int>? _missing;

        /// <summary>True the first time a character is found missing from this font.</summary>
        public bool FirstMissing(int code) => (_missing ??= new HashSet<int>()).Add(code);

        public override string ToString() => string.IsNullOrEmpty(m_Name) ? "CFontData(" + m_AssetName + ")" : m_Name;
    }
}
