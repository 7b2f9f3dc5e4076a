using Engine;

namespace WordGame;

public sealed partial class CAssetBundleManager
{
    /// <summary>
    /// One bundle. A local bundle is found by its name in the asset folder's "bundles" folder (a
    /// folder or a zip file); <see cref="m_URL"/>, when set, is its path under the asset folder
    /// instead. Web addresses are not fetched.
    /// </summary>
    public sealed class CBundleInfo
    {
        public string m_Name = "";
        public string m_Description = "";
        public string m_URL = "";
        public _Location m_Location = _Location.None;
        public TextAsset? m_BundleInfo;
        public int m_CurrentVersion = 1;
        public int m_NewestVersion = 1;
        public bool m_IsLocal;
        public bool m_IsNeeded;
        public List<CAtlasInfo> m_Atlases = new();

        /// <summary>By type: entry 0 textures, entry 1 audio clips, entry 2 text assets.</summary>
        public List<CObjects> m_Assets = new();
    }
}
