/*
 * Pairs a name with the object Show activates.
 */
using Engine;

namespace WordGame;

public sealed partial class CFeedback
{
    /// <summary>One named pop-up.</summary>
    public sealed class CItem
    {
        /// <summary>
        /// Must not be null: Show searches within it.
        /// </summary>
        public string m_Name = "";
        public GameObject? m_Object;
    }
}
