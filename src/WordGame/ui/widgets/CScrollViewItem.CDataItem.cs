using Engine;

namespace WordGame;

public partial class CScrollViewItem
{
    /// <summary>One named field of a row: a text, a graphic or any other object in it.</summary>
    public sealed class CDataItem
    {
        public enum _Type
        {
            Graphic = 0,
            Font = 1,
            Data = 2,
        }

        public _Type m_Type = _Type.Graphic;

        /// <summary>The field's name, in lower case: requested names are lower-cased and compared exactly.</summary>
        public string m_Name = "";

        public GameObject? m_Object;
    }
}
