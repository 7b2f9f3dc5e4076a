using System.Text;
using System.Xml;
using WordGame;

namespace WordGame.Tests.Storage;

/// <summary>The shared XML reader and writer: whole documents, hostile and damaged ones, limits, names and round trips.</summary>
public sealed class SafeXmlTests
{
    [Fact]
    public void A_whole_document_reads_into_elements_attributes_and_text_without_comments_or_indentation()
    {
        var doc = SafeXml.Read("<?xml version=\"1.0\"?>\n<a x=\"1\" y=\"&lt;2&gt;\">\n  <!-- note -->\n  <b/>\n  <c>say <![CDATA[hi]]></c>\n</a>", out string? error);
        Assert.Null(error);
        var a = doc.DocumentElement!;
        Assert.Equal("a", a.Name);
        Assert.Equal(["1", "<2>"], a.Attributes.Cast<XmlAttribute>().Select(x => x.Value));
        Assert.Equal(["b", "c"], a.ChildNodes.Cast<XmlNode>().Select(n => n.Name));
        Assert.Equal("say hi", a["c"]!.InnerText);
    }

    public static TheoryData<string, string> Hostile => new()
    {
        { "<!DOCTYPE a [<!ENTITY e \"x\">]><a>&e;</a>", "DTD" },
        { "<!DOCTYPE a SYSTEM \"file:///etc/passwd\"><a/>", "DTD" },
        {
            "<!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">]><lolz>&lol2;</lolz>",
            "DTD"
        },
        { "<a>&undeclared;</a>", "undeclared" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_document_type_or_an_entity_is_never_processed(string text, string inMessage)
    {
        var doc = SafeXml.Read(text, out string? error);
        Assert.NotNull(error);
        Assert.Contains(inMessage, error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("root:", doc.OuterXml, StringComparison.Ordinal);
        Assert.Throws<InvalidDataException>(() => SafeXml.Load(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Damage_keeps_what_came_before_and_names_the_line_and_the_open_elements()
    {
        var doc = SafeXml.Read("<root>\n<group><item v=\"1\"/>\n<item v=\"2\">\n</root>", out string? error);
        Assert.NotNull(error);
        Assert.StartsWith("line 4,", error, StringComparison.Ordinal);
        Assert.Contains("inside root/group/item", error, StringComparison.Ordinal);
        Assert.Equal(2, doc.DocumentElement!["group"]!.ChildNodes.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("just text")]
    [InlineData("<a>")]
    [InlineData("<a></b>")]
    [InlineData("<a/><b/>")]
    public void Texts_that_are_not_one_whole_document_are_errors(string text)
    {
        SafeXml.Read(text, out string? error);
        Assert.NotNull(error);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_stops_the_read_there()
    {
        string deep = string.Concat(Enumerable.Repeat("<n>", 10)) + string.Concat(Enumerable.Repeat("</n>", 10));
        SafeXml.Read(deep, out string? within, maxDepth: 10);
        Assert.Null(within);
        var doc = SafeXml.Read(deep, out string? tooDeep, maxDepth: 9);
        Assert.NotNull(tooDeep);
        Assert.Contains("nested more than 9 deep", tooDeep, StringComparison.Ordinal);
        // The named path stays short however deep the document goes.
        Assert.Contains("n/n/n/…/n/n", tooDeep, StringComparison.Ordinal);
        Assert.Equal(9, doc.SelectNodes("//n")!.Count);
    }

    [Fact]
    public void A_text_larger_than_the_limit_is_refused()
    {
        string text = "<a>" + new string('x', 2000) + "</a>";
        SafeXml.Read(text, out string? error, maxCharacters: 1000);
        Assert.NotNull(error);
        SafeXml.Read(text, out string? fits, maxCharacters: 4000);
        Assert.Null(fits);
    }

    [Fact]
    public void Bytes_read_in_the_encoding_they_name_and_are_written_as_utf8_without_a_byte_order_mark()
    {
        var utf16 = Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("<a v=\"é\"/>")).ToArray();
        var doc = SafeXml.Load(utf16);
        Assert.Equal("é", doc.DocumentElement!.GetAttribute("v"));

        byte[] written = SafeXml.ToBytes(doc);
        Assert.NotEqual(0xEF, written[0]);
        string text = Encoding.UTF8.GetString(written);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<a v=\"é\" />", text, StringComparison.Ordinal);
        Assert.Equal("é", SafeXml.Load(written).DocumentElement!.GetAttribute("v"));
    }

    [Fact]
    public void Values_with_quotes_ampersands_and_line_breaks_come_back_as_they_were()
    {
        var doc = new XmlDocument();
        var root = doc.AppendChild(doc.CreateElement("r"))!;
        var item = doc.CreateElement("i");
        item.SetAttribute("v", "a \"b\" & <c>\nd\te");
        root.AppendChild(item);
        var back = SafeXml.Load(SafeXml.ToBytes(doc));
        Assert.Equal("a \"b\" & <c>\nd\te", ((XmlElement)back.DocumentElement!.FirstChild!).GetAttribute("v"));
    }

    [Theory]
    [InlineData("Totals", true)]
    [InlineData("Best_Word-2", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("2words", false)]
    [InlineData("has space", false)]
    [InlineData("x:y", false)]
    [InlineData("a/b", false)]
    [InlineData("<a>", false)]
    public void Names_must_be_valid_unprefixed_xml_names(string? name, bool valid) => Assert.Equal(valid, SafeXml.IsValidName(name));

    [Theory]
    [InlineData("QUARTZ", true)]
    [InlineData("tab\tand\nline", true)]
    [InlineData("nul\0", false)]
    [InlineData("bell\a", false)]
    [InlineData(null, false)]
    public void Texts_must_be_characters_xml_can_hold(string? text, bool valid) => Assert.Equal(valid, SafeXml.IsValidText(text));
}
