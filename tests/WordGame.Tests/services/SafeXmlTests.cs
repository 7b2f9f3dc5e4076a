/*
 * Checks SafeXml in both directions: text, bytes and a TextAsset going in, UTF-8 bytes coming out.
 * Read and Parse never throw for the bad input used here; they return the tree built so far, with
 * the problem as a string from Read and as a record with line, position and problem from Parse.
 * Load throws InvalidDataException instead. Many cases sit in static tables of input and expected
 * outcome, and trees are compared through XmlShape.Outer, which turns a tree into one line of
 * text.
 */
using System.Text;
using WordGame;
using WordGame.XmlParsing;

namespace WordGame.Tests.Storage;

/// <summary>The shared XML reader and writer: whole documents, hostile and damaged ones, limits, names and round trips.</summary>
public sealed class SafeXmlTests
{
    /// <summary>
    /// The fixtures are looked up next to the test assembly, so they must be copied to the output
    /// folder under services/fixtures.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "services", "fixtures", name);

    /// <summary>
    /// The error is asserted first because a damaged text also returns a tree, and a partial one
    /// could otherwise pass for the whole.
    /// </summary>
    private static XmlElement Root(string text)
    {
        var doc = SafeXml.Read(text, out string? error);
        Assert.Null(error);
        return doc.Root!;
    }

    [Fact]
    public void A_whole_document_reads_into_elements_attributes_and_text_without_comments_or_indentation()
    {
        var doc = SafeXml.Read("<?xml version=\"1.0\"?>\n<a x=\"1\" y=\"&lt;2&gt;\">\n  <!-- note -->\n  <b/>\n  <c>say <![CDATA[hi]]></c>\n</a>", out string? error);
        Assert.Null(error);
        var a = doc.Root!;
        Assert.Equal("a", a.Value);
        Assert.Equal(["1", "<2>"], a.Attributes.Select(x => x.value));
        Assert.Equal(["b", "c"], a.Children.Select(n => n.Value));
        // The plain text "say " and the CDATA section "hi" are joined, in document order, into one
        // inner text.
        Assert.Equal("say hi", a.Child("c").InnerText());
    }

