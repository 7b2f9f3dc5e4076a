using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The button of a sprite: turns touches on the sprite's quad into its message lists. The
/// sprite owns it, points <see cref="m_Quad"/> back at itself when it generates, steps its
/// timers and calls <see cref="Click"/> from its click pass.
/// </summary>
public sealed class CQuadButton
{
    public enum _ButtonType
    {
        None = 0,
        Single = 1,
        RemoteClickOnly = 2,
        UIBlocker = 3,
        DoubleClick = 4,
        Swipe = 5,
        Continuous = 6,
    }

    public _ButtonType m_ButtonType = _ButtonType.None;

    /// <summary>Name of the click sound in the audio library; empty = silent.</summary>
    public string m_Audio = "";

    public float m_Volume = 0.3f;

    /// <summary>Lock-out after a click, in seconds (all types but continuous).</summary>
    public float m_MaxClickTime = 0.25f;

    public bool m_RulesExpanded;
    public int m_RuleCount;

    /// <summary>Rules that must pass before a click; each is given the sprite's object.</summary>
    public List<MessageData> m_Rules = new();

    /// <summary>Sent on a press (the second press of a double click).</summary>
    public List<MessageData> m_OnClick = new();

    /// <summary>Sent on a release (the release that completes a double click).</summary>
    public List<MessageData> m_OnRelease = new();

    /// <summary>The host sprite.</summary>
    public CSprite? m_Quad;

    /// <summary>Presses are refused while above 0.</summary>
    public float m_DisableClickTimer;

    public float m_InternalClickTime;

    /// <summary>Presses are refused while false.</summary>
    public bool m_ClickEnabled = true;

    public float InternalClickTime
    {
        set => m_InternalClickTime = value;
    }

    /// <summary>Counts the lock-out down by the elapsed time.</summary>
    public void UpdateTimers(float deltaTime) => m_InternalClickTime = Math.Max(0f, m_InternalClickTime - deltaTime);

    /// <summary>Sends the press list without gates, rules, sound or timers (not for none or blocker buttons).</summary>
    public void ForceClickMessages()
    {
        if (m_ButtonType is _ButtonType.None or _ButtonType.UIBlocker)
        {
            return;
        }
        Util.ProcessMessages(m_OnClick, (Component?)null);
    }

    /// <summary>
    /// Runs a click through the gates and the button type. True when the gates passed (whatever
    /// the type then did), false when the click was refused. <paramref name="doubleClicked"/> is not used.
    /// </summary>
    public bool Click(bool doubleClicked)
    {
        _ = doubleClicked;
        var game = Game.Instance;
        if (game == null)
        {
            return false;
        }
        var controller = game.m_Controller ?? CGame_Controller.Instance;
        var settings = game.m_ClickSettings;
        bool release = controller != null && controller.TouchData(0).m_PrevState == CGame_Controller._STATE.Released;
        if (!release && (!m_ClickEnabled || m_DisableClickTimer > 0f || settings.m_DisableClickTimer > 0f))
        {
            return false;
        }
        if (m_ButtonType is not (_ButtonType.DoubleClick or _ButtonType.Continuous) && m_InternalClickTime > 0f)
        {
            return false;
        }
        if (!RulesPass())
        {
            return false;
        }
        bool released = controller != null && controller.TouchReleased;

        switch (m_ButtonType)
        {
            case _ButtonType.Single:
            case _ButtonType.RemoteClickOnly:
                if (SendPressOrRelease(game, settings, controller, released))
                {
                    PlaySound();
                }
                break;
            case _ButtonType.Swipe:
            case _ButtonType.Continuous:
                if (!SendPressOrRelease(game, settings, controller, released))
                {
                    break;
                }
                // A drag sends its press list on every pass: silent, and never locked out.
                m_InternalClickTime = 0f;
                ClearReleased(controller);
                return true;
            case _ButtonType.DoubleClick:
                DoubleClick(settings, controller, release);
                break;
        }
        m_InternalClickTime = m_ButtonType == _ButtonType.Continuous ? 0f : m_MaxClickTime;
        ClearReleased(controller);
        return true;
    }

