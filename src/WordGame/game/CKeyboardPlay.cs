using System.Globalization;
using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// Desktop play from the keyboard, through the operations a tap uses: a typed letter takes the
/// first free matching tile (top row left to right, then the bottom row) or an unused vowel
/// tile into the word; Backspace takes the last letter back; Enter submits a viable word;
/// Escape cancels the word; the pause key pauses and resumes. Keys act only during play
/// (the pause key also while the player has paused), and only while the tiles' click list
/// takes clicks.
/// </summary>
public sealed class CKeyboardPlay : Component
{
    /// <summary>
    /// Pauses and resumes. When it is a letter key, a press whose letter went into the word
    /// this frame does not pause, so words with that letter can still be typed.
    /// </summary>
    public KeyCode m_PauseKey = KeyCode.P;

    protected override void OnFrame()
    {
        var main = CMain.Instance;
        var letters = CLetterManager.Instance;
        var meta = CMetaData.Instance;
        if (main == null || letters == null || meta == null)
        {
            return;
        }
        var input = World.Input;
        if (CloseOpenDialog(input))
        {
            return;
        }
        switch (meta.GameState)
        {
            case _GameState.InGame:
                Play(input, main, letters, meta);
                break;
            case _GameState.Paused:
                if (input.GetKeyDown(m_PauseKey))
                {
                    main.Pause("1");
                }
                break;
        }
    }

    /// <summary>
    /// While a dialog (a tutorial page) is open, Enter or Escape closes it, as its OK button
    /// does, so keyboard play never needs the mouse. True when a dialog is open.
    /// </summary>
    private static bool CloseOpenDialog(InputState input)
    {
        var dialogs = CDialogManager.Instance;
        if (dialogs == null || dialogs.m_OpenDialogList.Count == 0)
        {
            return false;
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
        {
            dialogs.HideDialogViaName(dialogs.m_OpenDialogList[^1].m_Name);
        }
        return true;
    }

    private void Play(InputState input, CMain main, CLetterManager letters, CMetaData meta)
    {
        bool pauseKeyTyped = TypeLetters(input.InputString, main, letters);
        if (!InPlay(meta))
        {
            return;
        }
        if (input.GetKeyDown(KeyCode.Backspace) && ClicksOn(main) && letters.m_CurrentString.Length > 0)
        {
            letters.WordLetterClicked((letters.m_CurrentString.Length - 1).ToString(CultureInfo.InvariantCulture));
        }
        // A word that is not viable is submitted too, so the player hears why nothing scored.
        if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) && ClicksOn(main)
            && letters.m_CurrentString.Length > 0)
        {
            main.FinalizeWord();
        }
        if (!InPlay(meta))
        {
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape) && ClicksOn(main) && letters.m_CurrentString.Length > 0)
        {
            main.ClearWord();
        }
        if (input.GetKeyDown(m_PauseKey) && !pauseKeyTyped)
        {
            main.Pause("0");
        }
    }

    /// <summary>Takes each typed letter into the word; true when the pause key's letter was one of them.</summary>
    private bool TypeLetters(string typed, CMain main, CLetterManager letters)
    {
        bool pauseKeyTyped = false;
        foreach (char c in typed)
        {
            if (!char.IsAsciiLetter(c) || !ClicksOn(main))
            {
                continue;
            }
            string letter = char.ToUpperInvariant(c).ToString();
            if (!TakeLetter(letter, main, letters))
            {
                main.RefuseAction(letters.m_CurrentString.Length >= letters.m_MaxWordSize ? CMain._Refusal.WordFull : CMain._Refusal.LetterNotFree);
            }
            else if (IsPauseKeyLetter(c))
            {
                pauseKeyTyped = true;
            }
        }
        return pauseKeyTyped;
    }

    private static bool TakeLetter(string letter, CMain main, CLetterManager letters)
    {
        if (letters.m_CurrentString.Length >= letters.m_MaxWordSize)
        {
            return false;
        }
        var tile = FirstFreeTile(letter, letters);
        if (tile != null)
        {
            letters.LetterClicked(tile);
            return true;
        }
        var vowel = FirstUnusedVowel(letter, main);
        if (vowel != null)
        {
            letters.VowelClicked(vowel);
            return true;
        }
        return false;
    }

    private static CLetterComp? FirstFreeTile(string letter, CLetterManager letters)
    {
        CLetterComp? best = null;
        foreach (var record in letters.m_Letters)
        {
            var comp = record.m_LetterComp;
            if (comp == null || record.m_Selected || record.m_UsedLetter is not { m_Used: true } || !Tappable(comp.m_Button?.GameObject ?? comp.GameObject))
            {
                continue;
            }
            string shown = comp.ShownLetter();
            if (!string.Equals(shown.Length > 0 ? shown : record.m_UsedLetter.m_Letter, letter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            if (best == null || Before(comp, best))
            {
                best = comp;
            }
        }
        return best;
    }

    /// <summary>The sprite object of the first vowel tile showing the letter that is not in a word.</summary>
    private static GameObject? FirstUnusedVowel(string letter, CMain main)
    {
        foreach (var vowel in main.m_Vowels)
        {
            var sprite = vowel.m_Sprite;
            if (sprite != null && !vowel.m_Selected && Tappable(sprite.GameObject)
                && string.Equals(vowel.m_Character, letter, StringComparison.OrdinalIgnoreCase))
            {
                return sprite.GameObject;
            }
        }
        return null;
    }

    // Reading order: the top row before the bottom row, left to right within a row.
    private static bool Before(CLetterComp a, CLetterComp b) =>
        a.m_Location != b.m_Location ? a.m_Location < b.m_Location : a.m_PlacementId < b.m_PlacementId;

    private static bool Tappable(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>Taps reach the tiles and the word buttons only while the controller's click list is on.</summary>
    private static bool ClicksOn(CMain main) => main.m_ClickList == null || main.m_ClickList.m_Enable;

    private static bool InPlay(CMetaData meta) => meta.GameState == _GameState.InGame;

    private bool IsPauseKeyLetter(char c) =>
        m_PauseKey >= KeyCode.A && m_PauseKey <= KeyCode.Z && char.ToUpperInvariant(c) - 'A' == m_PauseKey - KeyCode.A;
}