    /// <summary>
    /// Each row holds the input and its expected shape. The shape always uses double quotes and
    /// writes an empty element as &lt;a /&gt;. A double quote is escaped inside a value but not
    /// inside text, which is why z='it"s' comes out as it&amp;quot;s.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        // Attributes in either quotes, white space around '=' and between attributes.
        { "<a x='1' y=\"2\" z = 'it\"s' w=\"it's\"/>", "<a x=\"1\" y=\"2\" z=\"it&quot;s\" w=\"it's\" />" },
        // White space between elements is dropped; text with other characters keeps its own.
        { "<a>\n  <b/>  text  <c/>\n</a>", "<a><b />  text  <c /></a>" },
        { "<a>  </a>", "<a />" },
        // The five entities and character references, in text and in values.
        { "<a v=\"&lt;&gt;&amp;&quot;&apos;&#65;&#x42;&#x1F600;\">&lt;&gt;&amp;&quot;&apos;&#65;&#x42;</a>", "<a v=\"&lt;&gt;&amp;&quot;'AB😀\">&lt;&gt;&amp;\"'AB</a>" },
        // CDATA is text, markup inside it is not read; a white-space-only CDATA section stays.
        { "<a><![CDATA[<b>&amp;</b>]]><![CDATA[ ]]></a>", "<a>&lt;b&gt;&amp;amp;&lt;/b&gt; </a>" },
        // Comments and processing instructions anywhere are dropped; texts around them join.
        { "<!-- c --><?pi x?><a>x<!-- c -->y<?pi?></a><!-- d -->", "<a>xy</a>" },
        // Line ends read as "\n"; in a value, line ends and tabs read as spaces, references keep them.
        { "<a v=\"1\r\n2\n3\t4\r5&#10;&#9;\">x\r\ny\rz</a>", "<a v=\"1 2 3 4 5\n\t\">x\ny\nz</a>" },
        // End tags may carry white space; names may hold '-', '.', digits and letters beyond ASCII.
        { "<a-b.c d1=\"1\"><é/></a-b.c >", "<a-b.c d1=\"1\"><é /></a-b.c>" },
        // A byte-order mark and a full declaration.
        { "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\" ?><a/>", "<a />" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Documents_read_as_xml_says(string text, string shape) => Assert.Equal(shape, XmlShape.Outer(Root(text)));

    /// <summary>
    /// Each row holds a document and a word that the error must contain. An entity reference
    /// without a document type fails as undeclared, while any document type fails by itself, before
    /// its entities could matter.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "<!DOCTYPE a [<!ENTITY e \"x\">]><a>&e;</a>", "DTD" },
        { "<!DOCTYPE a SYSTEM \"file:///etc/passwd\"><a/>", "DTD" },
        {
            "<!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">]><lolz>&lol2;</lolz>",
            "DTD"
        },
        { "<a>&undeclared;</a>", "undeclared" },
        { "<a v=\"&e;\"/>", "undeclared" },
        { "<a><!DOCTYPE a></a>", "DTD" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_document_type_or_an_entity_is_never_processed(string text, string inMessage)
    {
        var doc = SafeXml.Read(text, out string? error);
        Assert.NotNull(error);
        Assert.Contains(inMessage, error, StringComparison.OrdinalIgnoreCase);
        // The root of the third document is called "lolz", so this also proves that the read
        // stopped before the root element and not merely before the entity was expanded.
        Assert.DoesNotContain("lol", XmlShape.Outer(doc.Root), StringComparison.Ordinal);
        Assert.Throws<InvalidDataException>(() => SafeXml.Load(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Damage_keeps_what_came_before_and_names_the_line_and_the_open_elements()
    {
        var doc = SafeXml.Read("<root>\n<group><item v=\"1\"/>\n<item v=\"2\">\n</root>", out string? error);
        Assert.NotNull(error);
        // Lines and positions count from 1, and position 3 is the first letter of the name after
        // "</". The path lists the elements still open: the first item closed itself, so "item" is
        // the second one.
        Assert.StartsWith("line 4, position 3, inside root/group/item: ", error, StringComparison.Ordinal);
        Assert.Contains("</'root'> does not match the start tag <'item'>", error, StringComparison.Ordinal);
        // The second item was still open at the damage but stays in the tree, so the group has two
        // children.
        Assert.Equal(2, doc.Root!.Child("group").Children.Count);
    }

    public static TheoryData<string, string, string, string> Damaged => new()
    {
        // text, what was read before the damage, where ("line:position"), a word of the problem
        { "", "", "1:1", "root element is missing" },
        { "just text", "", "1:1", "root level" },
        { "<a>", "<a />", "1:4", "unexpected end" },
        { "<a></b>", "<a />", "1:6", "does not match" },
        { "<a/><b/>", "<a />", "1:5", "multiple root" },
        { "<a/> text", "<a />", "1:6", "after the root" },
        { "<a><b x=\"1\"y=\"2\"/></a>", "<a />", "1:12", "white space" },
        { "<a><b x=\"1\" x=\"2\"/></a>", "<a />", "1:13", "twice" },
        { "<a><b x=1/></a>", "<a />", "1:9", "quotes" },
        { "<a><b x=\"<\"/></a>", "<a />", "1:10", "'<'" },
        { "<a><b x=\"1/></a>", "<a />", "1:13", "'<'" },
        { "<a><b x=\"1/>", "<a />", "1:13", "unexpected end" },
        { "<a>x<b>]]></b></a>", "<a>x<b /></a>", "1:8", "]]>" },
        { "<a>&amp</a>", "<a />", "1:8", "';'" },
        { "<a>& b</a>", "<a />", "1:5", "'&'" },
        { "<a>&#0;</a>", "<a />", "1:4", "does not allow" },
        { "<a>&#xD800;</a>", "<a />", "1:4", "does not allow" },
        { "<a>&#x110000;</a>", "<a />", "1:4", "does not allow" },
        { "<a>\0</a>", "<a />", "1:4", "U+0000" },
        { "<a>x\u0007</a>", "<a />", "1:5", "U+0007" },
        { "<a/>\u0007", "<a />", "1:5", "after the root" },
        { "<a><!-- a -- b --></a>", "<a />", "1:11", "'--'" },
        { "<a><!-- a ---></a>", "<a />", "1:11", "'--'" },
        { "<a><!-- open</a>", "<a />", "1:17", "comment" },
        { "<a><![CDATA[open</a>", "<a />", "1:21", "CDATA" },
        { " <?xml version=\"1.0\"?><a/>", "", "1:2", "declaration" },
        { "<a/><?xml version=\"1.0\"?>", "<a />", "1:5", "declaration" },
        { "<?xml version=\"2.0\"?><a/>", "", "1:1", "version" },
        { "<?xml encoding=\"utf-8\"?><a/>", "", "1:7", "version" },
        { "<?xml version=\"1.0\" standalone=\"maybe\"?><a/>", "", "1:1", "standalone" },
        { "<1a/>", "", "1:2", "cannot start with the character '1'" },
        { "<a>< b/></a>", "<a />", "1:5", "cannot start with" },
        { "<a>text", "<a>text</a>", "1:8", "unexpected end" },
        { "<a><b/></a>\n</a>", "<a><b /></a>", "2:1", "no element is open" },
        { "<a>\r\n<b>\r\n<c>\r\n</a>", "<a><b><c /></b></a>", "4:3", "does not match" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damage_at_each_kind_of_place_keeps_what_came_before(string text, string before, string where, string problem)
    {
        var doc = SafeXml.Parse(text, out var damage);
        Assert.NotNull(damage);
        Assert.Equal(before, XmlShape.Outer(doc.Root));
        Assert.Equal(where, damage.Line + ":" + damage.Position);
        Assert.Contains(problem, damage.Problem, StringComparison.OrdinalIgnoreCase);
        // The same text goes through Read as well, so the message and the damage record must agree
        // on the place.
        SafeXml.Read(text, out string? error);
        Assert.StartsWith("line " + damage.Line + ", position " + damage.Position, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Half_of_a_surrogate_pair_is_damage_in_a_text_a_value_and_a_name()
    {
        // Built here: test case data does not carry a lone surrogate intact.
        string half = "\uD800";
        // The expected position is that of the half itself: four characters stand before it in the
        // text, six in the value and two in the name.
        foreach (var (text, at) in new[] { ("<a>x" + half + "y</a>", 5), ("<a v=\"" + half + "\"/>", 7), ("<a" + half + "/>", 3) })
        {
            SafeXml.Parse(text, out var damage);
            Assert.NotNull(damage);
            Assert.Equal(at, damage.Position);
        }
        Assert.False(SafeXml.IsValidText("half " + half));
        // The first half is followed by another first half and so has no partner, even though a
        // complete pair comes right after.
        Assert.False(SafeXml.IsValidText(half + "\uD800\uDC00"));
        Assert.True(SafeXml.IsValidText("pair \uD83D\uDE00"));
    }

    [Fact]
    public void A_problem_quotes_only_a_short_printable_part_of_what_the_file_holds()
    {
        // The name is both far too long and ends in a NUL, so copying it unchanged into the
        // message would break the length limit and the check for '\0' below.
        string name = new string('n', 5000) + "\0";
        SafeXml.Read("<a><b></" + name + "></a>", out string? error);
        Assert.NotNull(error);
        Assert.True(error.Length < 400, error);
        Assert.DoesNotContain('\0', error);
        SafeXml.Read("<a>&" + new string('e', 5000) + ";</a>", out error);
        Assert.True(error!.Length < 400, error);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_stops_the_read_there()
    {
        // Ten nested elements pass at a limit of 10, so the limit itself is still allowed. At 9
        // the tenth start tag is refused and nine elements remain.
        string deep = string.Concat(Enumerable.Repeat("<n>", 10)) + string.Concat(Enumerable.Repeat("</n>", 10));
        SafeXml.Read(deep, out string? within, maxDepth: 10);
        Assert.Null(within);
        var doc = SafeXml.Read(deep, out string? tooDeep, maxDepth: 9);
        Assert.NotNull(tooDeep);
        Assert.Contains("nested more than 9 deep", tooDeep, StringComparison.Ordinal);
        // The named path stays short however deep the document goes.
        Assert.Contains("n/n/n/…/n/n", tooDeep, StringComparison.Ordinal);
        Assert.Equal(9, Depth(doc.Root));
    }

    [Fact]
    public void Two_hundred_thousand_open_elements_are_refused_at_the_limit_and_read_and_written_without_recursion_above_it()
    {
        // Deep enough to exhaust the call stack of a reader or writer that calls itself per level.
        // .NET cannot catch a stack overflow, so recursion would end the whole test run instead of
        // failing one test.
        const int n = 200_000;
        string deep = string.Concat(Enumerable.Repeat("<n>", n)) + string.Concat(Enumerable.Repeat("</n>", n));
        var capped = SafeXml.Read(deep, out string? error);
        Assert.Contains("nested more than " + SafeXml.DefaultMaxDepth + " deep", error, StringComparison.Ordinal);
        Assert.Equal(SafeXml.DefaultMaxDepth, Depth(capped.Root));

        // Allowed that deep, the whole tree reads, writes and reads back (a text in the root keeps
        // the written file unindented, so its size stays in proportion to the depth).
        var doc = SafeXml.Read("<n>x" + deep[3..], out error, maxDepth: n);
        // The slice deep[3..] cuts off the first "<n>", and "<n>x" puts it back with a text behind
        // it, so the depth is still n.
        Assert.Null(error);
        Assert.Equal(n, Depth(doc.Root));
        // The limit has to be raised for reading back too, since Load would otherwise stop at the
        // default depth.
        var back = SafeXml.Load(SafeXml.ToBytes(doc), maxDepth: n);
        Assert.Equal(n, Depth(back.Root));
        Assert.Equal("x", back.Root!.InnerText());
    }

    /// <summary>
    /// Follows the first child named "n" at each level in a loop, so it can measure very deep trees
    /// as well. It gives 0 for null and 2 for &lt;n&gt;&lt;n/&gt;&lt;/n&gt;; siblings are not
    /// looked at.
    /// </summary>
    private static int Depth(XmlElement? element)
    {
        int depth = 0;
        for (var e = element; e != null; e = e.FirstChild("n"))
        {
            depth++;
        }
        return depth;
    }

    [Fact]
    public void A_text_larger_than_the_limit_is_refused_after_what_fits()
    {
        // The text has 7 + 2000 + 4 = 2011 characters. A limit of 1000 falls inside the run of x,
        // after <b/> is complete, so that element survives; 4000 leaves room for everything.
        string text = "<a><b/>" + new string('x', 2000) + "</a>";
        var doc = SafeXml.Read(text, out string? error, maxCharacters: 1000);
        Assert.NotNull(error);
        Assert.Contains("longer than the 1,000 characters", error, StringComparison.Ordinal);
        Assert.Equal("b", doc.Root!.Children[0].Value);
        SafeXml.Read(Encoding.UTF8.GetBytes(text), out string? fromBytes, maxCharacters: 1000);
        Assert.Contains("longer than the 1,000 characters", fromBytes, StringComparison.Ordinal);
        SafeXml.Read(text, out string? fits, maxCharacters: 4000);
        Assert.Null(fits);
    }

    /// <summary>
    /// All rows carry the same value. GetBytes never adds a byte-order mark, so the marks come from
    /// GetPreamble. ISO-8859-1 has é as the single byte 0xE9 but no emoji, which is why that row
    /// writes the emoji as a character reference.
    /// </summary>
    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8 without a mark", Encoding.UTF8.GetBytes("<a v=\"é😀\"/>") },
        { "UTF-8 with a mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("<a v=\"é😀\"/>")] },
        { "UTF-8 declared", Encoding.UTF8.GetBytes("<?xml version=\"1.0\" encoding=\"UTF-8\"?><a v=\"é😀\"/>") },
        { "UTF-16 with a mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("<a v=\"é😀\"/>")] },
        { "UTF-16 big-endian with a mark", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes("<a v=\"é😀\"/>")] },
        { "UTF-16 without a mark", Encoding.Unicode.GetBytes("<?xml version=\"1.0\" encoding=\"utf-16\"?><a v=\"é😀\"/>") },
        { "ISO-8859-1 declared", [.. Encoding.ASCII.GetBytes("<?xml version='1.0' encoding='ISO-8859-1'?><a v=\""), 0xE9, .. Encoding.ASCII.GetBytes("&#x1F600;\"/>")] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Bytes_read_in_the_encoding_a_mark_or_the_declaration_names(string what, byte[] data)
    {
        // The label only tells the rows apart in the test results; the assertion does not need it.
        _ = what;
        Assert.Equal("é😀", SafeXml.Load(data).Root!.GetAttribute("v"));
    }

    /// <summary>
    /// Each row holds the bytes, the shape kept and a part of the error. 0xFF cannot occur in
    /// UTF-8, 0xE2 0x82 is a three-byte character cut short, and 0x20 after the UTF-16 text is half
    /// a code unit. The two rows with an empty shape are refused because of their declaration,
    /// before any element is read.
    /// </summary>
    public static TheoryData<byte[], string, string> BadBytes => new()
    {
        { [.. Encoding.ASCII.GetBytes("<a><b/>x"), 0xFF, .. Encoding.ASCII.GetBytes("</a>")], "<a><b />x</a>", "not UTF-8" },
        { [.. Encoding.ASCII.GetBytes("<a>x"), 0xE2, 0x82], "<a>x</a>", "not UTF-8" },
        { [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("<a/>"), 0x20], "<a />", "half a UTF-16" },
        { Encoding.ASCII.GetBytes("<?xml version=\"1.0\" encoding=\"utf-16\"?><a/>"), "", "byte-order mark" },
        { Encoding.ASCII.GetBytes("<?xml version=\"1.0\" encoding=\"shift_jis\"?><a/>"), "", "'shift_jis' is not read" },
        { [.. Encoding.ASCII.GetBytes("<?xml version=\"1.0\" encoding=\"us-ascii\"?><a>x"), 0xE9, .. Encoding.ASCII.GetBytes("</a>")], "<a>x</a>", "US-ASCII" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_are_not_text_in_their_encoding_end_the_read_there(byte[] data, string before, string problem)
    {
        var doc = SafeXml.Read(data, out string? error);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.Equal(before, XmlShape.Outer(doc.Root));
    }

    [Fact]
    public void Bytes_are_written_as_utf8_without_a_byte_order_mark()
    {
        var utf16 = Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("<a v=\"é\"/>")).ToArray();
        var doc = SafeXml.Load(utf16);
        Assert.Equal("é", doc.Root!.GetAttribute("v"));

        byte[] written = SafeXml.ToBytes(doc);
        // 0xEF is the first byte of the UTF-8 byte-order mark.
        Assert.NotEqual(0xEF, written[0]);
        string text = Encoding.UTF8.GetString(written);
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<a v=\"é\" />", text);
        Assert.Equal("é", SafeXml.Load(written).Root!.GetAttribute("v"));
        // A document without a root is written as the declaration alone, with no line break after
        // it.
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?>", Encoding.UTF8.GetString(SafeXml.ToBytes(new SafeXmlDocument())));
    }

    [Fact]
    public void Values_with_quotes_ampersands_and_line_breaks_come_back_as_they_were()
    {
        var root = new XmlElement("r", null);
        // Passing a parent to the constructor attaches the new node to it, so the XmlText below is
        // created only for that effect and its result is discarded.
        var item = new XmlElement("i", root);
        item.SetAttribute("v", "a \"b\" & <c>\nd\te\r\n'f'");
        _ = new XmlText("text \"q\" & <t>\r\n\tend ]]>", item);
        // The round trip depends on escaping by the writer: a raw tab or line break in a value
        // reads back as a space, a raw "\r\n" in text as "\n", and a raw "]]>" in text is damage.
        var back = SafeXml.Load(SafeXml.ToBytes(new SafeXmlDocument(root)));
        var read = back.Root!.Child("i");
        Assert.Equal("a \"b\" & <c>\nd\te\r\n'f'", read.GetAttribute("v"));
        Assert.Equal("text \"q\" & <t>\r\n\tend ]]>", read.InnerText());
    }

    [Fact]
    public void A_file_the_game_wrote_before_reads_the_same_and_is_written_again_byte_for_byte()
    {
        byte[] before = File.ReadAllBytes(Fixture("storage-written.xml"));
        var doc = SafeXml.Load(before);
        var stats = doc.Root!.Child("Stats");
        Assert.Equal("1", stats.GetAttribute("id"));
        Assert.Equal("a \"b\" & <c> 'd'\nd\te\r\n>x é 😀", stats.Child("Best").GetAttribute("value"));
        Assert.Equal("line1\nline2\r\n\ttab <&> \"q\" 'a' ]]>", stats.Child("Text").InnerText());
        Assert.Equal("<Mixed>before<Inner><Deep /></Inner>after</Mixed>", XmlShape.Outer(stats.Child("Mixed")));
        // Equal bytes fix the writer's indentation, escaping and line ends, so any change to its
        // layout fails here even if the result reads the same.
        Assert.Equal(before, SafeXml.ToBytes(doc));

        byte[] statsFile = File.ReadAllBytes(Fixture("stats.xml"));
        var totals = SafeXml.Load(statsFile).Root!.Child("Totals");
        // The order matters as well as the names, because children must come back in the order of
        // the file.
        Assert.Equal(["GamesPlayed", "WordsFound", "LongestWord", "BestWord", "PlayTime", "Scores"], totals.Children.Select(c => c.Value));
        Assert.Equal("38", totals.Child("BestWord").GetAttribute("points"));
        Assert.Equal(statsFile, SafeXml.ToBytes(SafeXml.Load(statsFile)));
    }

    [Fact]
    public void Names_and_characters_xml_cannot_hold_are_refused_by_the_writer()
    {
        Assert.Throws<ArgumentException>(() => SafeXml.ToBytes(new SafeXmlDocument(new XmlElement("two words", null))));
        var root = new XmlElement("r", null);
        root.SetAttribute("v", "nul\0");
        // SetAttribute above accepted the NUL, and the XmlText below accepts its half pair; the
        // exception comes when ToBytes writes them. Code that builds a tree from outside values
        // can check them earlier with IsValidText.
        Assert.Throws<ArgumentException>(() => SafeXml.ToBytes(new SafeXmlDocument(root)));
        var text = new XmlElement("r", null);
        _ = new XmlText("half \uD800", text);
        Assert.Throws<ArgumentException>(() => SafeXml.ToBytes(new SafeXmlDocument(text)));
    }

    /// <summary>
    /// Null and the empty string give false and not an exception. A digit or '-' may follow the
    /// first character but not be it, and a colon is refused because it would mark a prefix.
    /// </summary>
    [Theory]
    [InlineData("Totals", true)]
    [InlineData("Best_Word-2", true)]
    [InlineData("_x.y", true)]
    [InlineData("Été", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("2words", false)]
    [InlineData("-x", false)]
    [InlineData("has space", false)]
    [InlineData("x:y", false)]
    [InlineData("a/b", false)]
    [InlineData("<a>", false)]
    public void Names_must_be_valid_unprefixed_xml_names(string? name, bool valid) => Assert.Equal(valid, SafeXml.IsValidName(name));

    /// <summary>
    /// Tab and line feed are the control characters accepted here, while NUL, bell and U+FFFE are
    /// not. The emoji is a surrogate pair and counts as valid; null gives false.
    /// </summary>
    [Theory]
    [InlineData("QUARTZ", true)]
    [InlineData("tab\tand\nline", true)]
    [InlineData("emoji 😀", true)]
    [InlineData("nul\0", false)]
    [InlineData("bell\a", false)]
    [InlineData("\uFFFE", false)]
    [InlineData(null, false)]
    public void Texts_must_be_characters_xml_can_hold(string? text, bool valid) => Assert.Equal(valid, SafeXml.IsValidText(text));

    /// <summary>
    /// Gives one test case per XML file found below the assets folder, so a new file is covered
    /// without a change here. Relative paths keep the case names the same on every machine, and the
    /// ordinal sort keeps their order stable.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(TestFolders.GameAssets, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(TestFolders.GameAssets, file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_changed_byte_anywhere_in_a_shipped_file_is_read_the_same_from_bytes_and_from_an_asset(string relative)
    {
        var whole = File.ReadAllBytes(Path.Combine(TestFolders.GameAssets, relative));
        // Small files at every byte, large ones at a spread of places.
        int step = Math.Max(1, whole.Length / 500);
        // The first mask flips the top bit, which turns an ASCII byte into one that cannot stand
        // alone in UTF-8. The second changes the case of a letter, 'a' (0x61) to 'A' (0x41), or
        // turns '<' (0x3C) into the control character 0x1C.
        foreach (byte mask in new byte[] { 0x80, 0x20 })
        {
            // A file of 400 bytes gives a step of 1 and is tried at every byte; one of 50,000
            // gives 100 and is tried at 500 places.
            for (int at = 0; at < whole.Length; at += step)
            {
                // A fresh copy for each place, so exactly one byte differs from the shipped file.
                var damaged = (byte[])whole.Clone();
                damaged[at] ^= mask;
                var fromBytes = SafeXml.Parse(damaged, out var bytesDamage);
                var fromAsset = SafeXml.Parse(new Engine.TextAsset(damaged, relative), out var assetDamage);
                string where = $"byte {at} ^ {mask:X2}";
                // A changed byte can still leave a valid document, so the test does not demand
                // damage, only that both ways of reading agree on it and on the tree they return.
                Assert.Equal(bytesDamage == null, assetDamage == null);
                Assert.Equal(XmlShape.Outer(fromBytes.Root), XmlShape.Outer(fromAsset.Root));
                if (assetDamage != null)
                {
                    string problem = SafeXml.Describe(assetDamage);
                    Assert.True(problem.Length < 400 && !problem.Contains('\0', StringComparison.Ordinal), $"{where}: {problem}");
                }
            }
        }
    }
}