    /// <summary>
    /// Nothing while an interface blocker is pressed; on a release the release list; otherwise
    /// the press is recorded and the press lists are sent. True when a press was sent.
    /// </summary>
    private bool SendPressOrRelease(Game game, Game.CClickSetings settings, CGame_Controller? controller, bool released)
    {
        if (game.m_UIBlockerPressed)
        {
            return false;
        }
        if (released)
        {
            Util.ProcessMessages(m_OnRelease, m_Quad);
            return false;
        }
        RecordPress(settings, controller);
        Util.ProcessMessages(m_OnClick, m_Quad);
        Util.ProcessMessages(settings.m_OnClickedSpriteMessages, m_Quad);
        return true;
    }

    /// <summary>
    /// The pair of a double click lives in the shared click settings: the first press records
    /// the sprite, its release marks it released, the second press and release complete it.
    /// </summary>
    private void DoubleClick(Game.CClickSetings settings, CGame_Controller? controller, bool release)
    {
        if (settings.m_InternalDoubleClickTimer > 0f && settings.m_OnClickedSprite != null)
        {
            if (!settings.m_SameClickObject)
            {
                PlaySound();
                Util.ProcessMessages(m_OnClick, m_Quad);
                settings.m_OnClickedSprite = null;
                return;
            }
            if (m_Quad != null && settings.m_OnReleasedSprite == m_Quad)
            {
                if (!release)
                {
                    Util.ProcessMessages(m_OnClick, m_Quad);
                    PlaySound();
                    return;
                }
                Util.ProcessMessages(m_OnRelease, m_Quad);
                settings.m_InternalDoubleClickTimer = 0f;
                settings.m_InternalDragTimer = 0f;
                settings.m_OnReleasedSprite = m_Quad;
                if (settings.m_ObjectBeingDragged != null)
                {
                    Util.ProcessMessages(settings.m_OnDragReleaseMessages, m_Quad);
                    PlaySound();
                }
                settings.m_OnClickedSprite = null;
                settings.m_OnReleasedSprite = null;
                settings.m_ObjectBeingDragged = null;
            }
            else if (settings.m_OnReleasedSprite == null)
            {
                settings.m_OnReleasedSprite = m_Quad;
            }
            return;
        }
        RecordPress(settings, controller);
        Util.ProcessMessages(settings.m_OnClickedSpriteMessages, (Component?)null);
        PlaySound();
    }

    private bool RulesPass()
    {
        var sender = m_Quad?.GameObject;
        foreach (var rule in m_Rules)
        {
            if (rule == null || rule.TargetObject == null || !rule.m_Enabled)
            {
                continue;
            }
            rule.m_SendingObject = sender;
            if (!Util.CheckIfWeCanPassRules(rule))
            {
                return false;
            }
        }
        return true;
    }

    private void RecordPress(Game.CClickSetings settings, CGame_Controller? controller)
    {
        if (controller != null)
        {
            settings.m_StartDragPoint = controller.TouchData(0).m_vPosition;
        }
        if (m_Quad != null)
        {
            settings.OriginalDragSpritePosition = m_Quad.Transform.Position;
        }
        settings.m_OnClickedSprite = m_Quad;
    }

    /// <summary>The click sound: once, now, at the button's volume; silent without a name or an audio library.</summary>
    private void PlaySound()
    {
        if (string.IsNullOrEmpty(m_Audio))
        {
            return;
        }
        var library = CAudioLibrary.Instance;
        library?.Play(m_Audio + ",0,1," + m_Volume.ToString(CultureInfo.InvariantCulture));
    }

    private static void ClearReleased(CGame_Controller? controller)
    {
        if (controller != null)
        {
            controller.TouchReleased = false;
        }
    }
}
