/*
 * Pins down the exact tree XmlParser builds from sound, odd and broken input, including results
 * that a strict XML reader would refuse to give. Most cases pair an input with a one-line picture
 * of the tree: Parse runs the parser and Dump flattens what it returns. Two nested subclasses
 * override the parser's handlers to watch it while it works. The remaining tests cover long text,
 * random input and deep nesting.
 */
using System.Text;
using WordGame.XmlParsing;

namespace WordGame.Tests.Storage;

public sealed class XmlParserTests
{
    /// <summary>The tree in one line: name[attr=value,...](children), texts quoted; "null" for no root.</summary>
    private static string Dump(IXmlNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case XmlText text:
                return "\"" + text.Value + "\"";
            case XmlElement e:
                var sb = new StringBuilder(e.Value);
                // Brackets appear only when there are attributes, but the parentheses are there
                // even without children, so <b/> prints as b() and cannot be mistaken for a text.
                if (e.Attributes.Count > 0)
                {
                    sb.Append('[').AppendJoin(',', e.Attributes.Select(a => a.name + "=" + a.value)).Append(']');
                }
                sb.Append('(').AppendJoin(',', e.Children.Select(Dump)).Append(')');
                return sb.ToString();
            // A node of a kind not listed above fails the test instead of printing something that
            // might match.
            default:
                throw new InvalidOperationException(node.GetType().Name);
        }
    }

    private static string Parse(string? xml) => Dump(new XmlParser(xml).Parse());

    /// <summary>
    /// Text made only of whitespace between tags gives no node, while "  padded  " keeps its
    /// spaces. A comment inside text leaves no gap: x and y come back as the single text "xy".
    /// </summary>
    [Theory]
    [InlineData("<a x=\"1\" y=\"2\"><b/>text</a>", "a[x=1,y=2](b(),\"text\")")]
    [InlineData("<a><b k=\"v\"/><c /><d></d></a>", "a(b[k=v](),c(),d())")]
    [InlineData("<root>\n  <item id=\"1\">\n    <name>A</name>\n  </item>\n  <item id=\"2\"/>\n</root>\n", "root(item[id=1](name(\"A\")),item[id=2]())")]
    [InlineData("<a>  padded  </a>", "a(\"  padded  \")")]
    [InlineData("<a>line\none</a>", "a(\"line\none\")")]
    [InlineData("<a  k = \"v\" >", "a[k=v]()")]
    [InlineData("<a k=\"x y\" j=\"a=b\"/>", "a[k=x y,j=a=b]()")]
    [InlineData("<a>x<!--c-->y</a>", "a(\"xy\")")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?><a/>", "a()")]
    [InlineData("<a><!-- a note --><b/></a>", "a(b())")]
    public void Well_formed_documents_read_as_expected(string xml, string tree) => Assert.Equal(tree, Parse(xml));

    /// <summary>
    /// Names are case-sensitive and numeric references are not decoded, so &amp;LT; and &amp;#65;
    /// each become one character of code 0. In the last case &amp;cd never meets its semicolon, and
    /// the "ab" before it is lost too when &lt;b/&gt; begins.
    /// </summary>
    [Theory]
    [InlineData("<a>&lt;&gt;&quot;&apos;&amp;</a>", "a(\"<>\"'&\")")]
    [InlineData("<a k=\"&lt;b&gt; &amp; c\"/>", "a[k=<b> & c]()")]
    [InlineData("<a>x&foo;y</a>", "a(\"x\0y\")")]
    [InlineData("<a>&#65;</a>", "a(\"\0\")")]
    [InlineData("<a>&LT;</a>", "a(\"\0\")")]
    [InlineData("<a>ab&cd<b/></a>", "a(b())")]
    public void Entities_decode_and_unknown_ones_give_code_0(string xml, string tree) => Assert.Equal(tree, Parse(xml));

    /// <summary>
    /// All that stands between "&amp;" and ";" counts as the name, even spaces, quotes or "=", so
    /// "&amp; y;" becomes one code 0. Entities are decoded in tag names as well, and the decoded
    /// "&lt;" does not open a tag. A tag that ends with an entity still open produces no element,
    /// which leaves these inputs without a root.
    /// </summary>
    [Theory]
    [InlineData("<a>x&lt;&bad;&gt;y</a>", "a(\"x<\0>y\")")]
    [InlineData("<a>&amp;&amp;&amp;</a>", "a(\"&&&\")")]
    [InlineData("<a>t&amp;<!--c-->u&lt;</a>", "a(\"t&u<\")")]
    [InlineData("<a k=\"x&amp;y\">z&gt;</a>", "a[k=x&y](\"z>\")")]
    [InlineData("<a&lt;b>t</a&gt;>", "a<b(\"t\")")]
    [InlineData("<a>x& y;z</a>", "a(\"x\0z\")")]
    [InlineData("<a>x&\"q\";z</a>", "a(\"x\0z\")")]
    [InlineData("<a>x&=q;z</a>", "a(\"x\0z\")")]
    // An "&" inside an entity saves the entity's text so far; the text before it is lost.
    [InlineData("<a>x&q&lt;amp;y</a>", "a()")]
    [InlineData("<a>x&a&b;c;d</a>", "a()")]
    [InlineData("<a>x&a&b&c;d</a>", "a()")]
    [InlineData("<a>&&&;</a>", "a()")]
    [InlineData("<a>p&amp;q&lt</a>", "a()")]
    [InlineData("<a>p&lt q<b/></a>", "a(b())")]
    [InlineData("<a k=\"a&b&lt;c\" j=\"1\"/>", "null")]
    [InlineData("<a k=\"v&amp\">t</a>", "null")]
    public void Entities_that_run_into_other_entities_or_tags_follow_the_same_rules(string xml, string tree) => Assert.Equal(tree, Parse(xml));

    [Fact]
    public void Long_runs_of_entities_and_text_split_by_comments_read_back_whole()
    {
        // Each entity or comment cuts the text, so both elements are read in 50,000 pieces that
        // have to come back as one node, in order.
        const int n = 50_000;
        var root = new XmlParser("<a>" + string.Concat(Enumerable.Repeat("&lt;x", n)) + "</a><b>"
            + string.Concat(Enumerable.Repeat("t<!---->", n)) + "</b>").Parse()!;

        Assert.Equal(string.Concat(Enumerable.Repeat("<x", n)), ((XmlText)root.Children[0]).Value);
        // <b> follows the end tag of the root, yet it becomes the second child of the root,
        // because the root is not closed by its end tag.
        var joined = (XmlText)((XmlElement)root.Children[1]).Children.Single();
        Assert.Equal(new string('t', n), joined.Value);
    }

    [Fact]
    public void A_text_node_read_while_it_is_still_being_joined_shows_the_text_so_far()
    {
        var reads = new List<string>();
        var parser = new ReadingParser("<a>one<!---->two<!---->three</a>", reads);
        var root = parser.Parse()!;

        // One read follows each of the three pieces. Reading Value early must neither stop later
        // pieces from being added nor repeat earlier ones.
        Assert.Equal(["one", "onetwo", "onetwothree"], reads);
        Assert.Equal("onetwothree", ((XmlText)root.Children.Single()).Value);
    }

    private sealed class ReadingParser : XmlParser
    {
        private readonly List<string> _reads;

        public ReadingParser(string xml, List<string> reads)
            : base(xml) => _reads = reads;

        public override void TextHandler(string text)
        {
            // The base call has to come first: it puts the piece into the tree, and the lines
            // below read it from there.
            base.TextHandler(text);
            if (XmlRootElement?.Children.LastOrDefault() is XmlText last)
            {
                _reads.Add(last.Value);
            }
        }
    }

    /// <summary>
    /// A "&gt;" outside a tag discards the text before it, so "x &gt; y" leaves " y". In &lt;a
    /// k="x&gt;y"&gt; the tag ends at the first "&gt;", its unclosed attribute is dropped, and y"
    /// is discarded at the second. Only a space ends the element name, so a tab or newline becomes
    /// part of it. An end tag closes the innermost open element whatever name it gives, and text
    /// becomes a node only when a "&lt;" follows.
    /// </summary>
    [Theory]
    [InlineData("<a>say \"hi\"</a>", "a(\"say hi\")")]
    [InlineData("<a>x > y</a>", "a(\" y\")")]
    [InlineData("<a k=\"x>y\">z</a>", "a(\"z\")")]
    [InlineData("<a k='v'><b/></a>", "a(b())")]
    [InlineData("<a\tx=\"1\"/>", "a\tx=1()")]
    [InlineData("<a\nx=\"1\">t</a>", "a\nx=1(\"t\")")]
    [InlineData("<a><b></x>t</a>", "a(b(),\"t\")")]
    [InlineData("<a></a></a></a><b/>tail<c/>", "a(b(),\"tail\",c())")]
    [InlineData("<a>trailing text is dropped", "a()")]
    [InlineData("<a><!-- x > y <c> --></a>", "a(\" y \",c())")]
    [InlineData("<a><b><c>", "a(b(c()))")]
    [InlineData("<a>1 < 2</a>", "a(\"1 \")")]
    [InlineData("<a>x<", "a(\"x\")")]
    [InlineData("<a><", "a()")]
    [InlineData("<a>unclosed <b", "a(\"unclosed \")")]
    [InlineData("<>", "()")]
    [InlineData("</a><b>", "b()")]
    [InlineData("<a =\"1\">", "a[=1]()")]
    [InlineData("<a k=\"1>", "a()")]
    [InlineData("<a>   \t\n  </a>", "a()")]
    [InlineData("<a>\"\"</a>", "a()")]
    [InlineData("<a/ >", "a/()")]
    [InlineData("<a>;=</a>", "a(\";=\")")]
    public void Malformed_input_gives_the_tree_the_rules_make_of_it(string xml, string tree) => Assert.Equal(tree, Parse(xml));

    /// <summary>
    /// Comments, declarations, end tags and bare text create no element, and null is accepted like
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("just text")]
    [InlineData("<!-- only a comment -->")]
    [InlineData("<?xml version=\"1.0\"?>")]
    [InlineData("</a>")]
    [InlineData("<")]
    [InlineData("&amp;")]
    public void Text_without_a_start_tag_has_no_root(string? xml)
    {
        var parser = new XmlParser(xml);
        Assert.Null(parser.Parse());
        Assert.Null(parser.XmlRootElement);
    }

    [Fact]
    public void The_root_is_kept_after_parsing_and_nodes_know_their_kind_and_parent()
    {
        var parser = new XmlParser("<a k=\"v\"><b/>t</a>");
        var root = parser.Parse()!;
        Assert.Same(root, parser.XmlRootElement);
        Assert.Null(root.Parent);
        Assert.Equal(XmlNodeType.Element, root.Type);
        var b = Assert.IsType<XmlElement>(root.Children[0]);
        Assert.Same(root, b.Parent);
        var t = Assert.IsType<XmlText>(root.Children[1]);
        Assert.Equal(XmlNodeType.Text, t.Type);
        Assert.Same(root, t.Parent);
        Assert.Equal("t", t.ToString());
        Assert.Equal("v", root.Attributes[0].ToString());
        IXmlElement asElement = root;
        Assert.Equal(2, asElement.Children.Count);
    }

    /// <summary>
    /// A name outside the five, the empty one included, gives code 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("lt", '<')]
    [InlineData("gt", '>')]
    [InlineData("quot", '"')]
    [InlineData("apos", '\'')]
    [InlineData("amp", '&')]
    [InlineData("nbsp", '\0')]
    [InlineData("", '\0')]
    [InlineData("#x41", '\0')]
    public void Entity_references_map_five_names(string entity, char expected) =>
        Assert.Equal(expected, XmlParser.ParseEntityReference(entity));

    private sealed class CountingParser : XmlParser
    {
        public CountingParser(string xml)
            : base(xml)
        {
        }

        public List<string> Seen { get; } = new();

        /// <summary>
        /// Neither override calls its base method; each only records the content it is given, in
        /// the order of the input.
        /// </summary>
        public override void DeclarationHandler(string content) => Seen.Add("decl:" + content);

        public override void EntityHandler(string content) => Seen.Add("entity:" + content);
    }

    [Fact]
    public void A_derived_reader_sees_declarations_and_comments()
    {
        var parser = new CountingParser("<?xml version=\"1.0\"?><a><!--note--></a>");
        Assert.NotNull(parser.Parse());
        // The handlers get the text as the parser collected it: the leading "?" or "!" is gone,
        // and so are spaces and quotes, while the closing "?" and the dashes remain.
        Assert.Equal(["decl:xmlversion=1.0?", "entity:--note--"], parser.Seen);
    }

    [Fact]
    public void Random_input_never_throws()
    {
        const string alphabet = "<>/!?\"'=&; \t\nab&lt;";
        // The fixed seed gives the same 3000 inputs on each run of one runtime, so a failure can
        // be repeated.
        var random = new Random(20211126);
        for (int i = 0; i < 3000; i++)
        {
            var chars = new char[random.Next(0, 60)];
            for (int j = 0; j < chars.Length; j++)
            {
                chars[j] = alphabet[random.Next(alphabet.Length)];
            }
            var root = new XmlParser(new string(chars)).Parse();
            // Walking the tree also proves that it can be read to its leaves, not just built.
            _ = Dump(root);
        }
    }

    [Fact]
    public void Deep_nesting_is_read_without_recursion()
    {
        const int depth = 100_000;
        // No tag is closed, so each element lands inside the one before it. The final x is never
        // followed by "<" and makes no node.
        string xml = string.Concat(Enumerable.Repeat("<n>", depth)) + "x";
        var node = new XmlParser(xml).Parse();
        int levels = 0;
        // The walk is a loop because Dump calls itself for each level and could exhaust the stack
        // at this depth.
        while (node != null)
        {
            levels++;
            node = node.Children.Count > 0 ? node.Children[0] as XmlElement : null;
        }
        Assert.Equal(depth, levels);
    }
}
