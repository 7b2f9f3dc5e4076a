using Engine;

namespace WordGame;

/// <summary>
/// Lets the player feel the tap speed the settings' slider sets: the label says how quickly a
/// double tap must follow (the root's double-click window), and a double tap on the try-out tile
/// (a double-click button sending <see cref="DoubleTapped"/>) makes it jump and light up.
/// </summary>
public sealed class CTapSpeedTry : Component
{
    public const string Prompt = "Double-tap the tile: within ";

    /// <summary>The words before the window's seconds, or "@" + key for localized ones.</summary>
    public string m_Prompt = Prompt;

    /// <summary>How the language shown writes a decimal point (scene data: "," in French, German and Spanish).</summary>
    public string m_DecimalSeparator = ".";

    public Game? m_Game;
    public CBaseBitmapFont? m_Label;

    /// <summary>The try-out tile, lit up for a moment after each double tap.</summary>
    public CSprite? m_Tile;

    /// <summary>Played on each double tap.</summary>
    public CScaleTransformAnimate? m_Pop;

    public Color m_TileColour = Color.White;
    public Color m_LitColour = new(1f, 0.82f, 0.3f, 1f);
    public float m_LitSeconds = 0.6f;

    /// <summary>Double taps seen since the panel opened.</summary>
    public int m_DoubleTaps;

    /// <summary>Time left with the tile lit.</summary>
    public float m_LitTimer;

    [NotCloned]
    private float _shownWindow = float.NaN;

    /// <summary>The label's words for a double-click window in seconds, its decimal point written as <paramref name="separator"/>.</summary>
    public static string Caption(float seconds, string prompt = Prompt, string separator = ".") =>
        CLocalization.Localize(prompt) + GameLanguage.FormatDecimal(seconds, 2, separator) + " s";

    /// <summary>Message target of the tile's double click (the argument is not used).</summary>
    public void DoubleTapped(string text)
    {
        _ = text;
        m_DoubleTaps++;
        m_LitTimer = m_LitSeconds;
        m_Tile?.SetColour(m_LitColour);
        m_Pop?.Play("");
    }

    protected override void OnEnable()
    {
        m_DoubleTaps = 0;
        m_LitTimer = 0f;
        m_Tile?.SetColour(m_TileColour);
        Show();
    }

    protected override void OnFrame()
    {
        if (Window() != _shownWindow)
        {
            Show();
        }
        if (m_LitTimer <= 0f)
        {
            return;
        }
        m_LitTimer -= World.Time.DeltaTime;
        if (m_LitTimer <= 0f)
        {
            m_Tile?.SetColour(m_TileColour);
        }
    }

    private float Window() => (m_Game ?? Game.Instance)?.m_ClickSettings.m_DoubleClickTimer ?? 0f;

    private void Show()
    {
        _shownWindow = Window();
        var text = Caption(_shownWindow, m_Prompt, m_DecimalSeparator);
        if (m_Label != null && !m_Label.IsDestroyed && m_Label.m_Settings.m_UnmodifiedText != text)
        {
            m_Label.SetText(text);
        }
    }
}
