/*
 * Deals a random vowel to each vowel tile, sells replacements for coins and pays coins for the
 * vowels left unused when a level ends. The m_Selected flag on each tile is the shared state: a
 * tap sets it, a new draw clears it, and the level end pays for tiles where it is still false.
 * SetUpLevel redraws the vowels and resets the prices only when the level value is 0, so used
 * tiles and raised prices carry over to later levels. LevelComplete starts the coin flights, and
 * each arriving coin then pays through AddBonusVowelCoins.
 */
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CMain
{
    public const string BonusCoinsPoolGroup = "bonuscoins";

    /// <summary>Coins each arriving level-end coin pays.</summary>
    public const int VowelBonusCoins = 10;

    /// <summary>Seconds between two level-end coins.</summary>
    public const float BonusCoinInterval = 0.25f;

    public const string CoinsSound = "coins,0,1,0.3";

    /// <summary>A new random vowel on every vowel tile, all unused, and all of them clickable.</summary>
    public void ShowAllVowels()
    {
        for (int i = 0; i < m_Vowels.Count; i++)
        {
            SetVowelLetterAndShow(i);
            AddVowelsToClickList();
        }
    }

    /// <summary>
    /// SetUpLevel calls this for every level, not only the one that redraws the vowels. It
    /// registers the sprite objects, the same ones FindVowel compares against, so a clicked object
    /// can be traced back to its tile.
    /// </summary>
    public void AddVowelsToClickList()
    {
        if (m_ClickList == null)
        {
            return;
        }
        foreach (var vowel in m_Vowels)
        {
            AddToList(m_ClickList, vowel.m_Sprite?.GameObject);
        }
    }

    /// <summary>Vowel tile <paramref name="id"/> shows a newly drawn vowel and is unused.</summary>
    public void SetVowelLetterAndShow(int id)
    {
        if (id < 0 || id >= m_Vowels.Count)
        {
            return;
        }
        var vowel = m_Vowels[id];
        var dictionary = CDictionary.Instance;
        var vowels = dictionary?.VOWELS ?? ["A", "E", "I", "O", "U"];
        // Each draw is independent: two tiles can show the same vowel, and a bought replacement
        // can repeat the old letter.
        vowel.m_Character = vowels[World.Random.Range(0, vowels.Length)];
        if (vowel.m_Sprite != null)
        {
            // The sprite's own component wins, then one on a parent; if neither exists, the
            // reference already held is kept.
            vowel.m_LetterComp = vowel.m_Sprite.GameObject.GetComponent<CLetterComp>()
                ?? vowel.m_Sprite.GameObject.GetComponentInParent<CLetterComp>()
                ?? vowel.m_LetterComp;
        }
        var comp = vowel.m_LetterComp;
        comp?.m_Letter?.SetText(vowel.m_Character);
        if (comp?.m_Value != null)
        {
            comp.m_Value.SetText((dictionary?.LetterScore(vowel.m_Character) ?? 0).ToString(CultureInfo.InvariantCulture));
        }
        CLetterComp.Show(vowel.m_Object);
        vowel.m_Selected = false;
        CLetterComp.Hide(vowel.m_CoinIcon);
    }

    /// <summary>The letter of the vowel tile the object identifies (empty for none); marks it selected when asked.</summary>
    public string GetVowel(GameObject obj, bool select)
    {
        var vowel = FindVowel(obj);
        if (vowel == null)
        {
            return "";
        }
        // The letter is returned even if the tile was already selected, so callers that care must
        // ask IsVowelSelected first.
        if (select)
        {
            vowel.m_Selected = true;
        }
        return vowel.m_Character;
    }

    /// <summary>
    /// An object that is no vowel tile also gives false, so false alone does not prove a free
    /// vowel.
    /// </summary>
    public bool IsVowelSelected(GameObject obj) => FindVowel(obj)?.m_Selected ?? false;

    public void SetVowelSelected(GameObject obj, bool selected)
    {
        var vowel = FindVowel(obj);
        if (vowel != null)
        {
            vowel.m_Selected = selected;
        }
    }

    /// <summary>
    /// Message target of vowel purchase button <paramref name="id"/>: pays the price shown, moves
    /// the price one rung up the ladder and puts a new vowel on the tile.
    /// </summary>
    public void VowelCoinClicked(string id)
    {
        var meta = CMetaData.Instance;
        // No purchase while a word is being built: the redraw would change the letter and clear
        // the used mark of a vowel that may be in that word.
        if (meta == null || (CLetterManager.Instance?.m_CurrentString.Length ?? 0) > 0)
        {
            return;
        }
        if (!int.TryParse(id?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0 || index >= m_Vowels.Count)
        {
            Util.Log(this, "[ VowelCoinClicked: no vowel tile ] ( " + id + " )", GameObject, Logging._LogType.Error);
            return;
        }
        var vowel = m_Vowels[index];
        var label = vowel.m_CoinValueLabel;
        // The label text is the live price; m_CurrentVowelCost is not updated by a purchase. The
        // label must therefore hold a plain integer.
        string shown = label?.m_Settings.m_UnmodifiedText ?? "";
        if (!int.TryParse(shown.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int price))
        {
            Util.Log(this, "[ VowelCoinClicked: the price label shows no number ] ( " + shown + " )", GameObject, Logging._LogType.Error);
            return;
        }
        // Every check that can refuse comes before the first change. Coins equal to the price are
        // enough and leave a balance of 0.
        if (meta.m_Coins.m_CurrentValue < price)
        {
            return;
        }
        m_ClickList?.Enable("0");
        // Finds the price on the ladder and shows the next rung. With rungs 10, 20, 40 the label
        // goes 10, 20, 40 and then stays at 40, as the loop stops before the last rung. Rungs must
        // differ, because the first match decides.
        for (int i = 0; i < m_VowelCoinsPrices.Count - 1; i++)
        {
            if (m_VowelCoinsPrices[i] == price)
            {
                SetText(label, Number(m_VowelCoinsPrices[i + 1]));
                break;
            }
        }
        // Deducts the price read before the label moved up, not the new one.
        meta.m_Coins.Deduct(price);
        ShowCoins(meta);
        SetVowelLetterAndShow(index);
        CLetterComp.Show(vowel.m_LetterComp?.m_InGameLetterOnObject);
        CLetterComp.Show(m_EnableClickList);
        CAudioLibrary.Instance?.Play(CoinsSound);
    }

    /// <summary>At level complete: each vowel not used sends a coin flying, 0.25 s apart.</summary>
    public void CheckAddBonusVowelCoins()
    {
        // Counts only unused vowels, so the delays have no gaps: with tiles 0, 2 and 4 unused, the
        // coins leave after 0, 0.25 and 0.5 s.
        int k = 0;
        foreach (var vowel in m_Vowels)
        {
            if (!vowel.m_Selected)
            {
                AddVowelBonusCoinAnim(vowel.m_Object, k++);
            }
        }
    }

    /// <summary>A pooled coin flies from the vowel tile to the coin counter after id × 0.25 s.</summary>
    public void AddVowelBonusCoinAnim(GameObject? vowelObject, int id)
    {
        var coin = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(BonusCoinsPoolGroup)?.m_Object;
        var anim = coin?.GetComponent<CMoveToTargetAnimation>();
        if (vowelObject == null || coin == null || anim == null)
        {
            return;
        }
        // The same delay goes to the movement and the fade, so the coin appears as its flight
        // begins. No coins are credited here.
        float delay = id * BonusCoinInterval;
        anim.m_TimeBeforeStart = delay;
        anim.m_StartPosition = vowelObject;
        anim.m_TargetPosition = m_CoinBackgroundCircle;
        var fade = coin.GetComponent<CLegacyArrayFade>();
        if (fade != null)
        {
            fade.m_FadeInOffsetTime = delay;
            fade.Fade("on");
        }
        coin.SetActive(true);
    }

    /// <summary>Message target of each arriving level-end coin.</summary>
    public void AddBonusVowelCoins()
    {
        var meta = CMetaData.Instance;
        if (meta == null)
        {
            return;
        }
        long before = meta.m_Coins.m_CurrentValue;
        meta.m_Coins.Add(VowelBonusCoins);
        // Records the real change in the balance rather than the constant, so the payout agrees
        // with the counter even if less was added.
        m_LevelEndPayout.m_VowelCoins += meta.m_Coins.m_CurrentValue - before;
        ShowCoins(meta);
    }

    /// <summary>
    /// Puts every tile back on the first rung; an empty ladder leaves the labels as they are.
    /// </summary>
    private void ResetVowelPrices()
    {
        if (m_VowelCoinsPrices.Count == 0)
        {
            return;
        }
        int first = m_VowelCoinsPrices[0];
        foreach (var vowel in m_Vowels)
        {
            vowel.m_CurrentVowelCost = first;
            SetText(vowel.m_CoinValueLabel, Number(first));
        }
    }

    /// <summary>
    /// Call after changing the balance: text and gauge are both read from the current value.
    /// </summary>
    private void ShowCoins(CMetaData meta)
    {
        SetText(m_CoinsValue, Number(meta.m_Coins.m_CurrentValue));
        m_CoinTimer?.SetValue(meta.m_Coins.m_CurrentValue, false);
    }

    /// <summary>
    /// Null or an unknown object gives null, which the callers turn into an empty letter, false or
    /// no change.
    /// </summary>
    private CVowelObjects? FindVowel(GameObject? obj)
    {
        if (obj == null)
        {
            return null;
        }
        foreach (var vowel in m_Vowels)
        {
            if (vowel.m_Sprite != null && vowel.m_Sprite.GameObject == obj)
            {
                return vowel;
            }
        }
        return null;
    }
}
