namespace WordGame;

public sealed partial class CLetterComp
{
    /// <summary>The row a tile sits in.</summary>
    public enum _Location
    {
        Top = 0,
        Bottom = 1,
    }
}
