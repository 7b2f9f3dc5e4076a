using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>The panels' shared parts and the services' buttons.</summary>
    public sealed class CUI
    {
        /// <summary>The frame shared by all panels (it dims and covers the screen beneath).</summary>
        public CLegacyArrayFade? m_CommonUIFadeComp;

        /// <summary>The list area in the middle of a panel.</summary>
        public CLegacyArrayFade? m_CenterListDisplayRT;

        /// <summary>Shown when score saving is off.</summary>
        public GameObject? m_ScoreDisabledLabel;

        /// <summary>Shown while there is no connectivity (online set-up only).</summary>
        public GameObject? m_NetworkIcon;

        public CMobileNameEntry? m_NameEntryComp;
        public bool m_ButtonsEnabled = true;
        public List<CUIButton> m_Buttons = new();

        /// <summary>Sent when the statistics panel opens: they show the screen's statistics.</summary>
        public List<MessageData> m_OnDisplayStatsMessages = new();

        /// <summary>Sent when the statistics panel closes or another panel takes its place.</summary>
        public List<MessageData> m_OnCloseStatsMessages = new();
    }

    /// <summary>One of the services' buttons.</summary>
    public sealed class CUIButton
    {
        public bool m_Enabled = true;
        public _ButtonType m_Type;
        public CSprite? m_Button;
    }

    /// <summary>Other components the services use.</summary>
    public sealed class CComponents
    {
        /// <summary>The link opener of the rate-me link (it receives "OpenURL" and "SetURL").</summary>
        public Component? m_RateMeLinksCallback;

        /// <summary>Not read.</summary>
        public CMobileNameEntry? m_NameEntry;

        /// <summary>The best-score table; when set, the services run the local set-up.</summary>
        public CLocalScores? m_LocalScoresComp;
    }

    /// <summary>The connectivity probe.</summary>
    public sealed class CInternetSettings
    {
        /// <summary>The probe is still to be scheduled.</summary>
        public bool m_CheckConnection = true;

        public bool m_DoWeHaveInternet;

        /// <summary>Seconds between probes; each probe gives up before the next is due.</summary>
        public float m_TimeOutCheck = 5f;

        /// <summary>The page the probe asks for (http or https); empty: no probe is made and nobody is contacted.</summary>
        public string m_ProbeURL = "";

        /// <summary>Seconds the online set-up waits for a service before it carries on with the local set-up.</summary>
        public float m_StartUpTimeOut = 10f;
    }

    /// <summary>Extra database columns; not read.</summary>
    public sealed class CDatabaseSettings
    {
        public List<CDataTable> m_ExtraDatabaseColumns = new();
    }

    /// <summary>One extra database column.</summary>
    public sealed class CDataTable
    {
        public string m_Column = "";
        public string m_InitialValue = "";
    }
}
