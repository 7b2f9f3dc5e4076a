using Engine;

namespace WordGame;

/// <summary>
/// One letter tile (dealt tiles, word-area tiles and vowel tiles alike): its letter and value
/// labels, its tint, its fly-in and particles, and the scene objects it shows when it is
/// taken into the word, brought back or faded out. Those objects carry their own animations
/// and message lists; the tile only switches them on.
/// </summary>
public sealed partial class CLetterComp : Component
{
    public bool m_IsVowel;
    public CBaseBitmapFont? m_Letter;
    public CBaseBitmapFont? m_Value;

    /// <summary>The clickable sprite, tinted by letter; its object is what the click lists hold.</summary>
    public CSprite? m_Button;

    public ParticleSystem? m_ParticleSystem;
    public CIcon m_Icon = new();

    /// <summary>The fly-in from the start object to the tile's place.</summary>
    public CMoveToTargetAnimation? m_AnimOn;

    /// <summary>Shown while the tile is in the word or removed.</summary>
    public GameObject? m_Clicked;

    /// <summary>Shown when the tile is enabled or a vowel comes back.</summary>
    public GameObject? m_InGameLetterOnObject;

    public GameObject? m_ClickToRemove;

    /// <summary>Shown to bring the tile back.</summary>
    public GameObject? m_ReShowObject;

    /// <summary>Shown to fade the tile out when the game is quit.</summary>
    public GameObject? m_FadeOffObject;

    public _Location m_Location = _Location.Top;
    public int m_PlacementId = -1;

    /// <summary>Glides the tile to another place when the tiles are shuffled; it moves the tile's own object.</summary>
    public CMoveToTargetAnimation? m_ShuffleAnim;

    /// <summary>The tile is flying in or gliding to a shuffled place.</summary>
    public bool IsMoving => Running(m_AnimOn) || Running(m_ShuffleAnim);

    /// <summary>
    /// The tile takes another place (a shuffle): it glides from where it stands at
    /// <paramref name="from"/> to <paramref name="to"/>, or jumps there without an animation.
    /// </summary>
    public void MoveToPlace(int placementId, _Location location, GameObject? from, GameObject? to)
    {
        m_Location = location;
        m_PlacementId = placementId;
        if (to == null)
        {
            return;
        }
        var anim = m_ShuffleAnim;
        if (anim == null || from == null)
        {
            Transform.Position = to.Transform.Position;
            return;
        }
        anim.m_StartPosition = from;
        anim.m_TargetPosition = to;
        anim.GameObject.SetActive(true);
        anim.Enabled = true;
        anim.Play("");
    }

    private static bool Running(CMoveToTargetAnimation? anim) => anim != null && anim.m_AnimStarted && anim.IsActiveAndEnabled;

    /// <summary>Places the tile on its start object and flies it to its place.</summary>
    public void SetStartAnimData(int placementId, _Location location, GameObject? startPoint, GameObject? endPoint)
    {
        if (startPoint != null)
        {
            Transform.Position = startPoint.Transform.Position;
        }
        m_Location = location;
        m_PlacementId = placementId;
        // A new letter flies in from the start: a shuffle's glide must not pull it elsewhere.
        m_ShuffleAnim?.Clear();
        var anim = m_AnimOn;
        if (anim != null)
        {
            anim.m_StartPosition = startPoint;
            anim.m_TargetPosition = endPoint;
            // Enabling an animation resets its run, so the object is switched on before playing.
            anim.GameObject.SetActive(true);
            anim.Enabled = true;
            anim.Play("");
        }
        StartParticles();
    }

    /// <summary>Shows the letter, tints the tile by it and shows its points.</summary>
    public void SetLetter(string letter, bool isVowel)
    {
        _ = isVowel;
        letter ??= "";
        m_Letter?.SetText(letter);
        m_Button?.SetColour(TintFor(letter));
        if (m_Value != null)
        {
            int points = CDictionary.Instance?.LetterScore(letter) ?? 0;
            m_Value.SetText(points.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The letter the tile shows: the text its letter label was last given.</summary>
    public string ShownLetter() => m_Letter?.m_Settings.m_UnmodifiedText ?? "";

    public void StartParticles()
    {
        var particles = m_ParticleSystem;
        if (particles == null)
        {
            return;
        }
        particles.Loop = true;
        particles.Simulate(0f, true);
        particles.Play();
    }

    /// <summary>Message target: the particles run out instead of looping.</summary>
    public void StopParticles()
    {
        if (m_ParticleSystem != null)
        {
            m_ParticleSystem.Loop = false;
        }
    }

    /// <summary>Message target of the fly-in's finish list: the level timers start once all tiles have landed.</summary>
    public void AnimOnFinished() => CMain.Instance?.CheckAndStartTimer();

    /// <summary>Message target of the tile's button.</summary>
    public void Clicked() => CLetterManager.Instance?.LetterClicked(this);

    public void HideWithinScene() => Show(m_Clicked);

    protected override void OnEnable() => Show(m_InGameLetterOnObject);

    protected override void OnDisable()
    {
        Hide(m_Clicked);
        Hide(m_ReShowObject);
    }

    internal static void Show(GameObject? go)
    {
        if (go != null && !go.IsDestroyed)
        {
            go.SetActive(true);
        }
    }

    internal static void Hide(GameObject? go)
    {
        if (go != null && !go.IsDestroyed)
        {
            go.SetActive(false);
        }
    }
}
