using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

/// <summary>
/// A headless world with a logging root and a pool manager over two templates: "spark"
/// (3 copies, with a child and a probe component) and "star" (2 copies).
/// </summary>
internal sealed class PoolTestWorld : IDisposable
{
    private readonly TestLog _log;

    public PoolTestWorld(Action<CPoolManager>? configure = null)
    {
        SingletonRegistry.ResetAll();
        Host = new HeadlessHost(new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-pool-tests") }), 0.02f);

        LoggingRoot.Install();
        _log = new TestLog();

        Spark = new GameObject("SparkTemplate");
        Spark.Transform.LocalPosition = new Vector3(4, 5, 0);
        Spark.AddComponent<Probe>();
        GameObject.CreateChild("glow", Spark.Transform);
        Spark.SetActive(false);
        Star = new GameObject("StarTemplate");
        Star.SetActive(false);

        // Built inactive so the templates are in place before the manager's first enabling.
        ManagerObject = new GameObject("pools");
        ManagerObject.SetActive(false);
        Manager = ManagerObject.AddComponent<CPoolManager>();
        Manager.m_Templates.Add(new CPoolTemplate { m_Name = "spark", m_Amount = 3, m_Object = Spark });
        Manager.m_Templates.Add(new CPoolTemplate { m_Name = "star", m_Amount = 2, m_Object = Star });
        configure?.Invoke(Manager);
        ManagerObject.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameObject Spark { get; }
    public GameObject Star { get; }
    public GameObject ManagerObject { get; }
    public CPoolManager Manager { get; }
    /// <summary>The texts of the log lines so far.</summary>
    public List<string> Lines => _log.Lines.Select(l => l.Text).ToList();

    public List<GameObject> Copies(string group) => Manager.FindGroup(group)!.m_PoolItemArray.Select(i => i.m_Object!).ToList();

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
    }

    /// <summary>Records its own lifecycle calls (copies start counting afresh).</summary>
    internal sealed class Probe : Component
    {
        [NotCloned]
        public int Created;

        [NotCloned]
        public int Enables;

        protected override void OnCreate() => Created++;

        protected override void OnEnable() => Enables++;
    }
}
