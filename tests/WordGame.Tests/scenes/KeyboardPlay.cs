using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>A player at the keyboard of a running game scene: reads the board, types, closes tutorials.</summary>
internal static class KeyboardPlay
{
    /// <summary>The letters a player can type now: free tiles as they show, then unused vowels.</summary>
    public static List<char> FreeLetterList(CMain main, CLetterManager letters)
    {
        var free = new List<char>();
        foreach (var record in letters.m_Letters)
        {
            var comp = record.m_LetterComp;
            if (comp != null && !record.m_Selected && record.m_UsedLetter is { m_Used: true } && comp.GameObject.ActiveInHierarchy
                && comp.ShownLetter() is { Length: 1 } shown)
            {
                free.Add(char.ToUpperInvariant(shown[0]));
            }
        }
        foreach (var vowel in main.m_Vowels)
        {
            if (!vowel.m_Selected && vowel.m_Sprite is { } sprite && sprite.GameObject.ActiveInHierarchy && vowel.m_Character.Length == 1)
            {
                free.Add(char.ToUpperInvariant(vowel.m_Character[0]));
            }
        }
        return free;
    }

    /// <summary>The free letters, sorted, as one string (to compare boards).</summary>
    public static string FreeLetters(CMain main, CLetterManager letters) =>
        new(FreeLetterList(main, letters).Order().ToArray());

    /// <summary>The longest dictionary word of 3 to 6 letters the free letters make (first in list order), upper case.</summary>
    public static string? FindWord(CMain main, CLetterManager letters)
    {
        var counts = new int[26];
        foreach (char c in FreeLetterList(main, letters))
        {
            counts[c - 'A']++;
        }
        string? best = null;
        foreach (var list in CDictionary.Instance!.m_WordLists)
        {
            foreach (string w in list.m_Words)
            {
                if (w.Length is >= 3 and <= 6 && (best == null || w.Length > best.Length) && CanMake(w, counts))
                {
                    best = w;
                }
            }
        }
        return best?.ToUpperInvariant();
    }

    /// <summary>
    /// Types the word a letter at a time at a typist's pace. A tutorial that opens on the way is
    /// closed with the mouse before the next letter, as a player must.
    /// </summary>
    public static void TypeWord(GameRunWorld run, string word)
    {
        foreach (char c in word)
        {
            string before = GameRunWorld.Letters.m_CurrentString;
            run.Type(char.ToLowerInvariant(c).ToString());
            run.Step(3);
            Assert.True(GameRunWorld.Letters.m_CurrentString == before + char.ToUpperInvariant(c),
                $"typing '{c}' after '{before}' left '{GameRunWorld.Letters.m_CurrentString}'");
            CloseTutorials(run);
        }
    }

    /// <summary>Waits a moment for a tutorial about to open, then closes each open one with its OK button.</summary>
    public static void CloseTutorials(GameRunWorld run)
    {
        run.Step(12);
        for (int guard = 0; guard < 4 && CDialogManager.Instance is { IsDialogOpen: true } dialogs; guard++)
        {
            Assert.True(run.StepUntil(() => dialogs.DialogCloseAllowed(), 90), "a tutorial could not be closed");
            var ok = run.World.Scenes.GetAllObjects().First(go => go.Name == CAutoPlayer.DialogOkButtonName && go.ActiveInHierarchy);
            run.Click(ok);
            run.Step(12);
        }
        Assert.False(CDialogManager.Instance!.IsDialogOpen, "a tutorial stayed open");
    }

    private static bool CanMake(string word, int[] counts)
    {
        Span<int> need = stackalloc int[26];
        foreach (char c in word)
        {
            int i = c - 'a';
            if ((uint)i >= 26u || ++need[i] > counts[i])
            {
                return false;
            }
        }
        return true;
    }
}
