using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>A switchable group of click receivers: forwards "ProcessGenericClicks" to its active members.</summary>
public sealed class CGenericClickList : Component
{
    private const string ClickMessage = "ProcessGenericClicks";

    public bool m_Enable = true;
    public List<GameObject> m_ProcessGenericClicks = new();

    /// <summary>Seconds until a disabled list enables itself again; 0 means never.</summary>
    public float m_EnableTimer;

    /// <summary>Forwards the click to every listed object that exists and is itself active.</summary>
    public void ProcessGenericClicks(bool doubleClicked)
    {
        if (!m_Enable)
        {
            return;
        }
        object argument = Boxes.Bool(doubleClicked);
        for (int i = 0; i < m_ProcessGenericClicks.Count; i++)
        {
            var go = m_ProcessGenericClicks[i];
            if (go != null && !go.IsDestroyed && go.ActiveSelf)
            {
                go.SendMessage(ClickMessage, argument);
            }
        }
    }

    public void Add(GameObject go)
    {
        if (!m_ProcessGenericClicks.Contains(go))
        {
            m_ProcessGenericClicks.Add(go);
        }
    }

    public void Remove(GameObject go) => m_ProcessGenericClicks.Remove(go);

    public void Clear() => m_ProcessGenericClicks.Clear();

    /// <summary>
    /// "0"/"false" disables, "1"/"true" enables; a second field is a delay in seconds: the list
    /// stays disabled and enables itself after it. Further fields are ignored.
    /// </summary>
    public void Enable(string? text)
    {
        var tokens = (text ?? "").ToLowerInvariant().Split(',');
        switch (tokens[0])
        {
            case "0" or "false":
                m_Enable = false;
                break;
            case "1" or "true":
                m_Enable = true;
                break;
        }
        if (tokens.Length > 1)
        {
            m_Enable = false;
            m_EnableTimer = float.Parse(tokens[1], CultureInfo.InvariantCulture);
        }
    }

    protected override void OnFixedStep()
    {
        if (m_Enable || m_EnableTimer <= 0f)
        {
            return;
        }
        m_EnableTimer -= World.Time.DeltaTime;
        if (m_EnableTimer <= 0f)
        {
            m_EnableTimer = 0f;
            m_Enable = true;
        }
    }
}
