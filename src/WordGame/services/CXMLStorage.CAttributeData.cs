namespace WordGame;

public sealed partial class CXMLStorage
{
    /// <summary>An attribute to put on a new data element.</summary>
    public sealed class CAttributeData
    {
        public string m_Label = "";
        public string m_Value = "";
    }
}
