using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Ui;

/// <summary>
/// A core world (one fixed step per frame) with a dialog manager and a recorder that every
/// list talks to: the manager's open and close lists say "open" and "close", each dialog's show
/// and hide lists say "show name" and "hide name". Each dialog has one inactive object.
/// </summary>
internal sealed class DialogFixture : IDisposable
{
    public DialogFixture(params string[] names)
    {
        W = new CoreTestWorld();
        Log = W.Make<Recorder>("log");
        W.World.Lifecycle.Suspended(() =>
        {
            Manager = new GameObject("dialogs").AddComponent<CDialogManager>();
            Manager.m_OnOpenDialogMessages = [Messages.To(Log, nameof(Recorder.Take), "open")];
            Manager.m_OnCloseDialogMessages = [Messages.To(Log, nameof(Recorder.Take), "close")];
            foreach (var name in names)
            {
                Add(name);
            }
        });
        W.Step();
    }

    public CoreTestWorld W { get; }
    public Recorder Log { get; }
    public CDialogManager Manager { get; private set; } = null!;

    public List<string> Calls => Log.Calls;

    public CDialogMessages Add(string name)
    {
        var panel = new GameObject(name + " panel", W.World);
        panel.SetActive(false);
        var dialog = new CDialogMessages
        {
            m_Name = name,
            m_DialogObjects = [panel],
            m_Show = [Messages.To(Log, nameof(Recorder.Take), "show " + name)],
            m_Hide = [Messages.To(Log, nameof(Recorder.Take), "hide " + name)],
        };
        Manager.m_DialogData.Add(dialog);
        return dialog;
    }

    public CDialogMessages this[string name] => Manager.m_DialogData.First(d => d.m_Name == name);

    public GameObject Panel(string name) => this[name].m_DialogObjects[0];

    public IEnumerable<string> Open => Manager.m_OpenDialogList.Select(d => d.m_Name);

    /// <summary>Fixed steps (one per frame).</summary>
    public void Steps(int n) => W.Step(n);

    /// <summary>Asks for a dialog and runs the two steps after which it is open.</summary>
    public void Show(string name)
    {
        Manager.ShowDialog(name);
        Steps(2);
    }

    /// <summary>Steps past every dialog's minimum open time and the display timer.</summary>
    public void Settle() => Steps(60);

    public bool Logged(string fragment) => W.Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => W.Dispose();
}
