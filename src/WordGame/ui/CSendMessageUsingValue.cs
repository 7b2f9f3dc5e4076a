using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Holds a number and sends the list of the first entry whose value matches it.</summary>
public sealed class CSendMessageUsingValue : Component
{
    public int m_CurrentValue;
    public List<MessageData> m_Rules = new();
    public List<CValueMessage> m_Messages = new();

    /// <summary>Message target: a decimal integer; anything else fails the call and leaves the value unchanged.</summary>
    public void SetValue(string text) =>
        m_CurrentValue = int.Parse(text.ToLowerInvariant(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public void SetAndProcess(string text)
    {
        SetValue(text);
        ProcessMessages();
    }

    /// <summary>Checks the rules, then sends the first matching entry's list.</summary>
    public void ProcessMessages()
    {
        if (!Util.CheckRuleList(m_Rules))
        {
            return;
        }
        foreach (var entry in m_Messages)
        {
            if (entry != null && entry.m_Value == m_CurrentValue)
            {
                Util.ProcessMessages(entry.m_Messages);
                return;
            }
        }
    }

    /// <summary>A value and the list sent for it.</summary>
    public sealed class CValueMessage
    {
        public string m_Description = "";
        public int m_Value;
        public List<MessageData> m_Messages = new();
    }
}
