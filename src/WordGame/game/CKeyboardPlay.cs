using System.Globalization;
using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// Desktop play from the keyboard, through the operations a tap uses: a typed letter takes the
/// first free matching tile (top row left to right, then the bottom row) or an unused vowel
/// tile into the word; Backspace takes the last letter back; Enter submits a viable word; Space
/// shuffles the free tiles; Escape cancels the word in play, or pauses when there is none; the
/// pause key pauses; both resume a paused game. Word keys act only during play and while the tiles' click list takes
/// clicks. An open dialog gets the keyboard first: a notice (a tutorial page) closes on Enter
/// or Escape and lets typing go on into the word behind it (Enter goes on to submit too); any
/// other dialog takes the keyboard alone.
/// </summary>
public sealed class CKeyboardPlay : Component
{
    /// <summary>Pauses and resumes, besides Escape.</summary>
    public KeyCode m_PauseKey = KeyCode.Pause;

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
        var keys = new Keys(input, m_PauseKey);
        if (!DialogKeys(input, ref keys))
        {
            return;
        }
        switch (meta.GameState)
        {
            case _GameState.InGame:
                Play(input, keys, main, letters, meta);
                break;
            case _GameState.Paused:
                if (keys.Escape || keys.Pause)
                {
                    main.Pause("1");
                }
                break;
        }
    }

    /// <summary>What this frame's keys still mean to the game once an open dialog has had them.</summary>
    private struct Keys
    {
        public bool Escape;
        public bool Pause;

        /// <summary>A notice was open as the frame began: typing reaches the board though taps do not.</summary>
        public bool Notice;

        public Keys(InputState input, KeyCode pauseKey)
        {
            Escape = input.GetKeyDown(KeyCode.Escape);
            Pause = input.GetKeyDown(pauseKey);
            Notice = false;
        }
    }

    /// <summary>
    /// Gives the top open dialog its keys. False when that dialog takes the keyboard alone;
    /// true when there is none, or when it is a notice: then a cancel key only closes it, Enter
    /// closes it and goes on to the game, and the pause key closes it before pausing.
    /// </summary>
    private static bool DialogKeys(InputState input, ref Keys keys)
    {
        var dialogs = CDialogManager.Instance;
        var top = dialogs?.GetLastOpenDialog();
        if (dialogs == null || top == null)
        {
            return true;
        }
        var dialogKeys = CDialogKeys.Of(top);
        if (dialogKeys == null)
        {
            // A dialog without keys of its own closes on Enter or Escape.
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || keys.Escape)
            {
                dialogs.HideDialogViaName(top.m_Name);
            }
            return false;
        }
        bool cancel = dialogKeys.CancelPressed(input);
        bool accept = !cancel && dialogKeys.AcceptPressed(input);
        if (!dialogKeys.m_IsNotice)
        {
            if (cancel)
            {
                dialogKeys.Cancel();
            }
            else if (accept)
            {
                dialogKeys.Accept();
            }
            return false;
        }
        keys.Notice = true;
        if (cancel)
        {
            dialogKeys.Cancel();
            keys.Escape = false;
        }
        else if (accept || keys.Pause)
        {
            dialogKeys.Accept();
        }
        return true;
    }

    private static void Play(InputState input, Keys keys, CMain main, CLetterManager letters, CMetaData meta)
    {
        // A notice over the board stops taps, not typing.
        bool board = keys.Notice || ClicksOn(main);
        TypeLetters(input.InputString, main, letters, board);
        if (!InPlay(meta))
        {
            return;
        }
        // Space shuffles the free tiles, as the shuffle button does.
        if (input.GetKeyDown(KeyCode.Space) && board)
        {
            letters.ShuffleLetters("");
        }
        if (input.GetKeyDown(KeyCode.Backspace) && board && letters.m_CurrentString.Length > 0)
        {
            letters.WordLetterClicked((letters.m_CurrentString.Length - 1).ToString(CultureInfo.InvariantCulture));
        }
        // A word that is not viable is submitted too, so the player hears why nothing scored.
        if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) && board
            && letters.m_CurrentString.Length > 0)
        {
            main.FinalizeWord();
        }
        if (!InPlay(meta))
        {
            return;
        }
        // Escape cancels a word in play first; with none it pauses, as the pause key does.
        if (keys.Escape && letters.m_CurrentString.Length > 0)
        {
            if (board)
            {
                main.ClearWord();
            }
        }
        else if (keys.Escape || keys.Pause)
        {
            main.Pause("0");
        }
    }

    /// <summary>Takes each typed letter into the word while the board is open to the keyboard.</summary>
    private static void TypeLetters(string typed, CMain main, CLetterManager letters, bool board)
    {
        if (!board || typed.Length == 0)
        {
            return;
        }
        // A letter with an accent is its tile letter (é is E), and in German ä, ö, ü and ß are two (AE, OE, UE, SS).
        var language = CLocalization.GetLanguageFromString(CLocalization.Instance?.GetCurrentLanguage() ?? "");
        foreach (char c in typed)
        {
            foreach (char t in LetterFolding.FoldLetter(c, language) ?? "")
            {
                string letter = char.ToUpperInvariant(t).ToString();
                if (!TakeLetter(letter, main, letters))
                {
                    main.RefuseAction(letters.m_CurrentString.Length >= letters.m_MaxWordSize ? CMain._Refusal.WordFull : CMain._Refusal.LetterNotFree);
                }
            }
        }
    }

    /// <summary>False when the word is full or no free tile or unused vowel shows the letter.</summary>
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
}
