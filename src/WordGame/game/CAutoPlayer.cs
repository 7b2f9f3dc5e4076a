using System.Globalization;
using System.Numerics;
using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// A built-in player for demos and tests. It reads the tiles on screen, finds a dictionary word
/// it can make from free tiles and unused vowels, and plays it by pressing and releasing the
/// mouse over each tile and then over the submit button — through the engine's input, exactly
/// as a player's clicks arrive. When no word can be made it buys a vowel; on the title screen
/// it presses the play button. It paces itself so a game can be watched. A real click or key
/// press hands the game back: the player stops, lets go of any press of its own, and the real
/// mouse drives the game from then on.
/// </summary>
public sealed class CAutoPlayer : Component
{
    /// <summary>Name of the title screen's play button, which the player presses to start.</summary>
    public const string PlayButtonName = "PlayButton";

    /// <summary>Name of the button that closes a dialog (the tutorials).</summary>
    public const string DialogOkButtonName = "OkButton";

    /// <summary>Seconds between two taps.</summary>
    public float m_TapInterval = 0.3f;

    /// <summary>Seconds to wait after a word before looking at the tiles again (refills fly in).</summary>
    public float m_ThinkTime = 0.6f;

    /// <summary>Longest word the player looks for.</summary>
    public int m_MaxWordLength = 7;

    public int m_Seed = 1;

    [NotCloned]
    private readonly Queue<Func<Vector2?>> _plan = new();

    [NotCloned]
    private readonly Dictionary<CLetterComp, Vector3> _lastPositions = new();

    [NotCloned]
    private GlobalRandom _random = new(1);

    private float _wait = 1f;
    private bool _pressed;
    private int _heldFrames;

    /// <summary>Frames the button stays down for one tap, as a person's click lasts a moment.</summary>
    public int m_HoldFrames = 3;
    private Vector2 _pressPoint;

    /// <summary>Words this player has submitted, for the summary and tests.</summary>
    public int m_WordsSubmitted;

    public override int ExecutionOrder => -300;

    /// <summary>
    /// Adds a player to every scene the world loads from now on, until the real player takes
    /// over. While it plays, the real mouse is held back (the world's input has the device mouse
    /// blocked): the host reports real presses and key presses, and the player hands over.
    /// </summary>
    public static void Attach(World world, int seed)
    {
        world.Input.DeviceMouseBlocked = true;
        void Add(Scene scene)
        {
            if (!world.Input.DeviceMouseBlocked)
            {
                // Handed back: the scenes are the player's now.
                return;
            }
            // One player at a time: a scene loaded beside another (the title after the splash) takes it over.
            foreach (var other in world.Scenes.GetAllObjects().Where(o => o.Name == "AutoPlayer" && o.Scene != scene))
            {
                Objects.Destroy(other);
            }
            var go = new GameObject("AutoPlayer", world);
            go.AddComponent<CAutoPlayer>().m_Seed = seed;
        }
        world.Scenes.SceneLoaded += Add;
    }

    /// <summary>One line that says how the game stands, printed at exit.</summary>
    public static string Summary() => "summary: " + Standing();

    /// <summary>"state=... level=... score=... words=... coins=..." (level counted from 1).</summary>
    public static string Standing()
    {
        var meta = CMetaData.Instance;
        var main = CMain.Instance;
        string state = meta?.GameState.ToString() ?? "None";
        long level = (meta?.m_Level.m_CurrentValue ?? 0) + 1;
        long score = meta?.m_Score.m_CurrentValue ?? 0;
        long coins = meta?.m_Coins.m_CurrentValue ?? 0;
        int words = main?.m_GameWords.Count ?? 0;
        return string.Create(CultureInfo.InvariantCulture, $"state={state} level={level} score={score} words={words} coins={coins}");
    }

    /// <summary>Whether the real player has taken over from this player.</summary>
    public bool HandedBack { get; private set; }

    protected override void OnStart() => _random = new GlobalRandom(m_Seed);

    protected override void OnFrame()
    {
        if (HandedBack)
        {
            return;
        }
        if (World.Input.BlockedDeviceInput)
        {
            HandBack();
            return;
        }
        if (_pressed && ++_heldFrames < m_HoldFrames)
        {
            World.Input.FeedMousePosition(_pressPoint);
            World.Input.FeedMouseButton(0, true);
            return;
        }
        if (_pressed)
        {
            // Release where we pressed: one click.
            World.Input.FeedMousePosition(_pressPoint);
            World.Input.FeedMouseButton(0, false);
            _pressed = false;
            _wait = m_TapInterval;
            return;
        }
        _wait -= World.Time.DeltaTime;
        bool settled = TilesSettled();
        if (_wait > 0f)
        {
            return;
        }
        if (DialogOpen())
        {
            // A tutorial took over the screen: close it, then look again.
            _plan.Clear();
            PressNamed(DialogOkButtonName);
            _wait = m_ThinkTime;
            if (_plan.Count == 0)
            {
                return;
            }
        }
        if (_plan.Count > 0)
        {
            var target = _plan.Dequeue()();
            if (target == null)
            {
                // Something moved or vanished: think again.
                _plan.Clear();
                _wait = m_ThinkTime;
                return;
            }
            Press(target.Value);
            return;
        }
        if (settled)
        {
            Think();
        }
    }

