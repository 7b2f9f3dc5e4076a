/*
 * Checks CDictionaryWordData, which is built from text, raw bytes, a text asset or an array of
 * words and then addressed by word id. Find turns a word into its id, or a negative number when it
 * is missing; Word, Length and m_Masks go from the id back to the word's content. The ids of one
 * letter form a single run, given by LetterFirst and LetterCount. The tests check that these views
 * agree with each other and with expected words worked out separately, from whole language lists
 * down to damaged files.
 */
using System.Text;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>
/// The compact word store: every word in one block, found by its table, filed by first letter
/// in file order, and made a string only when asked.
/// </summary>
public sealed class DictionaryWordTableTests
{
    public static TheoryData<string> Lists => new() { "english", "french", "german", "spanish" };

    // The words of a letter as the store has them, in order.
    private static List<string> WordsOf(CDictionaryWordData data, int letter) =>
        Enumerable.Range(data.LetterFirst(letter), data.LetterCount(letter)).Select(data.Word).ToList();

    /// <summary>
    /// Find gives the first id of a word, which must lie inside the letter's run. A missing word
    /// has a negative id, falls below the run and so gives false.
    /// </summary>
    private static bool InLetter(CDictionaryWordData data, int letter, string word)
    {
        int id = data.Find(word);
        return id >= data.LetterFirst(letter) && id < data.LetterFirst(letter) + data.LetterCount(letter);
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Over_a_whole_word_list_the_store_answers_every_lookup_as_a_hash_set_does(string list)
    {
        byte[] file = File.ReadAllBytes(Path.Combine(DictionaryTestWorld.AssetRoot, "words", list + ".txt"));
        var data = CDictionaryWordData.Read(file);
        // The expected words are worked out without the store: split at line feeds, cut trailing
        // carriage returns, and drop lines that do not start with a to z. Duplicates stay in this
        // list, since the store counts them too; the hash set below serves only for membership.
        var words = Encoding.UTF8.GetString(file).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.TrimEnd('\r')).Where(w => w[0] is >= 'a' and <= 'z').ToList();
        var set = words.ToHashSet(StringComparer.Ordinal);

        Assert.Equal(words.Count, data.m_TotalWords);
        for (int letter = 0; letter < CDictionaryWordData.Letters; letter++)
        {
            // Compared as sequences, so a letter must keep the file's order and its duplicates,
            // not just the same set of words.
            Assert.Equal(words.Where(w => w[0] == 'a' + letter), WordsOf(data, letter));
        }
        foreach (string word in words)
        {
            int id = data.Find(word);
            Assert.True(id >= 0, word);
            // The id is turned back into a word rather than compared with a position, because a
            // repeated word is found at its first place and not at the one the loop has reached.
            Assert.Equal(word, data.Word(id));
            Assert.Equal(word.Length, data.Length(id));
            Assert.True(InLetter(data, word[0] - 'a', word), word);
            // Near misses, one character longer, shorter or in another case. Some are words
            // themselves, as cats is beside cat, so the expected answer comes from the set and is
            // not taken to be false.
            foreach (string other in new[] { word + "s", word[..^1], word + "q", "x" + word, word.ToUpperInvariant() })
            {
                Assert.Equal(set.Contains(other), data.Find(other) >= 0);
            }
        }
    }

    /// <summary>
    /// The rows with abcdefgh pair a word with one that continues it, so agreeing on the first
    /// eight letters must not be enough for a match.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "cat", false)]
    [InlineData(new[] { "cat" }, "cat", true)]
    [InlineData(new[] { "cat" }, "ca", false)]
    [InlineData(new[] { "cat" }, "cats", false)]
    [InlineData(new[] { "cat" }, "", false)]
    [InlineData(new[] { "cat", "cat", "cow" }, "cow", true)]
    [InlineData(new[] { "cat", "cow" }, "Cat", false)]
    [InlineData(new[] { "", "cat" }, "", true)]
    [InlineData(new[] { "abcdefgh", "abcdefghi" }, "abcdefgh", true)]
    [InlineData(new[] { "abcdefgh", "abcdefghi" }, "abcdefghij", false)]
    [InlineData(new[] { "caf\u00e9", "cafe" }, "caf\u00e9", true)]
    [InlineData(new[] { "cafe" }, "caf\u00e9", false)]
    public void A_store_holds_exactly_its_words(string[] words, string word, bool found)
    {
        // Found means an id of 0 or more; the first stored word has id 0, so a test for greater
        // than 0 would lose it.
        Assert.Equal(found, CDictionaryWordData.FromWords(words).Find(word) >= 0);
    }

    [Fact]
    public void A_word_met_twice_is_found_at_its_first_place()
    {
        // The second cow keeps its own id, 2, and counts towards the total of 3, but Find answers
        // 0.
        var data = CDictionaryWordData.FromWords(["cow", "cat", "cow"]);

        Assert.Equal(0, data.Find("cow"));
        Assert.Equal(1, data.Find("cat"));
        Assert.Equal(3, data.m_TotalWords);
    }

