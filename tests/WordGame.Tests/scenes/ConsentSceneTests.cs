using System.Text;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Consent in the real title and game scenes, headless, through the engine's input: the dialog
/// on the first run where consent is required, its buttons, the adverts that follow the answer,
/// the privacy button that opens it again, and the "what's new" notes.
/// </summary>
public sealed class ConsentSceneTests : IDisposable
{
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>A world in a region that needs consent (or the given settings.json text).</summary>
    private GameRunWorld Run(string settings = "{ \"consent\": { \"region\": \"DE\" } }")
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), settings);
        var run = new GameRunWorld(_folder, 4);
        run.World.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return run;
    }

    private static HouseConsentPlatform Platform(GameRunWorld run) => (HouseConsentPlatform)run.World.Consent;

    [Fact]
    public void First_run_where_consent_is_required_shows_the_dialog_on_the_title()
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        Assert.True(run.StepUntil(() => run.Named(AdvertScene.ConsentDialogName).ActiveInHierarchy, 150),
            string.Join("\n", run.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Dbg()
    {
        using var run = Run();
        run.World.Device.PinnedReachability = null;
        run.Load(TitleScene.Name);
        run.Step(300);
        var p = Platform(run);
        Assert.Fail($"{p.Region} {p.ConsentStatus} {p.Showing} {p.UpdateRequests} {GDPRConsent.Instance?.m_Settled} {GDPRConsent.Instance?.GameObject.ActiveInHierarchy} " + run.World.Device.Reachability + string.Join("\n", run.Lines.Select(l => l.Text)));
    }
}
