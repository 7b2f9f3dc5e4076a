using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The game services: reading the services data file (the game's own, and one declaring 100
/// achievements and 100 notifications), and building the achievements panel's six rows, the
/// rebuild followed by the frame that clears away the rows it replaced, beside a frame with the
/// panel open and nothing rebuilt. The leaderboards panel's rows are in <c>LeaderboardBenchmarks</c>.
/// </summary>
[MemoryDiagnoser]
public class GameServicesBenchmarks
{
    private const int Declared = 100;

    private HeadlessHost _host = null!;
    private CGameServices _services = null!;
    private TextAsset _gameFile = null!;
    private TextAsset _largeFile = null!;
    private CGameServices _importer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.NewHost(drawLists: false);
        var world = _host.World;
        for (int i = 1; i <= 10; i++)
        {
            world.Prefs.SetInt("localScore_" + i.ToString(CultureInfo.InvariantCulture), 1000 - i * 37);
        }
        TitleScene.Register(world);
        GameScene.Register(world);
        world.Scenes.LoadSceneNow(TitleScene.Name);
        _host.Step(60);
        _services = CGameServices.Instance!;
        _services.DisplayAchievements("");
        _host.Step(30);
        if (_services.m_CurrentState != CGameServices._State.DisplayingAchievements || _services.m_Achievements.m_ScrollViewer!.ItemCount != 6)
        {
            throw new InvalidOperationException("The achievements panel is not showing its six rows.");
        }

        _gameFile = world.Resources.Load<TextAsset>(GameServicesSetup.DataFile)!;
        _largeFile = new TextAsset(LargeDocument()) { Name = "large" };
        var holder = new GameObject("importer");
        holder.SetActive(false);
        _importer = holder.AddComponent<CGameServices>();
        _importer.m_LeaderboardProvider = holder.AddComponent<CLeaderboards>();
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    /// <summary>The game's own services data file (six achievements, three notifications, two leaderboards).</summary>
    [Benchmark]
    public void ImportGameFile()
    {
        _importer.m_XmlDataFile = _gameFile;
        _importer.Import();
    }

    /// <summary>A data file with 100 achievements and 100 notifications.</summary>
    [Benchmark]
    public void ImportLargeFile()
    {
        _importer.m_XmlDataFile = _largeFile;
        _importer.Import();
    }

    /// <summary>A frame of the title with the achievements panel open.</summary>
    [Benchmark(Baseline = true)]
    public void PanelFrame() => _host.Step();

    /// <summary>The achievements list rebuilt (six rows), then its frame.</summary>
    [Benchmark]
    public void AchievementRows()
    {
        _services.BuildAchievementItems();
        _host.Step();
    }

    private static string LargeDocument()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GameServices>\n  <Settings enabled=\"1\"/>\n  <Database/>\n  <Notifications displaytime=\"3\">\n");
        for (int i = 0; i < Declared; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"    <Notification title=\"Notice {i}\" description=\"Something worth knowing, number {i}\" time=\"3\" id=\"note{i}\" group=\"ach{i},ach{(i + 1) % Declared}\"/>\n");
        }
        sb.Append("  </Notifications>\n  <Achievements enabled=\"1\" showicon=\"1\" displaytime=\"3\">\n");
        for (int i = 0; i < Declared; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"    <Achievement id=\"ach{i}\" title=\"Achievement {i}\" description=\"Do the thing: {{0}} of {{1}}\" icon=\"ach_5games.png\" points=\"{i}\" count=\"{1 + i % 9}\" enabled=\"1\" internal=\"0\" requires=\"ach{(i + 7) % Declared}\"/>\n");
        }
        return sb.Append("  </Achievements>\n  <Leaderboards>\n    <Leaderboard name=\"weekly\" duration=\"weekly\" description=\"This week\" ordering=\"hightolow\" initial=\"0\" enabled=\"1\" visible=\"1\"/>\n  </Leaderboards>\n</GameServices>\n").ToString();
    }
}
