/*
 * Builds a tree of elements and texts from a span of characters, and reports the first damage with
 * its line, its position and the innermost open element. Read makes a reader on the stack and runs
 * ReadDocument, whose loop picks ReadMarkup or ReadText by the character at _i and by whether
 * _current is set. Each token method starts with _i at its token and moves _i past it once the
 * token is accepted. Start tags go down through Open and end tags come back up through Parent,
 * with _depth kept in step. Damage is thrown as XmlReadStop with an index into the whole text and
 * caught in Read, which still returns the tree built so far.
 */
using System.Globalization;
using System.Text;

namespace WordGame.XmlParsing;

/// <summary>
/// A strict XML reader in one pass over the text: well-formed XML 1.0 without namespaces, with
/// no DTD (a DOCTYPE is refused) and no entities beyond the five predefined ones and character
/// references. Elements are added as their start tags are read, so at damage the document holds
/// everything before it. Nesting beyond the depth limit is damage too. Comments, processing
/// instructions and white space between elements are dropped; texts and CDATA sections become
/// text nodes, line ends read as "\n" and attribute values are normalised as XML says.
/// </summary>
internal ref struct SafeXmlReader
{
    // Characters of a name or entity from the file quoted in a problem.
    private const int NameQuote = 32;

    /// <summary>
    /// The whole text. Indexes in this struct count from its start, so a method that searches a
    /// slice must add the slice's offset before it reports a problem.
    /// </summary>
    private readonly ReadOnlySpan<char> _s;
    private readonly int _maxDepth;
    private readonly SafeXmlDocument _doc = new();
    /// <summary>
    /// Maps each name to itself, so that equal names share one string. IsDuplicate relies on this
    /// when it compares by reference.
    /// </summary>
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    /// <summary>
    /// Looks up _names by span, so a name seen before costs no new string.
    /// </summary>
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _nameLookup;
    /// <summary>
    /// Scratch list for the start tag being read. It is cleared for each tag, so Open copies it
    /// before handing it to an element.
    /// </summary>
    private readonly List<XmlAttribute> _attributes = new();
    /// <summary>
    /// Names of the current tag's attributes, filled once a tag has 16 of them. Empty means not
    /// filled yet for this tag.
    /// </summary>
    private HashSet<string>? _attributeNames;
    /// <summary>
    /// One builder shared by texts and attribute values. A user must take its string before the
    /// next one starts, because Builder(null) clears it.
    /// </summary>
    private StringBuilder? _builder;
    /// <summary>
    /// The innermost open element, null before the root opens and again after it closes. At damage
    /// it stays as it was, and Read passes it on.
    /// </summary>
    private XmlElement? _current;
    /// <summary>
    /// Number of open elements, which is the length of the Parent chain from _current. Change the
    /// two together.
    /// </summary>
    private int _depth;
    private int _i;
    /// <summary>
    /// Needed beside _current, which is null both before and after the root: this tells a missing
    /// root from a second one.
    /// </summary>
    private bool _rootSeen;

    private SafeXmlReader(ReadOnlySpan<char> text, int maxDepth)
    {
        _s = text;
        _maxDepth = maxDepth;
        // Field initialisers run before this body, so _names exists here. The lookup needs a
        // comparer that accepts spans, which StringComparer.Ordinal does.
        _nameLookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>
    /// Reads <paramref name="text"/>. <paramref name="endProblem"/>, when given, says why the text
    /// ends early (it was cut at a size limit or at bytes that are not text): damage found at the
    /// end of the text is reported as that.
    /// </summary>
    public static SafeXmlDocument Read(ReadOnlySpan<char> text, int maxDepth, string? endProblem, out XmlDamage? damage)
    {
        // A limit of zero or less is raised to 1, so a root element can be opened.
        var reader = new SafeXmlReader(text, Math.Max(1, maxDepth));
        damage = null;
        try
        {
            reader.ReadDocument();
            // A text that was cut counts as damaged even if what is left of it is well formed, so
            // the same catch reports it.
            if (endProblem != null)
            {
                throw new XmlReadStop(text.Length, endProblem);
            }
        }
        catch (XmlReadStop stop)
        {
            // A stop at the end of a cut text comes from the cut, so "unexpected end" gives way to
            // endProblem. A stop at an earlier index keeps its own message.
            string problem = stop.Index >= text.Length && endProblem != null ? endProblem : stop.Message;
            LineAndPosition(text, stop.Index, out int line, out int position);
            damage = new XmlDamage(line, position, problem, reader._current, stop.TooDeep);
        }
        return reader._doc;
    }

    private void ReadDocument()
    {
        int n = _s.Length;
        // A byte-order mark is stepped over first, since the declaration test below looks at _i.
        if (n > 0 && _s[0] == '\uFEFF')
        {
            _i = 1;
        }
        // White space is required after "<?xml" so that a name that merely begins with it, such as
        // "<?xml-stylesheet", is read as a processing instruction.
        if (At("<?xml") && _i + 5 < n && XmlChars.IsWhite(_s[_i + 5]))
        {
            ReadDeclaration();
        }
        while (true)
        {
            // Outside the root white space is skipped and other text is damage. Inside, white
            // space goes to ReadText, which decides whether it is kept.
            if (_current == null)
            {
                SkipWhite(ref _i);
                if (_i >= n)
                {
                    break;
                }
                if (_s[_i] != '<')
                {
                    throw Stop(_i, _rootSeen ? "there is text after the root element" : "the text does not start with an element (data at the root level is invalid)");
                }
                ReadMarkup(outside: true);
            }
            else
            {
                if (_i >= n)
                {
                    break;
                }
                if (_s[_i] == '<')
                {
                    ReadMarkup(outside: false);
                }
                else
                {
                    ReadText();
                }
            }
        }
        // Reached when the text is used up. An element still open means _rootSeen is true, so at
        // most one of these two problems applies.
        if (_current != null)
        {
            throw Stop(n, "unexpected end of the text; these elements are not closed: " + OpenNames());
        }
        if (!_rootSeen)
        {
            throw Stop(n, "the root element is missing: the text holds no element");
        }
    }

    private void ReadMarkup(bool outside)
    {
        int n = _s.Length;
        // Makes the look at the next character below valid when '<' is the last one.
        if (_i + 1 >= n)
        {
            throw Stop(n, "unexpected end of the text after '<'");
        }
        switch (_s[_i + 1])
        {
            case '/':
                // Refusing this here, like CDATA below, is what lets ReadEndTag and AddText use
                // _current without a null test.
                if (outside)
                {
                    throw Stop(_i, "an end tag stands where no element is open");
                }
                ReadEndTag();
                break;
            case '?':
                ReadProcessingInstruction();
                break;
            case '!':
                if (At("<!--"))
                {
                    ReadComment();
                }
                else if (At("<![CDATA["))
                {
                    if (outside)
                    {
                        throw Stop(_i, "a CDATA section stands outside the root element");
                    }
                    ReadCData();
                }
                else if (At("<!DOCTYPE"))
                {
                    throw Stop(_i, "a document type declaration (DOCTYPE) is refused: DTD processing is prohibited, and no entities but the predefined ones are read");
                }
                else
                {
                    throw Stop(_i + 1, "unexpected markup after '<!'");
                }
                break;
            default:
                if (outside && _rootSeen)
                {
                    throw Stop(_i, "there are multiple root elements");
                }
                ReadStartTag();
                break;
        }
    }

    private void ReadStartTag()
    {
        int n = _s.Length;
        // Kept for Open, which reports too deep nesting at the tag's name, one past this index.
        int lt = _i;
        int j = lt + 1;
        string name = ReadName(ref j, "an element name");
        // Both must be emptied per tag: a name left over from the last tag would count as a
        // duplicate in this one.
        _attributes.Clear();
        _attributeNames?.Clear();
        bool empty;
        while (true)
        {
            // Remembers whether white space was passed, which matters just for an attribute: <a>
            // and <a/> need none, but in <a b="1"c="2"> the reader stops at c.
            bool white = SkipWhite(ref j);
            if (j >= n)
            {
                throw Stop(n, "unexpected end of the text inside the start tag of <" + Quote(name) + ">");
            }
            char c = _s[j];
            if (c == '>')
            {
                j++;
                empty = false;
                break;
            }
            if (c == '/')
            {
                if (j + 1 < n && _s[j + 1] == '>')
                {
                    j += 2;
                    empty = true;
                    break;
                }
                throw Stop(Math.Min(j + 1, n), "'/' in a start tag must be followed by '>'");
            }
            if (!white)
            {
                throw Stop(j, "white space must stand before an attribute");
            }
            ReadAttribute(ref j);
        }
        // The element is made after its whole start tag was accepted, so a tag with damage inside
        // leaves no element in the tree.
        Open(lt, name, empty);
        _i = j;
    }

    private void ReadAttribute(ref int j)
    {
        int n = _s.Length;
        int at = j;
        string name = ReadName(ref j, "an attribute name");
        SkipWhite(ref j);
        if (j >= n || _s[j] != '=')
        {
            throw Stop(Math.Min(j, n), "the attribute " + Quote(name) + " must be followed by '='");
        }
        j++;
        SkipWhite(ref j);
        if (j >= n || _s[j] is not ('"' or '\''))
        {
            throw Stop(Math.Min(j, n), "the value of the attribute " + Quote(name) + " must stand in quotes");
        }
        string value = ReadAttributeValue(ref j);
        // Tested after the value is read, so damage inside the value is reported before a repeated
        // name. The problem points at the name, not at the value.
        if (IsDuplicate(name))
        {
            throw Stop(at, "the attribute " + Quote(name) + " appears twice in one element");
        }
        _attributes.Add(new XmlAttribute(name, value));
    }

    private bool IsDuplicate(string name)
    {
        // Names are interned, so equal names are the same string.
        if (_attributes.Count < 16)
        {
            // For few attributes a scan by reference is enough and needs no set.
            foreach (var a in _attributes)
            {
                if (ReferenceEquals(a.name, name))
                {
                    return true;
                }
            }
            return false;
        }
        // The 17th attribute finds 16 in the list and an empty set, so the earlier 16 names are
        // put in first. From the 18th on the set is already filled and this step is passed over.
        if (_attributeNames == null || _attributeNames.Count == 0)
        {
            _attributeNames ??= new HashSet<string>(StringComparer.Ordinal);
            foreach (var a in _attributes)
            {
                _attributeNames.Add(a.name);
            }
        }
        // Add is false when the name is there already. It also records the new name, so call this
        // method once per attribute.
        return !_attributeNames.Add(name);
    }

    private void Open(int lt, string name, bool empty)
    {
        // _depth does not yet count the new element. With a limit of 2, <a><b><c/> stops at c,
        // because an element without content counts as a level too.
        if (_depth >= _maxDepth)
        {
            throw new XmlReadStop(lt + 1, "elements are nested more than " + _maxDepth.ToString(CultureInfo.InvariantCulture) + " deep", tooDeep: true);
        }
        List<XmlAttribute>? attributes = null;
        if (_attributes.Count > 0)
        {
            // A copy of the exact size, as the next start tag clears _attributes. An element
            // without attributes gets null instead of an empty list.
            attributes = new List<XmlAttribute>(_attributes.Count);
            attributes.AddRange(_attributes);
        }
        // The parent goes in through the constructor; no other call here links the element to it.
        var element = new XmlElement(name, _current, attributes);
        if (_current == null)
        {
            _doc.Root = element;
            _rootSeen = true;
        }
        // <name/> has no end tag to close it, so it must not become _current or raise _depth.
        if (!empty)
        {
            _current = element;
            _depth++;
        }
    }

    private void ReadEndTag()
    {
        int n = _s.Length;
        // Not null here: ReadMarkup refuses an end tag when no element is open.
        var open = _current!;
        int j = _i + 2;
        int length = XmlChars.NameLength(_s[j..]);
        if (length == 0)
        {
            throw Stop(Math.Min(j, n), j >= n ? "unexpected end of the text in an end tag" : "an end tag must start with a name");
        }
        var name = _s.Slice(j, length);
        // Compared character by character on the span, so </A> does not close <a>, and a matching
        // tag makes no string.
        if (!name.SequenceEqual(open.Value))
        {
            throw Stop(j, "the end tag </" + Quote(name) + "> does not match the start tag <" + Quote(open.Value) + ">");
        }
        j += length;
        SkipWhite(ref j);
        if (j >= n)
        {
            throw Stop(n, "unexpected end of the text in the end tag of <" + Quote(open.Value) + ">");
        }
        if (_s[j] != '>')
        {
            throw Stop(j, "the end tag of <" + Quote(open.Value) + "> must end with '>'");
        }
        // The root's parent is null, so closing it takes ReadDocument back to its branch for text
        // outside the root.
        _current = open.Parent;
        _depth--;
        _i = j + 1;
    }

    private void ReadText()
    {
        int n = _s.Length;
        // runStart marks what is not yet copied to the builder, segment what CheckHigh has not yet
        // seen. They part at a lone ']': in "a]b" the segment moves on while the run stays at "a",
        // so the text is still copied in one piece.
        int runStart = _i;
        int segment = _i;
        // Stays null while the text can be taken as it stands. A reference or a '\r' brings in the
        // builder.
        StringBuilder? sb = null;
        while (true)
        {
            int k = _s[_i..].IndexOfAny(XmlChars.TextStops);
            _i = k < 0 ? n : _i + k;
            CheckHigh(segment, _i);
            if (_i == n || _s[_i] == '<')
            {
                break;
            }
            char c = _s[_i];
            switch (c)
            {
                case '&':
                    // The run before the reference is copied first to keep the order. "a&amp;b"
                    // appends "a", then '&', and leaves "b" for the final run.
                    sb = Builder(sb).Append(_s[runStart.._i]);
                    AppendReference(sb, ref _i);
                    runStart = _i;
                    break;
                case ']':
                    if (At("]]>"))
                    {
                        throw Stop(_i, "']]>' may not stand in a text");
                    }
                    // A single ']' is plain text. Moving by one lets "]]]>" still be caught at its
                    // second ']'.
                    _i++;
                    break;
                case '\r':
                    sb = Builder(sb).Append(_s[runStart.._i]).Append('\n');
                    // "\r\n" and a lone '\r' each become one '\n'.
                    _i += _i + 1 < n && _s[_i + 1] == '\n' ? 2 : 1;
                    runStart = _i;
                    break;
                default:
                    throw Stop(_i, Show(_s, _i) + " may not stand in XML");
            }
            segment = _i;
        }
        var run = _s[runStart.._i];
        if (sb == null)
        {
            if (!XmlChars.IsWhite(run))
            {
                AddText(new string(run));
            }
            return;
        }
        sb.Append(run);
        string text = sb.ToString();
        // Tests the text after references are decoded, so white space written as references counts
        // as white space here as well.
        if (!XmlChars.IsWhite(text))
        {
            AddText(text);
        }
    }

    // Characters from U+D800 up between two stops: only whole surrogate pairs and U+E000–U+FFFD.
    private readonly void CheckHigh(int from, int to)
    {
        int bad = XmlChars.FirstBadHigh(_s[from..to]);
        if (bad >= 0)
        {
            throw Stop(from + bad, Show(_s, from + bad) + " may not stand in XML");
        }
    }

    private void ReadCData()
    {
        // Nine characters make up "<![CDATA[".
        int body = _i + 9;
        int k = _s[body..].IndexOf("]]>");
        if (k < 0)
        {
            throw Stop(_s.Length, "unexpected end of the text inside a CDATA section");
        }
        var content = _s.Slice(body, k);
        // Checked after the end was found, so a section that is never closed is reported as such,
        // even if it holds a bad character.
        CheckChars(content, body);
        // An empty section adds nothing. One of white space alone is kept, unlike such a run in
        // ReadText.
        if (content.Length > 0)
        {
            AddText(content.Contains('\r') ? NormalizeLineEnds(content) : new string(content));
        }
        _i = body + k + 3;
    }

    private void ReadComment()
    {
        int n = _s.Length;
        int body = _i + 4;
        // The first "--" has to be the end of the comment, since XML forbids it inside: <!-- a --
        // b --> stops at the middle one.
        int k = _s[body..].IndexOf("--");
        if (k < 0)
        {
            throw Stop(n, "unexpected end of the text inside a comment");
        }
        int end = body + k;
        CheckChars(_s[body..end], body);
        // The text ends right after "--". Reporting this at n lets Read put endProblem in its
        // place.
        if (end + 2 >= n)
        {
            throw Stop(n, "unexpected end of the text inside a comment");
        }
        if (_s[end + 2] != '>')
        {
            throw Stop(end, "a comment may not contain '--'");
        }
        _i = end + 3;
    }

    private void ReadProcessingInstruction()
    {
        int n = _s.Length;
        int j = _i + 2;
        int length = XmlChars.NameLength(_s[j..]);
        if (length == 0)
        {
            throw Stop(Math.Min(j, n), "a processing instruction must start with a name");
        }
        // Compares the whole name and ignores case: "<?XML" is refused, "<?xml-stylesheet" is not.
        if (_s.Slice(j, length).Equals("xml", StringComparison.OrdinalIgnoreCase))
        {
            throw Stop(_i, "an XML declaration may only stand at the very start of the text");
        }
        j += length;
        // Covers an instruction that is a name alone, as <?a?>, which has no white space after the
        // name.
        if (j + 1 < n && _s[j] == '?' && _s[j + 1] == '>')
        {
            _i = j + 2;
            return;
        }
        if (j >= n)
        {
            throw Stop(n, "unexpected end of the text inside a processing instruction");
        }
        if (!XmlChars.IsWhite(_s[j]))
        {
            throw Stop(j, "white space must follow the name of a processing instruction");
        }
        int k = _s[j..].IndexOf("?>");
        if (k < 0)
        {
            throw Stop(n, "unexpected end of the text inside a processing instruction");
        }
        // The content is dropped, but a character XML forbids is still damage.
        CheckChars(_s.Slice(j, k), j);
        _i = j + k + 2;
    }

    /// <summary>"&lt;?xml version="1.x" [encoding="name"] [standalone="yes|no"] ?&gt;" at the start.</summary>
    private void ReadDeclaration()
    {
        int n = _s.Length;
        // Five characters make up "<?xml". _i stays at the declaration's start until it is
        // accepted, so a bad value is reported there.
        int j = _i + 5;
        SkipWhite(ref j);
        string version = ReadPseudoAttribute(ref j, "version", required: true)!;
        // Needs "1." and at least one digit after it: "1.0" and "1.1" pass, "1." and "2.0" do not.
        if (version.Length < 3 || !version.StartsWith("1.", StringComparison.Ordinal) || version.AsSpan(2).ContainsAnyExceptInRange('0', '9'))
        {
            throw Stop(_i, "the XML version " + Quote(version) + " is not one this reader knows (1.0)");
        }
        bool white = SkipWhite(ref j);
        // The order is fixed by trying encoding before standalone. If encoding is absent, j and
        // white are unchanged and standalone is tried at the same place. The encoding's name is
        // checked for form and then not used, as the text is already characters.
        if (white && ReadPseudoAttribute(ref j, "encoding", required: false) is { } encoding)
        {
            if (!IsEncodingName(encoding))
            {
                throw Stop(_i, "the encoding name " + Quote(encoding) + " is not a valid name");
            }
            white = SkipWhite(ref j);
        }
        if (white && ReadPseudoAttribute(ref j, "standalone", required: false) is { } standalone)
        {
            if (standalone is not ("yes" or "no"))
            {
                throw Stop(_i, "standalone must be \"yes\" or \"no\"");
            }
            SkipWhite(ref j);
        }
        if (j + 1 >= n)
        {
            throw Stop(n, "unexpected end of the text inside the XML declaration");
        }
        if (_s[j] != '?' || _s[j + 1] != '>')
        {
            throw Stop(j, "the XML declaration is not well formed (expected version, encoding, standalone and '?>')");
        }
        _i = j + 2;
    }

    private string? ReadPseudoAttribute(ref int j, string name, bool required)
    {
        int n = _s.Length;
        // Without a match j stays where it is, so the caller can try the next name there.
        if (!_s[j..].StartsWith(name))
        {
            if (required)
            {
                throw Stop(Math.Min(j, n), "the XML declaration must name the version first");
            }
            return null;
        }
        j += name.Length;
        SkipWhite(ref j);
        if (j >= n || _s[j] != '=')
        {
            throw Stop(Math.Min(j, n), "'=' must follow " + name + " in the XML declaration");
        }
        j++;
        SkipWhite(ref j);
        if (j >= n || _s[j] is not ('"' or '\''))
        {
            throw Stop(Math.Min(j, n), "the " + name + " in the XML declaration must stand in quotes");
        }
        char quote = _s[j];
        // Stopping at '<' and '>' too keeps an unclosed quote from running on into the document:
        // version="1.0?> is reported at its '>'.
        int k = _s[(j + 1)..].IndexOfAny(quote, '<', '>');
        if (k < 0 || _s[j + 1 + k] != quote)
        {
            throw Stop(k < 0 ? n : j + 1 + k, "the " + name + " in the XML declaration has no closing quote");
        }
        string value = new(_s.Slice(j + 1, k));
        // Skips both quotes and the value: for "1.0" k is 3, so j moves by 5.
        j += k + 2;
        return value;
    }

    private static bool IsEncodingName(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
            {
                return false;
            }
        }
        return true;
    }

    private string ReadAttributeValue(ref int j)
    {
        int n = _s.Length;
        char quote = _s[j];
        // The set depends on the opening quote, so the other kind of quote is plain content.
        var stops = quote == '"' ? XmlChars.DoubleQuotedStops : XmlChars.SingleQuotedStops;
        j++;
        int runStart = j;
        StringBuilder? sb = null;
        while (true)
        {
            int k = _s[j..].IndexOfAny(stops);
            int segment = j;
            if (k < 0)
            {
                // Checks the rest first, so a bad character there is reported rather than the
                // missing quote.
                CheckHigh(segment, n);
                throw Stop(n, "unexpected end of the text inside an attribute value");
            }
            j += k;
            CheckHigh(segment, j);
            char c = _s[j];
            if (c == quote)
            {
                var run = _s[runStart..j];
                j++;
                // Either branch makes a string of its own, so the next attribute may reuse the
                // builder.
                return sb == null ? new string(run) : sb.Append(run).ToString();
            }
            switch (c)
            {
                case '<':
                    throw Stop(j, "'<' may not stand in an attribute value");
                case '&':
                    sb = Builder(sb).Append(_s[runStart..j]);
                    // The decoded character is appended directly and not looked at by this loop,
                    // so a line end written as &#10; stays a line end while a plain one becomes a
                    // space.
                    AppendReference(sb, ref j);
                    runStart = j;
                    break;
                case '\t':
                case '\n':
                case '\r':
                    // Line ends and tabs in a value read as spaces (a "\r\n" as one).
                    sb = Builder(sb).Append(_s[runStart..j]).Append(' ');
                    j += c == '\r' && j + 1 < n && _s[j + 1] == '\n' ? 2 : 1;
                    runStart = j;
                    break;
                default:
                    throw Stop(j, Show(_s, j) + " may not stand in XML");
            }
        }
    }

    /// <summary>Appends the character of the reference at <paramref name="i"/> ('&amp;') and moves past its ';'.</summary>
    private void AppendReference(StringBuilder sb, ref int i)
    {
        int n = _s.Length;
        int j = i + 1;
        if (j < n && _s[j] == '#')
        {
            j++;
            // The 'x' must be lower case. In "&#X41;" the 'X' is taken for a missing digit and
            // refused below.
            bool hex = j < n && _s[j] == 'x';
            if (hex)
            {
                j++;
            }
            int digits = j;
            int value = 0;
            while (j < n && HexValue(_s[j], hex) is int d and >= 0)
            {
                // Capped at 0x110000, one past the last Unicode code point, so a long row of
                // digits cannot overflow: the largest step, 0x110000 * 16 + 15, is 17825807. The
                // capped value is still out of range for the check below.
                value = Math.Min(value * (hex ? 16 : 10) + d, 0x110000);
                j++;
            }
            if (j >= n)
            {
                throw Stop(n, "unexpected end of the text inside a character reference");
            }
            if (j == digits || _s[j] != ';')
            {
                throw Stop(j, "a character reference is '&#' and digits, or '&#x' and hexadecimal digits, then ';'");
            }
            // Must come before the conversion, as ConvertFromUtf32 throws on values that are no
            // code point.
            if (!XmlChars.IsChar(value))
            {
                throw Stop(i, "the character reference " + Quote(_s[i..(j + 1)]) + " names a character XML does not allow");
            }
            // Above 0xFFFF a character takes two UTF-16 units, so a cast to char would lose part
            // of it.
            if (value > 0xFFFF)
            {
                sb.Append(char.ConvertFromUtf32(value));
            }
            else
            {
                sb.Append((char)value);
            }
            i = j + 1;
            return;
        }
        int length = XmlChars.NameLength(_s[j..]);
        if (length == 0)
        {
            throw Stop(Math.Min(j, n), j >= n ? "unexpected end of the text after '&'" : "'&' must start a reference such as &amp; (a lone '&' is written &amp;)");
        }
        // The name runs to the end of the text, as in "&am", so this is a cut reference and not a
        // missing ';'.
        if (j + length >= n)
        {
            throw Stop(n, "unexpected end of the text inside a reference");
        }
        if (_s[j + length] != ';')
        {
            throw Stop(j + length, "the reference &" + Quote(_s.Slice(j, length)) + " must end with ';'");
        }
        var entity = _s.Slice(j, length);
        char decoded = entity switch
        {
            "lt" => '<',
            "gt" => '>',
            "amp" => '&',
            "quot" => '"',
            "apos" => '\'',
            _ => throw Stop(i, "reference to undeclared entity " + Quote(entity)
                + ": only &lt; &gt; &amp; &quot; &apos; and character references are read"),
        };
        // The result is not scanned again: "&amp;lt;" gives the text "&lt;", not '<'.
        sb.Append(decoded);
        i = j + length + 1;
    }

    /// <summary>
    /// Gives the digit's value, or -1 for a character that is no digit in this base, which ends the
    /// caller's loop. Letters count just when hex is true.
    /// </summary>
    private static int HexValue(char c, bool hex)
    {
        if (c is >= '0' and <= '9')
        {
            return c - '0';
        }
        if (hex && c is >= 'a' and <= 'f')
        {
            return c - 'a' + 10;
        }
        if (hex && c is >= 'A' and <= 'F')
        {
            return c - 'A' + 10;
        }
        return -1;
    }

    private void AddText(string text)
    {
        // Joins text to a text directly before it, so "a<!-- x -->b" becomes one node, as does
        // text next to a CDATA section.
        if (_current!.LastChild is XmlText last)
        {
            last.Append(text);
        }
        else
        {
            _ = new XmlText(text, _current);
        }
    }

    /// <summary>
    /// Reads the name at j, moves j past it and returns the shared string for it. The words in what
    /// begin or complete the problem's message.
    /// </summary>
    private string ReadName(ref int j, string what)
    {
        int n = _s.Length;
        int length = XmlChars.NameLength(_s[j..]);
        if (length == 0)
        {
            throw j >= n ? Stop(n, "unexpected end of the text where " + what + " should be")
                : Stop(j, what + " cannot start with " + Show(_s, j));
        }
        var span = _s.Slice(j, length);
        j += length;
        if (_nameLookup.TryGetValue(span, out var name))
        {
            return name;
        }
        name = new string(span);
        // The new string is key and value at once, so later lookups return this same instance.
        _names[name] = name;
        return name;
    }

    /// <summary>
    /// The part must be the slice of _s that starts at offset; the sum of the two gives the place
    /// of the bad character.
    /// </summary>
    private readonly void CheckChars(ReadOnlySpan<char> part, int offset)
    {
        int valid = XmlChars.ValidPrefix(part);
        if (valid < part.Length)
        {
            throw Stop(offset + valid, Show(_s, offset + valid) + " may not stand in XML");
        }
    }

    /// <summary>
    /// Makes "a\r\nb\rc" into "a\nb\nc". A '\n' after '\r' is skipped because the '\r' has already
    /// written it.
    /// </summary>
    private static string NormalizeLineEnds(ReadOnlySpan<char> text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                sb.Append('\n');
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Null means the caller has nothing buffered yet and gets the shared builder emptied.
    /// Otherwise the same builder comes back with its content kept.
    /// </summary>
    private StringBuilder Builder(StringBuilder? sb)
    {
        if (sb != null)
        {
            return sb;
        }
        _builder ??= new StringBuilder();
        _builder.Clear();
        return _builder;
    }

    /// <summary>
    /// Moves j to the first character that is not white space, or to the end of the text, and tells
    /// whether it moved. Callers must test j against the length before they read there.
    /// </summary>
    private readonly bool SkipWhite(ref int j)
    {
        int start = j;
        while (j < _s.Length && XmlChars.IsWhite(_s[j]))
        {
            j++;
        }
        return j > start;
    }

    private readonly bool At(string literal) => _s[_i..].StartsWith(literal);

    /// <summary>
    /// Lists up to four names, innermost first. With six elements open, four names are followed by
    /// the total of 6.
    /// </summary>
    private readonly string OpenNames()
    {
        var names = new List<string>();
        for (var e = _current; e != null && names.Count < 4; e = e.Parent)
        {
            names.Add(Quote(e.Value));
        }
        if (_depth > names.Count)
        {
            names.Add("… (" + _depth.ToString(CultureInfo.InvariantCulture) + " in all)");
        }
        return string.Join(", ", names);
    }

    /// <summary>"the character 'x' (U+0078)", or its code alone when it is not printable.</summary>
    private static string Show(ReadOnlySpan<char> s, int i)
    {
        char c = s[i];
        string code = "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        // Half a pair is no character by itself, so just its code is shown.
        if (char.IsSurrogate(c))
        {
            return "half of a surrogate pair (" + code + ")";
        }
        return char.IsControl(c) || c is '\uFFFE' or '\uFFFF' ? "the character " + code : "the character '" + c + "' (" + code + ")";
    }

    private static string Quote(ReadOnlySpan<char> text) => "'" + Util.LogText(text.ToString(), NameQuote) + "'";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Stop(...)" and the
    /// compiler sees that the path ends, also inside a switch or conditional expression.
    /// </summary>
    private static XmlReadStop Stop(int index, string problem) => new(index, problem);

    private static void LineAndPosition(ReadOnlySpan<char> text, int index, out int line, out int position)
    {
        line = 1;
        int lineStart = 0;
        int end = Math.Min(index, text.Length);
        for (int k = 0; k < end; k++)
        {
            char c = text[k];
            // In "\r\n" the '\r' is passed over and the '\n' counts, so the pair is one line end
            // and the next line starts after both.
            if (c == '\n' || (c == '\r' && (k + 1 >= text.Length || text[k + 1] != '\n')))
            {
                line++;
                lineStart = k + 1;
            }
        }
        position = index - lineStart + 1;
    }
}
