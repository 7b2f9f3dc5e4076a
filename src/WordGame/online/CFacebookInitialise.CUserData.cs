using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class CFacebookInitialise
{
    /// <summary>One player: names and ids, the picture's loading state, its UV rectangle and the picture.</summary>
    public sealed class CUserData
    {
        public enum _DataState
        {
            Idle = 0,
            LoadingImage = 1,
            LoadingData = 2,
            ImageLoaded = 3,
        }

        public string m_UserName = "";
        public string m_ActualUserName = "";
        public string m_FacebookId = "";
        public string m_SocialId = "";
        public string m_GamerId = "";
        public string m_PushId = "";
        public string m_MiscData = "";
        public _DataState m_State = _DataState.Idle;

        /// <summary>The picture's UV rectangle on the player sprites (zero: the whole picture).</summary>
        public Vector4 m_UV;

        public Texture2D? m_ProfileImage;

        public Texture2D? ProfileImage => m_ProfileImage;

        public override string ToString() => "CUserData(" + m_UserName + ", " + m_FacebookId + ", " + m_State + ")";
    }
}
