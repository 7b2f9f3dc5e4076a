namespace WordGame;

public partial class CScrollViewDemo
{
    /// <summary>One row to add: the field to write and its text.</summary>
    public sealed class CScrollViewDemoContent
    {
        public string m_ContentName = "";
        public string m_Text = "";
    }
}
