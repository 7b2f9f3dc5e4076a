using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CLetterManager
{
    /// <summary>Dialog offered the first time a vowel goes into a word.</summary>
    public const string VowelTutorialDialog = "tutorialPage3";

    /// <summary>A word can be submitted from this many letters on, when the dictionary has it.</summary>
    public const int MinViableLength = 3;

    /// <summary>Whether the word would be accepted for submission: three letters or more and in the dictionary.</summary>
    public static bool IsWordViable(string word) =>
        word.Length >= MinViableLength && CDictionary.Instance is { } dictionary && dictionary.DoesWordExist(word);

    /// <summary>
    /// A letter tile was tapped: it goes to the end of the word unless the word is full or the
    /// tile is in it already; either refusal is answered.
    /// </summary>
    public void LetterClicked(CLetterComp letter)
    {
        if (letter != null)
        {
            if (m_CurrentString.Length >= m_MaxWordSize)
            {
                CMain.Instance?.RefuseAction(CMain._Refusal.WordFull);
            }
            else if (!TakeLetter(letter))
            {
                CMain.Instance?.RefuseAction(CMain._Refusal.TileUsed);
            }
        }
        UpdateWord();
    }

    // The tile's record, when it shows a letter and is not in the word, goes into the word.
    private bool TakeLetter(CLetterComp letter)
    {
        foreach (var record in m_Letters)
        {
            if (record.m_UsedLetter is not { m_Used: true } || record.m_Selected || record.m_LetterComp != letter)
            {
                continue;
            }
            record.m_Selected = true;
            letter.HideWithinScene();
            m_CurrentString += ShownLetter(letter, record);
            m_SelectedLetters.Add(letter);
            // No vowel purchases while a word is being built.
            CMain.Instance?.m_VowelClickList?.Enable("0");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Message target: a vowel tile was tapped (the argument is its sprite's object). A full word
    /// or a vowel in use (in this word, or by an accepted one until bought back) is refused.
    /// </summary>
    public void VowelClicked(GameObject obj)
    {
        var main = CMain.Instance;
        if (obj == null || main == null)
        {
            return;
        }
        if (m_CurrentString.Length >= m_MaxWordSize)
        {
            main.RefuseAction(CMain._Refusal.WordFull);
            return;
        }
        if (main.IsVowelSelected(obj))
        {
            main.RefuseAction(CMain._Refusal.TileUsed);
            return;
        }
        m_CurrentString += main.GetVowel(obj, true);
        var comp = GetLetterCompFromObject(obj);
        if (comp != null)
        {
            comp.HideWithinScene();
            m_SelectedLetters.Add(comp);
        }
        CDialogManager.Instance?.ShowDialog(VowelTutorialDialog);
        UpdateWord();
    }

    /// <summary>Rule of the vowel buttons: passes while the vowel tile is not in a word.</summary>
    public void VowelClickAllowed(GameObject obj)
    {
        var main = CMain.Instance;
        var game = Game.Instance;
        if (obj != null && main != null && game != null && !main.IsVowelSelected(obj))
        {
            game.PassedRules = true;
        }
    }

    /// <summary>
    /// Message target: the word-area tile with this index was tapped. Only the last letter can
    /// be taken back; its tile returns to the play area (or the vowel row).
    /// </summary>
    public void WordLetterClicked(string arguments)
    {
        if (!int.TryParse(arguments?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            Util.Log(this, "[ WordLetterClicked: not an index ] ( " + arguments + " )", GameObject, Logging._LogType.Error);
            return;
        }
        if (m_CurrentString.Length != i + 1 || i >= m_SelectedLetters.Count)
        {
            return;
        }
        m_CurrentString = m_CurrentString[..i];
        if (i < m_WordLetters.Count)
        {
            CLetterComp.Hide(m_WordLetters[i]?.GameObject);
        }
        // The shorter word is scored and judged again: it may be a word itself (CATS → CAT).
        UpdateWord();
        var main = CMain.Instance;
        if (m_CurrentString.Length == 0)
        {
            main?.FadeOffInputButtons();
            // An emptied word leaves purchases open again, as cancelling does.
            main?.m_VowelClickList?.Enable("1");
        }
        if (m_SelectedLetters[i].m_IsVowel)
        {
            ReShowSingleVowel(i, true);
        }
        else
        {
            ReshowSingleLetter(i);
        }
    }

    /// <summary>Scores the word and shows the submit button only for a viable word.</summary>
    public void UpdateWord()
    {
        var main = CMain.Instance;
        if (main == null)
        {
            return;
        }
        main.UpdateWordScore();
        main.UpdateInputButtonPositions(IsWordViable(m_CurrentString));
    }

    /// <summary>Message target: reveals the word area up to the word's length.</summary>
    public void ShowNewLetter()
    {
        for (int i = 0; i < m_CurrentString.Length && i < m_WordLetters.Count; i++)
        {
            var tile = m_WordLetters[i];
            if (tile == null || tile.GameObject.ActiveSelf)
            {
                continue;
            }
            tile.SetLetter(m_CurrentString[i].ToString(), false);
            tile.GameObject.SetActive(true);
        }
    }

    /// <summary>Every selected vowel tile goes back to the vowel row (the selection list is kept).</summary>
    public void ReShowVowels()
    {
        for (int i = 0; i < m_SelectedLetters.Count; i++)
        {
            ReShowSingleVowel(i, false);
        }
    }

    /// <summary>Selected tile <paramref name="id"/>, when it is a vowel tile, is shown in the vowel row again and no longer selected.</summary>
    public void ReShowSingleVowel(int id, bool removeFromArray)
    {
        if (id < 0 || id >= m_SelectedLetters.Count)
        {
            return;
        }
        var comp = m_SelectedLetters[id];
        if (comp == null || !comp.m_IsVowel)
        {
            return;
        }
        CLetterComp.Hide(comp.m_Icon.m_Icon);
        CLetterComp.Show(comp.m_InGameLetterOnObject);
        var identity = comp.m_Button != null ? comp.m_Button.GameObject : comp.GameObject;
        CMain.Instance?.SetVowelSelected(identity, false);
        if (removeFromArray)
        {
            m_SelectedLetters.RemoveAt(id);
        }
    }

    /// <summary>Selected tile <paramref name="id"/> goes back to its place.</summary>
    public void ReshowSingleLetter(int id)
    {
        if (id < 0 || id >= m_SelectedLetters.Count)
        {
            return;
        }
        var comp = m_SelectedLetters[id];
        foreach (var record in m_Letters)
        {
            if (record.m_Selected && record.m_LetterComp == comp)
            {
                record.m_Selected = false;
                CLetterComp.Show(comp.m_ReShowObject);
                break;
            }
        }
        m_SelectedLetters.RemoveAt(id);
    }

    /// <summary>The player cancels the word: every tile in it comes back.</summary>
    public void ClearWord()
    {
        ReShowVowels();
        m_SelectedLetters.Clear();
        m_CurrentString = "";
        HideWordArea();
        foreach (var record in m_Letters)
        {
            if (record.m_Selected && record.m_LetterComp != null)
            {
                CLetterComp.Show(record.m_LetterComp.m_ReShowObject);
            }
            record.m_Selected = false;
            if (record.m_UsedLetter != null)
            {
                record.m_UsedLetter.m_Used = true;
            }
        }
    }

    /// <summary>
    /// After an accepted word: the word area empties. Vowel tiles stay used, and the letter
    /// records stay selected until <see cref="MoveNewLettersIntoPlayArea"/> replaces them.
    /// </summary>
    public void ClearCompletedWord()
    {
        m_SelectedLetters.Clear();
        m_CurrentString = "";
        HideWordArea();
        CMain.Instance?.UpdateInputButtonPositions(false);
    }

    private void HideWordArea()
    {
        foreach (var tile in m_WordLetters)
        {
            CLetterComp.Hide(tile?.GameObject);
        }
    }

    // The text the tile shows; its pool letter when it has no label.
    private static string ShownLetter(CLetterComp letter, CLetter record)
    {
        string shown = letter.ShownLetter();
        return shown.Length > 0 ? shown : record.m_UsedLetter?.m_Letter ?? "";
    }
}
