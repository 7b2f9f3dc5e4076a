using System.Text;
using WordGame;

namespace WordGame.Tests.Game;

public sealed class DictionaryWordTableTests
{
    public static TheoryData<string> Lists => new() { "english", "french", "german", "spanish" };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Over_a_whole_word_list_the_tables_answer_every_lookup_as_a_hash_set_does(string list)
    {
        byte[] file = File.ReadAllBytes(Path.Combine(DictionaryTestWorld.AssetRoot, "words", list + ".txt"));
        var data = CDictionaryWordData.Read(file);
        var words = Encoding.UTF8.GetString(file).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.TrimEnd('\r')).Where(w => w[0] is >= 'a' and <= 'z').ToList();
        var set = words.ToHashSet(StringComparer.Ordinal);

        Assert.Equal(words.Count, data.m_TotalWords);
        foreach (string word in words)
        {
            var table = data.m_Tables[word[0] - 'a'];
            Assert.True(table.Contains(word), word);
            foreach (string other in new[] { word + "s", word[..^1], word + "q", "x" + word })
            {
                if (other.Length > 0 && other[0] == word[0])
                {
                    Assert.Equal(set.Contains(other), table.Contains(other));
                }
            }
        }
    }

    [Theory]
    [InlineData(new string[0], "cat", false)]
    [InlineData(new[] { "cat" }, "cat", true)]
    [InlineData(new[] { "cat" }, "ca", false)]
    [InlineData(new[] { "cat" }, "cats", false)]
    [InlineData(new[] { "cat" }, "", false)]
    [InlineData(new[] { "cat", "cat", "cow" }, "cow", true)]
    [InlineData(new[] { "cat", "cow" }, "Cat", false)]
    public void A_table_holds_exactly_its_words(string[] words, string word, bool found)
    {
        Assert.Equal(found, new CDictionaryWordTable(words, words.Length).Contains(word));
    }

    [Fact]
    public void Only_the_counted_words_are_in_the_table()
    {
        var table = new CDictionaryWordTable(["cat", "cow", "cab"], 2);
        Assert.True(table.Contains("cow"));
        Assert.False(table.Contains("cab"));
    }

    [Fact]
    public void Reading_bytes_gives_the_words_that_reading_the_text_gives()
    {
        const string text = "cat\r\ncaf\u00e9\rdog\n\n1st\nstra\u00dfe \nzoo";
        var fromText = CDictionaryWordData.Read(text);
        var fromBytes = CDictionaryWordData.Read(Encoding.UTF8.GetBytes(text));

        Assert.Equal(fromText.m_TotalWords, fromBytes.m_TotalWords);
        Assert.Equal(2, fromBytes.m_SkippedLines);
        for (int i = 0; i < CDictionaryWordData.Letters; i++)
        {
            Assert.Equal(fromText.CopyWords(i), fromBytes.CopyWords(i));
            // Arrays are made at their final size.
            Assert.Equal(fromBytes.m_Letters[i].m_Count, fromBytes.m_Letters[i].m_Words.Length);
        }
        Assert.Equal(["cat", "caf\u00e9"], fromBytes.CopyWords(2));
        Assert.Equal(["stra\u00dfe "], fromBytes.CopyWords('s' - 'a'));
        Assert.True(fromBytes.m_Tables[2].Contains("caf\u00e9"));
    }
}
