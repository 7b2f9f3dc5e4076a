namespace WordGame;

public sealed partial class CAudioLibrary
{
    /// <summary>A named set of item names; playing the group plays one of them at random.</summary>
    public sealed class CAudioGroup
    {
        public string m_Name = "";

        /// <summary>Names of the items the group picks from.</summary>
        public List<string> m_Resource = new();
    }
}
