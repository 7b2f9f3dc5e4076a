using Engine;

namespace WordGame;

public sealed partial class CAssetBundleManager
{
    /// <summary>A preloaded asset: its name and its path in the streaming folder, and what it loaded as.</summary>
    public sealed class CAsset
    {
        public string m_Name = "";
        public string m_Resource = "";
        public Texture2D? m_Texture;
        public AudioClip? m_AudioClip;
    }
}
