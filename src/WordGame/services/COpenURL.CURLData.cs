namespace WordGame;

public sealed partial class COpenURL
{
    /// <summary>A store page: which store and its address.</summary>
    public sealed class CURLData
    {
        public _StoreId m_StoreId;
        public string m_URL = "";
    }
}