    [Fact]
    public void Reading_bytes_gives_the_words_that_reading_the_text_gives()
    {
        // Mixes the three line endings: CR LF, CR alone and LF alone. The two skipped lines are
        // the blank one and 1st, which starts with a digit. The space after straße stays part of
        // the word, and zoo is kept although no line end follows it.
        const string text = "cat\r\ncaf\u00e9\rdog\n\n1st\nstra\u00dfe \nzoo";
        var fromText = CDictionaryWordData.Read(text);
        var fromBytes = CDictionaryWordData.Read(Encoding.UTF8.GetBytes(text));

        Assert.Equal(fromText.m_TotalWords, fromBytes.m_TotalWords);
        Assert.Equal(2, fromBytes.m_SkippedLines);
        for (int i = 0; i < CDictionaryWordData.Letters; i++)
        {
            Assert.Equal(WordsOf(fromText, i), WordsOf(fromBytes, i));
        }
        Assert.Equal(["cat", "caf\u00e9"], WordsOf(fromBytes, 2));
        Assert.Equal(["stra\u00dfe "], WordsOf(fromBytes, 's' - 'a'));
        Assert.True(InLetter(fromBytes, 2, "caf\u00e9"));
    }

    [Fact]
    public void The_first_and_last_words_of_each_letter_stay_in_their_letter()
    {
        // Out of order on purpose: each letter's words keep the file's order.
        var data = CDictionaryWordData.Read("zulu\napple\nbee\nazure\nzoo\nbanana\n");

        Assert.Equal(["apple", "azure"], WordsOf(data, 0));
        Assert.Equal(["bee", "banana"], WordsOf(data, 1));
        Assert.Equal(["zulu", "zoo"], WordsOf(data, 25));
        Assert.Empty(WordsOf(data, 2));
        Assert.All(new[] { "apple", "azure", "bee", "banana", "zulu", "zoo" }, w => Assert.True(InLetter(data, w[0] - 'a', w), w));
        // Guards the borders of neighbouring runs: azure is the last a word and bee the first b
        // word, so a run one id too long or too short would show here. Letter 24, y, has no words
        // and must not claim the first z word.
        Assert.False(InLetter(data, 1, "azure"));
        Assert.False(InLetter(data, 0, "bee"));
        Assert.False(InLetter(data, 24, "zulu"));
    }

    /// <summary>
    /// The letter-only form drops the special character instead of replacing it, so café becomes
    /// caf. The count is in characters, not bytes: straße is 6 characters but 7 bytes in UTF-8.
    /// </summary>
    public static TheoryData<string, string, int> Accented => new()
    {
        // word, its letter-only form, characters
        { "caf\u00e9", "caf", 4 },
        { "fran\u00e7ais", "franais", 8 },
        { "stra\u00dfe", "strae", 6 },
        { "m\u00fcde", "mde", 4 },
        { "ni\u00f1o", "nio", 4 },
        { "c\u0153ur", "cur", 4 },
    };

    [Theory]
    [MemberData(nameof(Accented))]
    public void Accented_words_keep_their_characters_and_length(string word, string lettersOnly, int length)
    {
        // Both forms go into one file, so a store that ignored the special character would mix
        // them up and fail the NotEqual check on their ids.
        var data = CDictionaryWordData.Read(word + "\n" + lettersOnly + "\n");

        int id = data.Find(word);
        Assert.True(id >= 0);
        Assert.Equal(word, data.Word(id));
        Assert.Equal(length, data.Length(id));
        // Masks are indexed by word id. The accented word must carry both flags, and its
        // letter-only twin neither.
        Assert.NotEqual(0u, data.m_Masks[id] & CDictionaryWordData.OtherCharacters);
        Assert.NotEqual(0u, data.m_Masks[id] & CDictionaryWordData.NotAscii);
        int plain = data.Find(lettersOnly);
        Assert.NotEqual(id, plain);
        Assert.Equal(0u, data.m_Masks[plain] & (CDictionaryWordData.OtherCharacters | CDictionaryWordData.NotAscii));
    }

    [Fact]
    public void Bytes_that_are_not_UTF_8_are_kept_as_the_decoded_text_has_them()
    {
        // 0xC3 opens a two-byte sequence that the line feed cuts short: it becomes one U+FFFD and
        // the line feed still ends the line. 0xFF and 0xFE can stand nowhere in UTF-8 and become
        // one U+FFFD each, which makes dog five characters long.
        byte[] file = [(byte)'c', (byte)'a', 0xC3, (byte)'\n', (byte)'d', (byte)'o', (byte)'g', 0xFF, 0xFE, (byte)'\r', (byte)'\n', (byte)'e', (byte)'m', (byte)'u'];

        var data = CDictionaryWordData.Read(file);

        Assert.Equal(3, data.m_TotalWords);
        Assert.Equal(["ca\uFFFD"], WordsOf(data, 2));
        Assert.Equal(["dog\uFFFD\uFFFD"], WordsOf(data, 3));
        Assert.Equal(["emu"], WordsOf(data, 4));
        Assert.True(data.Find("ca\uFFFD") >= 0);
        Assert.Equal(5, data.Length(data.Find("dog\uFFFD\uFFFD")));
    }