    private static bool DialogOpen() => CDialogManager.Instance is { IsDialogOpen: true };

    /// <summary>
    /// The real player pressed something: let go of our own press where it was, give the pointer
    /// back to the real mouse (which then feeds that press) and stop for good.
    /// </summary>
    private void HandBack()
    {
        if (_pressed)
        {
            World.Input.FeedMousePosition(_pressPoint);
            World.Input.FeedMouseButton(0, false);
            _pressed = false;
        }
        _plan.Clear();
        HandedBack = true;
        World.Input.DeviceMouseBlocked = false;
        EngineLog.Info("autoplay: handed back to the player at " + Standing());
        Objects.Destroy(GameObject);
    }

    private void Press(Vector2 screen)
    {
        _pressPoint = screen;
        World.Input.FeedMousePosition(screen);
        World.Input.FeedMouseButton(0, true);
        _pressed = true;
        _heldFrames = 0;
    }

    private void Think()
    {
        _wait = m_ThinkTime;
        var main = CMain.Instance;
        var meta = CMetaData.Instance;
        if (main == null || meta == null || !main.IsActiveAndEnabled)
        {
            PressNamed(PlayButtonName);
            return;
        }
        if (meta.GameState != _GameState.InGame)
        {
            return;
        }
        var letters = CLetterManager.Instance;
        if (letters == null)
        {
            return;
        }
        if (letters.m_CurrentString.Length > 0)
        {
            // A word we did not plan (or one left half-made): cancel it.
            var cross = main.m_InputButtons.m_Cross;
            if (cross != null)
            {
                _plan.Enqueue(() => ScreenOf(cross.GameObject));
            }
            return;
        }
        if (!PlanWord(main, letters))
        {
            PlanVowelPurchase(main, meta);
        }
    }

    private bool PlanWord(CMain main, CLetterManager letters)
    {
        var tiles = FreeTiles(letters);
        var vowels = FreeVowels(main);
        var counts = new int[26];
        foreach (var (letter, _) in tiles)
        {
            counts[letter - 'A']++;
        }
        foreach (var (letter, _) in vowels)
        {
            counts[letter - 'A']++;
        }
        string? word = BestWord(counts, main);
        var submit = main.m_InputButtons.m_TickOn;
        return word != null && submit != null && EnqueueWord(word, tiles, vowels, submit);
    }

    private bool EnqueueWord(string word, List<(char Letter, GameObject Target)> tiles, List<(char Letter, GameObject Target)> vowels, CSprite submit)
    {
        var used = new HashSet<GameObject>();
        var targets = new List<GameObject>();
        foreach (char c in word.ToUpperInvariant())
        {
            var pick = tiles.FirstOrDefault(t => t.Letter == c && !used.Contains(t.Target));
            if (pick.Target == null)
            {
                pick = vowels.FirstOrDefault(v => v.Letter == c && !used.Contains(v.Target));
            }
            if (pick.Target == null)
            {
                return false;
            }
            used.Add(pick.Target);
            targets.Add(pick.Target);
        }
        foreach (var t in targets)
        {
            _plan.Enqueue(() => ScreenOf(t));
        }
        _plan.Enqueue(() => SubmitPoint(submit, word.Length));
        return true;
    }

    private Vector2? SubmitPoint(CSprite submit, int length)
    {
        var letters = CLetterManager.Instance;
        if (letters == null || letters.m_CurrentString.Length != length || !submit.GameObject.ActiveInHierarchy)
        {
            return null;
        }
        var point = ScreenOf(submit.GameObject);
        if (point != null)
        {
            m_WordsSubmitted++;
        }
        return point;
    }

