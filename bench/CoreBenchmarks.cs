using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;
using WordGame.XmlParsing;
using static WordGame.ComponentMessenger;

namespace Bench;

/// <summary>
/// The application core's hot paths: a scene message list sent to receivers whose lookups are
/// cached (goal: under 1 µs per record, no allocation), and the XML reader on a 100 KB
/// services-style document.
/// </summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private const int Records = 10;

    private World _world = null!;
    private List<MessageData> _textList = null!;
    private List<MessageData> _objectList = null!;
    private Component _sender = null!;
    private string _xml = "";

    /// <summary>A receiver of the two kinds scene lists use: text and object arguments.</summary>
    public sealed class Receiver : Component
    {
        public int Count;

        public void Take(string text) => Count += text.Length;

        public void TakeObject(GameObject go) => Count += go.Name.Length;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-bench") }).MakeCurrent();
        _sender = new GameObject("sender").AddComponent<Receiver>();
        _textList = new List<MessageData>();
        _objectList = new List<MessageData>();
        for (int i = 0; i < Records; i++)
        {
            var receiver = new GameObject("receiver " + i).AddComponent<Receiver>();
            _textList.Add(new MessageData { m_Script = receiver, m_Method = "Take", m_Arguments = "1" });
            _objectList.Add(new MessageData { m_Script = receiver, m_Method = "TakeObject" });
        }
        // Warm the receiver caches, as steady play has.
        Util.ProcessMessages(_textList);
        Util.ProcessMessages(_objectList, _sender);
        _xml = ServicesDocument(100 * 1024);
    }

    /// <summary>Ten records with text arguments (counters, texts, switches).</summary>
    [Benchmark(OperationsPerInvoke = Records)]
    public void MessageRecord_Text() => Util.ProcessMessages(_textList);

    /// <summary>Ten records sent by a component (buttons): the argument is the sender's object.</summary>
    [Benchmark(OperationsPerInvoke = Records)]
    public void MessageRecord_SenderObject() => Util.ProcessMessages(_objectList, _sender);

    [Benchmark]
    public int ParseXml100KB()
    {
        var root = new XmlParser(_xml).Parse();
        return root?.Children.Count ?? 0;
    }

    /// <summary>A game-services data file of about <paramref name="size"/> characters: declaration, comments, indented elements, attributes, entities and text.</summary>
    private static string ServicesDocument(int size)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GameServices version=\"2\">\n");
        for (int i = 0; sb.Length < size; i++)
        {
            sb.Append("  <!-- entry ").Append(i).Append(" -->\n")
              .Append("  <Achievement id=\"ach_").Append(i).Append("\" points=\"").Append(i % 50).Append("\" hidden=\"0\">\n")
              .Append("    <Title>Word &amp; Tiles ").Append(i).Append("</Title>\n")
              .Append("    <Description>Play &quot;five&quot; games &lt;fast&gt;</Description>\n")
              .Append("    <Icon file=\"icon_").Append(i).Append(".png\"/>\n")
              .Append("  </Achievement>\n");
        }
        return sb.Append("</GameServices>\n").ToString();
    }
}
