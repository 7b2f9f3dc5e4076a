namespace WordGame;

public sealed partial class CAssetBundleManager
{
    /// <summary>Settings of the authoring step that builds bundles; not read while the game runs.</summary>
    public sealed class CBuildSettings
    {
        public string m_OutputFolder = "Assets/StreamingAssets";
        public bool m_Android = true;
        public bool m_Ios;
        public bool m_WebGL;
    }
}
