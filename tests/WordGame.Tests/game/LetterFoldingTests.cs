/*
 * Checks that LetterFolding.Fold turns a word into plain lower-case letters that tiles can spell,
 * by rules that depend on the language.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

public sealed class LetterFoldingTests
{
    /// <summary>
    /// German spells out its umlauts, so ö gives oe, while Ä in French and ü in Spanish only lose
    /// their marks. A character with no tile spelling, here ñ, ø, an apostrophe, a hyphen or a
    /// digit, makes the whole result null and not a partly folded word. An empty word folds to an
    /// empty word.
    /// </summary>
    [Theory]
    [InlineData("été", SystemLanguage.French, "ete")]
    [InlineData("cœur", SystemLanguage.French, "coeur")]
    [InlineData("Noël", SystemLanguage.French, "noel")]
    [InlineData("garçon", SystemLanguage.French, "garcon")]
    [InlineData("schön", SystemLanguage.German, "schoen")]
    [InlineData("Straße", SystemLanguage.German, "strasse")]
    [InlineData("Mädchen", SystemLanguage.German, "maedchen")]
    [InlineData("Café", SystemLanguage.German, "cafe")]
    [InlineData("über", SystemLanguage.Spanish, "uber")]
    [InlineData("canción", SystemLanguage.Spanish, "cancion")]
    [InlineData("pingüino", SystemLanguage.Spanish, "pinguino")]
    [InlineData("Äpfel", SystemLanguage.French, "apfel")]
    [InlineData("año", SystemLanguage.Spanish, null)]
    [InlineData("smørrebrød", SystemLanguage.German, null)]
    [InlineData("aujourd'hui", SystemLanguage.French, null)]
    [InlineData("porte-clé", SystemLanguage.French, null)]
    [InlineData("4x4", SystemLanguage.English, null)]
    [InlineData("", SystemLanguage.English, "")]
    public void Words_fold_to_tile_letters_as_the_language_spells_them_or_not_at_all(string word, SystemLanguage language, string? folded) =>
        Assert.Equal(folded, LetterFolding.Fold(word, language));
}
