using Engine;

namespace WordGame;

public sealed partial class CPlayers
{
    /// <summary>One player entry: its state and kind, the object to copy, and who it is.</summary>
    public sealed class CPlayerTemplate
    {
        public enum _State
        {
            None = 0,
            Idle = 1,
            Connected = 2,
            Observing = 3,
        }

        public enum _PlayerType
        {
            Default = 0,
        }

        public _State m_State = _State.None;
        public _PlayerType m_Type = _PlayerType.Default;
        public GameObject? m_Template;
        public string m_DeviceId = "";
        public int m_PlayerId = -1;
    }
}