    private string? BestWord(int[] counts, CMain main)
    {
        var dictionary = CDictionary.Instance;
        if (dictionary == null)
        {
            return null;
        }
        string? best = null;
        int bestScore = -1;
        var need = new int[26];
        // A word's score is the sum of its letters' values: one look-up per letter, not an
        // upper-case copy of every word the tiles can make.
        var values = new int[26];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = dictionary.WordScore(UpperLetters[i]);
        }
        uint have = 0;
        for (int i = 0; i < 26; i++)
        {
            have |= counts[i] > 0 ? 1u << i : 0;
        }
        foreach (var (data, first, count) in dictionary.SearchLists().m_Lists)
        {
            for (int id = first; id < first + count; id++)
            {
                // Only words of the letters in hand (a–z, so a byte a letter) are made strings.
                var bytes = data.Bytes(id);
                if ((data.m_Masks[id] & ~have) != 0 || bytes.Length < 3 || bytes.Length > m_MaxWordLength || !CanMake(bytes, counts, need))
                {
                    continue;
                }
                string w = data.Word(id);
                if (main.DoesWordExistInGameList(w))
                {
                    continue;
                }
                // Longer words raise the multiplier; vowels are worth keeping (they cost coins to
                // buy back and pay coins at level end); a little noise keeps games apart.
                int score = ValueOf(w, values) + w.Length * 3 - VowelsIn(w) * 4 + _random.Range(0, 4);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = w;
                }
            }
        }
        return best;
    }

    private static readonly string[] UpperLetters = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>The value of a word of letters a–z (which <see cref="CanMake"/> has checked).</summary>
    private static int ValueOf(string word, int[] values)
    {
        int sum = 0;
        foreach (char c in word)
        {
            sum += values[c - 'a'];
        }
        return sum;
    }

    private static int VowelsIn(string word)
    {
        int n = 0;
        foreach (char c in word)
        {
            n += c is 'a' or 'e' or 'i' or 'o' or 'u' ? 1 : 0;
        }
        return n;
    }

    private static bool CanMake(ReadOnlySpan<byte> word, int[] counts, int[] need)
    {
        Array.Clear(need);
        foreach (byte c in word)
        {
            int i = c - 'a';
            if ((uint)i >= 26u || ++need[i] > counts[i])
            {
                return false;
            }
        }
        return true;
    }

    private void PlanVowelPurchase(CMain main, CMetaData meta)
    {
        var buttons = main.m_VowelClickList?.m_ProcessGenericClicks;
        if (buttons == null)
        {
            return;
        }
        long coins = meta.m_Coins.m_CurrentValue;
        // Prefer buying back a used vowel; otherwise re-roll one.
        int choice = -1;
        for (int pass = 0; pass < 2 && choice < 0; pass++)
        {
            for (int i = 0; i < main.m_Vowels.Count && i < buttons.Count; i++)
            {
                var v = main.m_Vowels[i];
                if ((pass == 0) == v.m_Selected && PriceOf(v) <= coins && buttons[i] != null && buttons[i].ActiveInHierarchy)
                {
                    choice = i;
                    break;
                }
            }
        }
        if (choice >= 0)
        {
            var button = buttons[choice];
            _plan.Enqueue(() => ScreenOf(button));
        }
    }

    private static long PriceOf(CMain.CVowelObjects v) =>
        long.TryParse(v.m_CoinValueLabel?.m_Settings.m_UnmodifiedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long p) ? p : v.m_CurrentVowelCost;

    private static List<(char Letter, GameObject Target)> FreeTiles(CLetterManager letters)
    {
        var list = new List<(char, GameObject)>();
        foreach (var record in letters.m_Letters)
        {
            var comp = record.m_LetterComp;
            if (comp == null || record.m_Selected || record.m_UsedLetter is not { m_Used: true } used || used.m_Letter.Length != 1)
            {
                continue;
            }
            var target = comp.m_Button?.GameObject ?? comp.GameObject;
            if (target.ActiveInHierarchy)
            {
                list.Add((char.ToUpperInvariant(used.m_Letter[0]), target));
            }
        }
        return list;
    }

    private static List<(char Letter, GameObject Target)> FreeVowels(CMain main)
    {
        var list = new List<(char, GameObject)>();
        foreach (var v in main.m_Vowels)
        {
            if (!v.m_Selected && v.m_Sprite != null && v.m_Sprite.GameObject.ActiveInHierarchy && v.m_Character.Length == 1)
            {
                list.Add((char.ToUpperInvariant(v.m_Character[0]), v.m_Sprite.GameObject));
            }
        }
        return list;
    }

    /// <summary>True when no free tile moved since the last frame (fly-ins have landed).</summary>
    private bool TilesSettled()
    {
        var letters = CLetterManager.Instance;
        if (letters == null)
        {
            return true;
        }
        bool settled = true;
        foreach (var record in letters.m_Letters)
        {
            var comp = record.m_LetterComp;
            if (comp == null || !comp.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var p = comp.Transform.Position;
            if (!_lastPositions.TryGetValue(comp, out var last) || Vector3.DistanceSquared(last, p) > 0.01f)
            {
                settled = false;
            }
            _lastPositions[comp] = p;
        }
        return settled;
    }

    private void PressNamed(string name)
    {
        // Several objects may share the name (one per dialog): take the one on screen.
        foreach (var go in World.Scenes.GetAllObjects())
        {
            if (go.Name == name && go.ActiveInHierarchy)
            {
                _plan.Enqueue(() => ScreenOf(go));
                return;
            }
        }
    }

    private Vector2? ScreenOf(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return null;
        }
        var root = Game.Instance;
        var camera = root != null && root.m_2DCameraArray.Count > 0 ? root.m_2DCameraArray[0] : null;
        if (camera == null)
        {
            return null;
        }
        var s = camera.WorldToScreenPoint(go.Transform.Position);
        if (s.X < 0 || s.Y < 0 || s.X >= World.Screen.Width || s.Y >= World.Screen.Height)
        {
            return null;
        }
        return new Vector2(s.X, s.Y);
    }
}
