using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Nine-sliced images (pills, panels, bars) draw their corners at their own size whatever the
/// sprite's scale, so each must be at least twice its corner high and wide, or the corners
/// overlap and a pill's round ends come out pointed.
/// </summary>
public sealed class SlicedCornersTests
{
    public static TheoryData<SystemLanguage> Languages()
    {
        var cases = new TheoryData<SystemLanguage>();
        foreach (var language in GameLanguages.All)
        {
            cases.Add(language.Language);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_titles_dialogs_and_the_language_list_keep_their_corners_apart(SystemLanguage language)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, language: language);
        run.Load(TitleScene.Name);
        run.Step(3);
        var problems = new List<string>();
        Check(run.Named("Title"), problems);
        foreach (string page in (string[])[TitleScene.SettingsDialog + "Page", LanguagePanel.PanelName, TitleScene.HelpDialog + "Page", TitleScene.ScoresDialog + "Page"])
        {
            Shown(run, page, problems);
        }
        Assert.Empty(problems);
        // The list's pills are those of the language shown and the others, in both images.
        Assert.Equal(GameLanguages.All.Count, run.Named(LanguagePanel.PanelName).GetComponentsInChildren<CSprite>(includeInactive: true)
            .Count(s => s.Name.StartsWith(LanguagePanel.ButtonPrefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_consent_dialogs_pills_keep_their_corners_apart()
    {
        string folder = GameRunWorld.NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AppSettings.FileName), "{ \"consent\": { \"region\": \"DE\" } }");
        using var run = new GameRunWorld(folder, 4);
        run.World.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        run.Load(TitleScene.Name);
        Assert.True(run.StepUntil(() => run.Named(AdvertScene.ConsentDialogName).ActiveInHierarchy, 150), "no consent dialog");
        run.Step(15);
        var problems = new List<string>();
        Check(run.Named(AdvertScene.ConsentDialogName), problems);
        Assert.Empty(problems);
        Assert.True(run.Named(AdvertScene.ConsentAcceptName).GetComponent<CSprite>()!.m_Misc.m_Sliced);
    }

    /// <summary>Shows a page for a few frames, checks it, hides it again.</summary>
    private static void Shown(GameRunWorld run, string name, List<string> problems)
    {
        var page = run.Named(name);
        page.SetActive(true);
        run.Step(3);
        Check(page, problems);
        page.SetActive(false);
        run.Step();
    }

    private static void Check(GameObject root, List<string> problems)
    {
        foreach (var sprite in root.GetComponentsInChildren<CSprite>())
        {
            var renderer = sprite.GetComponent<MeshRenderer>();
            if (!sprite.m_Misc.m_Sliced || renderer?.Mesh == null || renderer.Mesh.VertexCount == 0)
            {
                continue;
            }
            var size = renderer.Bounds.Size;
            float corners = 2f * sprite.m_Misc.m_SliceCornerSize;
            if (corners > size.X + 0.5f || corners > size.Y + 0.5f)
            {
                problems.Add($"{sprite.Name} ({sprite.m_Misc.m_Filename}) is drawn {size.X:0.#} x {size.Y:0.#} with corners of {sprite.m_Misc.m_SliceCornerSize:0.#}");
            }
        }
    }
}
