using Engine;

namespace WordGame;

/// <summary>
/// The logging facility: a filter over sixteen categories, the developer console and an
/// optional on-screen log that scrolls with Home, Page Up, Page Down, End and F1.
/// </summary>
public sealed class Logging
{
    /// <summary>Held-key repeat guard for the toggles, in seconds.</summary>
    private const float ToggleRepeat = 0.32f;

    static Logging() => SingletonRegistry.Register(static () => m_pInstance = null);

    public Logging()
    {
        m_LogText = new List<string>();
        m_pLogs = new List<LogLine>();
        m_pStyle = new LabelStyle();
        m_ScreenDiv = ScreenHeight() / 20f;
        m_pInstance = this;

        var game = Game.Instance;
        if (game != null && game.m_LogSettings.m_OnScreen)
        {
            var settings = game.m_LogSettings;
            for (int i = 0; i < m_ScreenDiv; i++)
            {
                m_pLogs.Add(new LogLine(new Rect(0, i * (settings.m_GenericFontSize + settings.m_VerticalPadding), 800, settings.m_GenericFontSize)));
            }
            m_pStyle.FontSize = settings.m_GenericFontSize;
            m_pStyle.TextColor = settings.m_Colour;
        }
    }

    /// <summary>Message categories; value n is bit n of the settings' mask.</summary>
    public enum _LogType
    {
        General = 0,
        AtlasGeneration = 1,
        BitmapFont = 2,
        Sprite = 3,
        Network = 4,
        Audio = 5,
        GameServices = 6,
        Other = 7,
        Game = 8,
        App = 9,
        Error = 10,
        Warning = 11,
        Notifications = 12,
        Advertising = 13,
        Widgets = 14,
        Misc = 15,
    }

    public List<string> m_LogText;
    public List<LogLine> m_pLogs;
    public LabelStyle m_pStyle;
    public int m_TextOffset;
    public float m_ScreenDiv;
    public bool m_Locked;
    public float m_ClickTimer;
    public static Logging? m_pInstance;

    /// <summary>Whether the category is one of the sixteen and enabled in the root's mask.</summary>
    public static bool isLogAllowed(_LogType type)
    {
        var game = Game.Instance;
        if (game == null || (uint)type > (uint)_LogType.Misc)
        {
            return false;
        }
        return (game.m_LogSettings.m_LogTypes & (1 << (int)type)) != 0;
    }

    /// <summary>Adds a message to the on-screen log, scrolling so the newest rows stay visible.</summary>
    public void Message(string message, object? linkedObject, _LogType type)
    {
        _ = linkedObject;
        _ = type;
        m_LogText.Add(message);
        if (m_LogText.Count > m_ScreenDiv && !m_Locked)
        {
            m_TextOffset++;
        }
    }

    /// <summary>Scroll keys (read as held) and the on-screen rows; runs during the debug overlay.</summary>
    public void Render()
    {
        var world = World.Current;
        var input = world.Input;
        var game = Game.Instance;
        m_ClickTimer -= world.Time.FrameDeltaTime;

        if (input.GetKey(KeyCode.Home) && m_ClickTimer <= 0)
        {
            m_Locked = !m_Locked;
            m_ClickTimer = ToggleRepeat;
        }
        if (input.GetKey(KeyCode.PageUp))
        {
            m_TextOffset = Math.Max(0, m_TextOffset - 1);
        }
        if (input.GetKey(KeyCode.PageDown))
        {
            m_TextOffset = Math.Min(m_TextOffset + 1, m_LogText.Count);
        }
        if (input.GetKey(KeyCode.F1) && m_ClickTimer <= 0)
        {
            if (game != null)
            {
                game.m_LogSettings.m_OnScreen = !game.m_LogSettings.m_OnScreen;
            }
            m_ClickTimer = ToggleRepeat;
        }
        if (input.GetKey(KeyCode.End))
        {
            m_TextOffset = m_LogText.Count - 1;
        }

        if (game == null || !game.m_LogSettings.m_OnScreen)
        {
            return;
        }
        for (int k = 0; k < m_pLogs.Count; k++)
        {
            int index = k + m_TextOffset;
            if (index >= 0 && index < m_LogText.Count)
            {
                world.Overlay.Label(m_pLogs[k].m_Rect, m_LogText[index], m_pStyle);
            }
        }
    }

    private static float ScreenHeight() => World.HasCurrent ? World.Current.Screen.Height : 0f;

    /// <summary>One on-screen row.</summary>
    public sealed class LogLine
    {
        public LogLine(Rect rect) => m_Rect = rect;

        public Rect m_Rect;
    }
}
