namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>Snap-back of the row offset.</summary>
    public sealed class CSnap
    {
        /// <summary>Pull the row offset back to its rest point, 40 % of the gap a fixed step, while no touch is held.</summary>
        public bool m_SnapBack = true;

        /// <summary>Not used.</summary>
        public float m_SnapSize;
    }
}
