namespace WordGame;

public sealed partial class CAssetBundleManager
{
    /// <summary>The assets of one type inside a bundle.</summary>
    public sealed class CObjects
    {
        public _Type m_Type = _Type.None;
        public object[] m_Items = [];
    }
}