    /// <summary>
    /// Blank lines and lines that start with a digit or a hyphen give no words, so Find has to
    /// answer -1 on a store that holds nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n\n\r\n")]
    [InlineData("1\n-\n")]
    public void A_list_without_words_finds_nothing(string text)
    {
        var data = CDictionaryWordData.Read(text);

        Assert.Equal(0, data.m_TotalWords);
        Assert.Equal(-1, data.Find("cat"));
        Assert.All(Enumerable.Range(0, CDictionaryWordData.Letters), l => Assert.Equal(0, data.LetterCount(l)));
    }

    /// <summary>
    /// An incomplete but so far valid sequence decodes to one U+FFFD (E2 82), while bytes that
    /// cannot form a sequence give one each: two for C0 AF, three for ED A0 80. A line that begins
    /// with U+FFFD does not start with a to z and is skipped. The UTF-16 rows open with the byte
    /// order mark FF FE. The NUL row expects no words and no skipped lines, so even its cat is not
    /// kept.
    /// </summary>
    public static TheoryData<string, byte[], int, int, string> HostileFiles()
    {
        byte[] Repeat(string line, int times) => Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(line, times)));
        // In the row of carriage returns and line feeds each pair ends one line, so a million
        // pairs count as a million skipped lines, not two million.
        return new()
        {
            // what, the file, words, lines skipped, a word to find (or "" for none)
            { "a file of one letter", "a"u8.ToArray(), 1, 0, "a" },
            { "one gigantic line", [.. Repeat("q", 1 << 20)], 1, 0, new string('q', 1 << 20) },
            { "a million empty lines", [.. Repeat("\n", 1_000_000), .. "cat"u8], 1, 1_000_000, "cat" },
            { "a million carriage returns and line feeds", [.. Repeat("\r\n", 1_000_000), .. "cat\r\n"u8], 1, 1_000_000, "cat" },
            { "a word met a million times", [.. Repeat("cat\n", 1_000_000)], 1_000_000, 0, "cat" },
            { "a lead byte cut short at the end", [.. "cat\nca"u8, 0xE2, 0x82], 2, 0, "ca\uFFFD" },
            { "an overlong encoding", [.. "cat\nc"u8, 0xC0, 0xAF], 2, 0, "c\uFFFD\uFFFD" },
            { "an encoded surrogate", [.. "cat\nc"u8, 0xED, 0xA0, 0x80], 2, 0, "c\uFFFD\uFFFD\uFFFD" },
            { "continuation bytes alone", [.. "cat\n"u8, 0x80, 0x80, .. "\ndog"u8], 2, 1, "dog" },
            { "a UTF-16 file with a lone surrogate", [0xFF, 0xFE, (byte)'c', 0, (byte)'a', 0, 0x00, 0xD8, (byte)'\n', 0, (byte)'d', 0], 2, 0, "ca\uFFFD" },
            { "a UTF-16 file of an odd length", [0xFF, 0xFE, (byte)'c', 0, (byte)'a', 0, (byte)'t'], 1, 0, "" },
            { "NUL bytes in UTF-8", [.. "cat\n"u8, 0, .. "dog"u8], 0, 0, "" },
        };
    }

    [Theory]
    // The rows hold files of megabytes: built when the test runs, not serialized at discovery.
    [MemberData(nameof(HostileFiles), DisableDiscoveryEnumeration = true)]
    public void A_damaged_or_hostile_word_file_gives_the_words_it_holds_and_no_exception(string what, byte[] file, int words, int skipped, string find)
    {
        // Read through a TextAsset rather than as bare bytes, so the UTF-16 rows must come out
        // decoded as well.
        var data = CDictionaryWordData.Read(new Engine.TextAsset(file, what));

        Assert.Equal(words, data.m_TotalWords);
        Assert.Equal(skipped, data.m_SkippedLines);
        // The letter counts must add up to the total: no word may be counted yet filed under no
        // letter, or filed twice.
        Assert.Equal(words, Enumerable.Range(0, CDictionaryWordData.Letters).Sum(data.LetterCount));
        if (find != "")
        {
            int id = data.Find(find);
            Assert.True(id >= 0, what);
            Assert.Equal(find, data.Word(id));
            Assert.Equal(find.Length, data.Length(id));
        }
        // None of the rows holds zebra, so a failed search must come to an end even in a store
        // with a million copies of one word.
        Assert.Equal(-1, data.Find("zebra"));
    }
}
