using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The real game scene, loaded in a headless window of the given size and played up to the first
/// level's play, with what the screen tests measure: drawn boxes in design units, the visible
/// screen, free tiles and open tutorials. Disposing deletes its data folder.
/// </summary>
internal sealed class GameInPlay : IDisposable
{
    private readonly string _folder;

    public GameInPlay(int width = GameRunWorld.Width, int height = GameRunWorld.Height, int seed = 5, SystemLanguage language = SystemLanguage.English)
    {
        _folder = GameRunWorld.NewFolder();
        Run = new GameRunWorld(_folder, seed, width, height, language);
        Run.Load(GameScene.Name);
        Run.WaitForPlay();
    }

    public GameRunWorld Run { get; }

    public static CMain Main => GameRunWorld.Main;
    public static CLetterManager Letters => GameRunWorld.Letters;
    public static CMetaData Meta => GameRunWorld.Meta;

    /// <summary>Half the visible screen, in design units.</summary>
    public static (float Width, float Height) HalfScreen
    {
        get
        {
            var ui = WordGame.Game.Instance!.m_UIData;
            return (ui.m_CalcPixelWidth / 2f, ui.m_CalcPixelHeight / 2f);
        }
    }

    public GameObject Named(string name) => Run.Named(name);

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Steps for the given seconds of game time.</summary>
    public void StepSeconds(float seconds) => Run.Step((int)MathF.Ceiling(seconds / GameRunWorld.Frame));

    /// <summary>The drawn box of an object's mesh, in design units.</summary>
    public static Bounds Box(GameObject go) =>
        (go.GetComponent<MeshRenderer>() ?? throw new Xunit.Sdk.XunitException($"{go.Name} draws nothing")).Bounds;

    public Bounds Box(string name) => Box(Named(name));

    public static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Tiles on the table that may go into the word, top row first.</summary>
    public static List<CLetterComp> FreeTiles() =>
        Letters.m_Letters.Where(r => r.m_LetterComp != null && !r.m_Selected && r.m_UsedLetter is { m_Used: true }
            && r.m_LetterComp.GameObject.ActiveInHierarchy).Select(r => r.m_LetterComp!).ToList();

    /// <summary>One more free tile goes into the word, as its tap would do.</summary>
    public static void TakeTile() => Letters.LetterClicked(FreeTiles()[0]);

    /// <summary>Closes every open tutorial as its OK button would.</summary>
    public static void CloseTutorials()
    {
        var dialogs = CDialogManager.Instance!;
        while (dialogs.m_OpenDialogList.Count > 0)
        {
            dialogs.HideDialogViaName(dialogs.m_OpenDialogList[^1].m_Name);
        }
    }

    /// <summary>The active "+points" pop-ups.</summary>
    public static List<CBonusScoreOverlay> ShownOverlays() =>
        CPoolManager.Instance!.FindGroup(CMain.BonusScoreOverlayPoolGroup)!.m_PoolItemArray
            .Where(i => i.m_Object!.ActiveInHierarchy).Select(i => i.m_Object!.GetComponent<CBonusScoreOverlay>()!).ToList();

    public void Dispose()
    {
        Run.Dispose();
        TestFolders.Delete(_folder);
    }
}
