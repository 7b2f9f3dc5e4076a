using Engine;

namespace WordGame;

public sealed partial class CAssetBundleManager
{
    /// <summary>An atlas a bundle carries: its name, the data file's name in the bundle and a base folder.</summary>
    public sealed class CAtlasInfo
    {
        public string m_Name = "";
        public string m_Resource = "";
        public string m_BaseFolder = "";

        /// <summary>The atlas data file.</summary>
        public TextAsset? m_Asset;
    }
}
