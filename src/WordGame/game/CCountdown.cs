using Engine;

namespace WordGame;

/// <summary>
/// The count before a level: shows each step's text for <see cref="m_StepTime"/> seconds
/// ("3", "2", "1", "Go!"), sends the step list with the step's text each time, then the finish
/// list (which starts play) and switches its object off.
/// </summary>
public sealed class CCountdown : Component
{
    public CBaseBitmapFont? m_Text;
    public List<string> m_Steps = new() { "3", "2", "1", "Go!" };
    public float m_StepTime = 0.6f;
    public List<MessageData> m_OnStepMessages = new();
    public List<MessageData> m_OnLastStepMessages = new();
    public List<MessageData> m_OnFinishedMessages = new();

    public int m_Step;
    public float m_Timer;

    protected override void OnEnable()
    {
        m_Step = -1;
        m_Timer = 0f;
        Next();
    }

    protected override void OnFixedStep()
    {
        // Held out of focus and behind a modal dialog, so play never starts under one.
        if (Game.ClocksHeld)
        {
            return;
        }
        m_Timer -= World.Time.DeltaTime;
        if (m_Timer <= 1e-5f)
        {
            Next();
        }
    }

    private void Next()
    {
        m_Step++;
        if (m_Step >= m_Steps.Count)
        {
            GameObject.SetActive(false);
            Util.ProcessMessages(m_OnFinishedMessages, this);
            return;
        }
        m_Timer = m_StepTime;
        // A step may be a localization key ("@countdown.go").
        string text = CLocalization.Localize(m_Steps[m_Step]);
        m_Text?.SetText(text);
        Util.ProcessMessages(m_Step == m_Steps.Count - 1 && m_OnLastStepMessages.Count > 0 ? m_OnLastStepMessages : m_OnStepMessages, text);
    }
}
