using Engine;

namespace WordGame;

/// <summary>Puts the game's last accepted words on the chat lines when its object is shown (the game-over screen), the newest at the bottom.</summary>
public sealed class CRecentWords : Component
{
    public CChat? m_Chat;

    /// <summary>The most words shown.</summary>
    public int m_MaxWords = 10;

    /// <summary>Shown when the game found no word.</summary>
    public string m_NoWordsText = "no words";

    protected override void OnEnable()
    {
        var chat = m_Chat;
        if (chat == null || chat.IsDestroyed)
        {
            return;
        }
        var words = CMain.Instance?.m_GameWords ?? [];
        if (words.Count == 0)
        {
            chat.AddChatMessage(0, m_NoWordsText);
            return;
        }
        for (int i = Math.Max(0, words.Count - Math.Max(1, m_MaxWords)); i < words.Count; i++)
        {
            chat.AddChatMessage(0, words[i].ToUpperInvariant());
        }
    }
}
