/*
 * Tests the localization from the file up to the screen. FileStrings reads each key with its
 * default text and translations, KeysOf gathers the "@" keys a loaded scene holds, and the first
 * tests compare the two and the placeholders. The others run a game world in a given language and
 * read its texts, word list, number format and ribbon art. Passing null as the language leaves the
 * choice to the device and the stored preference, which is how the tests of choosing a language
 * work; worlds opened one after another on one folder show that the choice is kept.
 */
using System.Text.RegularExpressions;
using System.Xml;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The screens in every language: each key a scene names has a text in each language, each
/// language's screens show their own texts and play with their own word list and letter
/// values, the texts fit, and the language list keeps the choice and shows the screen again in it.
/// </summary>
public sealed partial class LanguageSceneTests
{
    /// <summary>
    /// The language codes as the localization file writes them. English is not among them because
    /// it is each string's default text.
    /// </summary>
    private static readonly string[] Translations = ["fr", "de", "es"];

    /// <summary>The file's strings: key → (default text, language code → text).</summary>
    private static Dictionary<string, (string Text, Dictionary<string, string> Languages)> FileStrings()
    {
        var doc = new XmlDocument();
        doc.Load(Path.Combine(TestFolders.GameAssets, GameLanguages.LocalizationFile + ".xml"));
        // Keys are compared without regard to case, so two that differ only in capitals count as
        // the same key and fail the duplicate check below.
        var strings = new Dictionary<string, (string, Dictionary<string, string>)>(StringComparer.OrdinalIgnoreCase);
        foreach (XmlElement s in doc.SelectNodes("/localization/strings/*")!)
        {
            // Attributes are read by position: the first is the language code or key, the second
            // the text. Swapping them in the file would swap their meaning here. A language given
            // twice for one string makes ToDictionary throw.
            var texts = s.ChildNodes.OfType<XmlElement>().ToDictionary(t => t.Attributes[0].Value, t => t.Attributes[1].Value);
            Assert.True(strings.TryAdd(s.Attributes[0].Value, (s.Attributes[1].Value, texts)), "key " + s.Attributes[0].Value + " is there twice");
        }
        return strings;
    }

    /// <summary>Every "@" key a built scene holds: in its texts and in the text fields of its components.</summary>
    private static SortedSet<string> KeysOf(GameRunWorld run)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        void Take(string? value)
        {
            if (value is { Length: > 1 } && value[0] == '@')
            {
                keys.Add(value[1..]);
            }
        }
        foreach (var go in run.World.Scenes.GetAllObjects())
        {
            foreach (var component in go.GetComponents<Component>())
            {
                if (component is CBaseBitmapFont text)
                {
                    // Both the default and the current text are taken, since a key may stand in
                    // only one of them.
                    Take(text.m_Settings.m_DefaultText);
                    Take(text.m_Settings.m_UnmodifiedText);
                }
                // Reflection finds keys in components of any type without listing them. Only
                // public instance fields holding a string or a list of strings are seen; a key
                // kept in a private field or inside another object is not.
                foreach (var field in component.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                {
                    switch (field.GetValue(component))
                    {
                        case string s:
                            Take(s);
                            break;
                        case List<string> list:
                            list.ForEach(Take);
                            break;
                    }
                }
            }
        }
        return keys;
    }

    [Theory]
    [InlineData(TitleScene.Name)]
    [InlineData(GameScene.Name)]
    [InlineData(SplashScene.Name)]
    public void Every_key_a_scene_uses_has_a_text_in_every_language(string scene)
    {
        var strings = FileStrings();
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3);
        // The scene is loaded without a step, so the keys are gathered before any frame has run.
        run.World.Scenes.LoadSceneNow(scene);
        var keys = KeysOf(run);
        // Guards against a scan that finds nothing, which would let the loop below pass empty. The
        // splash scene is exempt as it may have few keys or none.
        Assert.True(scene == SplashScene.Name || keys.Count > 5, "the scene names hardly any key");
        foreach (string key in keys)
        {
            Assert.True(strings.TryGetValue(key, out var entry), "no string has the key " + key);
            var placeholders = Placeholders(entry.Text);
            foreach (string language in Translations)
            {
                Assert.True(entry.Languages.TryGetValue(language, out string? text) && text.Length > 0, key + " has no " + language + " text");
                Assert.Equal(placeholders, Placeholders(text!));
            }
        }
        run.Step(3);
        // After a few frames the game's own record of failed lookups must be empty too. A scene
        // without a localization object has no such record and counts as having none missing.
        Assert.Empty(CLocalization.Instance?.MissingKeys ?? []);
    }

    [Fact]
    public void Every_string_of_the_file_has_each_language_with_the_same_placeholders()
    {
        foreach (var (key, entry) in FileStrings())
        {
            // Covers the whole file, including strings that no scene holds and that only code asks
            // for.
            Assert.False(string.IsNullOrWhiteSpace(entry.Text), key + " has no English text");
            foreach (string language in Translations)
            {
                Assert.True(entry.Languages.TryGetValue(language, out string? text) && !string.IsNullOrWhiteSpace(text), key + " has no " + language + " text");
                Assert.Equal(Placeholders(entry.Text), Placeholders(text!));
                // A one-line text stays on one line, and one set on several lines keeps its breaks.
                Assert.Equal(entry.Text.Contains('|', StringComparison.Ordinal), text!.Contains('|', StringComparison.Ordinal));
            }
        }
    }

    /// <summary>
    /// Sorting makes the order irrelevant, as a translation may need another word order: "{1} of
    /// {0}" and "{0} von {1}" both give "{0},{1}". Repeats are kept, so using a placeholder twice
    /// in only one language is a difference.
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Matches plain numbered placeholders such as {0} or {12}. One with a format, such as
    /// {0:0.00}, is not matched and so is not compared.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    [Theory]
    [InlineData(SystemLanguage.English, "BEST SCORE", "SCORE", "words/english", 5)]
    [InlineData(SystemLanguage.French, "MEILLEUR SCORE", "SCORE", "words/french", 10)]
    [InlineData(SystemLanguage.German, "REKORD", "PUNKTE", "words/german", 4)]
    [InlineData(SystemLanguage.Spanish, "MEJOR PUNTUACIÓN", "PUNTOS", "words/spanish", 10)]
    public void Each_language_shows_its_texts_and_plays_with_its_own_words_and_values(SystemLanguage language, string best, string score, string list, int kValue)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, language: language);
        run.Load(TitleScene.Name);
        run.Step(3);
        // The object's name contains the key and stays the same in each language; only its text
        // changes.
        Assert.Equal(best, Shown(run, "Text @title.bestscore"));
        run.Load(GameScene.Name);
        run.Step(3);
        Assert.Equal(score, Shown(run, "ScoreCaption"));
        var dictionary = CDictionary.Instance!;
        var expected = run.World.Resources.Load<TextAsset>(list)!;
        // Read from the language's file, which the dictionary let go of once its words were in.
        Assert.Equal(expected.Name, dictionary.m_WordListName);
        Assert.Null(dictionary.m_Asset);
        // A lower bound that shows a full list was read, not an empty or shortened one.
        Assert.True(dictionary.m_TotalWords > 40_000);
        // The value of K shows that the letter values follow the language: 5 in English and 4 in
        // German. French and Spanish share 10, so there the word list tells them apart.
        Assert.Equal(kValue, dictionary.LetterScore("K"));
        Assert.Empty(CLocalization.Instance!.MissingKeys);
        // Most objects may have no text component, so nulls are let through and only a text that
        // shows NoText fails.
        Assert.DoesNotContain(run.World.Scenes.GetAllObjects().Select(go => go.GetComponent<CBaseBitmapFont>()),
            t => t != null && t.m_Settings.m_UnmodifiedText == CLocalization.NoText);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "within 0.50 s", "0.67 s")]
    [InlineData(SystemLanguage.French, "en 0,50 s", "0,67 s")]
    [InlineData(SystemLanguage.German, "in 0,50 s", "0,67 s")]
    [InlineData(SystemLanguage.Spanish, "en 0,50 s", "0,67 s")]
    public void The_tap_speed_seconds_use_the_languages_decimal_point_and_the_stored_value_stays_invariant(SystemLanguage language, string shown, string slower)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, language: language);
        run.Load(TitleScene.Name);
        run.Step(20);
        run.Click(run.Named(TitleScene.SettingsButtonName));
        run.Step(15);
        // Only the end of the caption is compared, so the words before the seconds can change
        // without touching this test.
        Assert.EndsWith(shown, Shown(run, "TapSpeedTry"), StringComparison.Ordinal);

        // Slower taps: the caption follows in the same form, the preference keeps plain digits.
        for (int i = 0; i < 3; i++)
        {
            // Three presses on the left arrow bring the setting from 0.50 to 0.67 seconds.
            run.PressKey(KeyCode.LeftArrow);
        }
        run.Step(2);
        Assert.EndsWith(slower, Shown(run, "TapSpeedTry"), StringComparison.Ordinal);
        // The stored number must have a point or no fraction at all. "0.67" matches in every
        // language and "0,67" does not, so the preference reads the same after a change of
        // language.
        Assert.Matches("^[0-9]+(\\.[0-9]+)?$", run.World.Prefs.GetString(TitleScene.TapSpeedKey));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "ribbon_en.png")]
    [InlineData(SystemLanguage.French, "ribbon_fr.png")]
    [InlineData(SystemLanguage.German, "ribbon_de.png")]
    [InlineData(SystemLanguage.Spanish, "ribbon_es.png")]
    public void The_title_ribbon_shows_the_art_drawn_in_the_language_shown(SystemLanguage language, string image)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, language: language);
        run.Load(TitleScene.Name);
        run.Step(3);
        var ribbon = run.Named(TitleScene.RibbonName).GetComponent<CSprite>()!;
        // The graphic must have been set up by now, or the file name below would not yet be the
        // language's own.
        Assert.True(ribbon.GetComponent<CLocaleGraphic>()!.m_Initialised);
        Assert.Equal(image, ribbon.m_Misc.m_Filename);
        // The sprite's drawn size must equal the trimmed size of the picture it now shows; a size
        // kept from another language's ribbon would stretch it.
        Assert.Equal(ribbon.m_InternalQuadData.m_AtlasData!.m_MetaData.m_TrimSize, ribbon.m_InternalQuadData.m_RenderedSize);
        Assert.True(ribbon.GetComponent<MeshRenderer>()!.IsVisible);
    }

    /// <summary>
    /// Gives the text as it was set, before layout. The named object must carry a text component
    /// itself, as its children are not searched.
    /// </summary>
    private static string Shown(GameRunWorld run, string name) =>
        run.Named(name).GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    [Theory]
    [InlineData(SystemLanguage.French, "ecole", "maison", "haus")]
    [InlineData(SystemLanguage.German, "strasse", "maedchen", "maison")]
    [InlineData(SystemLanguage.Spanish, "cancion", "perros", "strasse")]
    public void A_language_takes_its_own_words_folded_to_tile_letters(SystemLanguage language, string word, string other, string foreign)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, language: language);
        run.Load(GameScene.Name);
        var dictionary = CDictionary.Instance!;
        // Words are looked up in the letters the tiles have, so accents and umlauts are folded:
        // "école" is found as "ecole", "Mädchen" as "maedchen" and "Straße" as "strasse".
        Assert.True(dictionary.DoesWordExist(word), word);
        Assert.True(dictionary.DoesWordExist(other), other);
        // A word of another language must be refused, which shows that the lists are not mixed.
        Assert.False(dictionary.DoesWordExist(foreign), foreign);
    }

    [Fact]
    public void The_language_follows_the_system_until_the_player_chooses_one_which_shows_at_once_and_stays()
    {
        string folder = GameRunWorld.NewFolder();
        using (var run = new GameRunWorld(folder, seed: 3, language: null))
        {
            // The device's language is set before the scene loads, because the first texts are
            // already chosen from it.
            run.World.Device.SystemLanguage = SystemLanguage.German;
            run.Load(TitleScene.Name);
            run.Step(3);
            Assert.Equal("REKORD", Shown(run, "Text @title.bestscore"));
            // The row lies in the settings dialog, which is closed at this point, so inactive
            // objects have to be searched as well.
            Assert.Equal("Deutsch", run.Named(TitleScene.LanguageRowName).GetComponentInChildren<CBaseBitmapFont>(includeInactive: true)!.m_Settings.m_UnmodifiedText);

            CLanguageChoiceOf(run).Choose("es");
            run.Step(4);
            Assert.Equal("MEJOR PUNTUACIÓN", Shown(run, "Text @title.bestscore"));
            // The choice is made by code, "es", but stored under the language's English name.
            Assert.Equal("Spanish", run.World.Prefs.GetString(GameLanguages.PreferenceKey));
        }
        using (var again = new GameRunWorld(folder, seed: 3, language: null))
        {
            // The device still says German, so Spanish on the screen can only come from the stored
            // choice.
            again.World.Device.SystemLanguage = SystemLanguage.German;
            again.Load(TitleScene.Name);
            again.Step(3);
            Assert.Equal("MEJOR PUNTUACIÓN", Shown(again, "Text @title.bestscore"));
        }
        // The command line's language wins for its run.
        using var forced = new GameRunWorld(folder, seed: 3, language: SystemLanguage.French);
        forced.Load(TitleScene.Name);
        forced.Step(3);
        Assert.Equal("MEILLEUR SCORE", Shown(forced, "Text @title.bestscore"));
        TestFolders.Delete(folder);
    }

    [Fact]
    public void The_settings_language_row_opens_the_list_whose_buttons_choose_or_close_it()
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, language: null);
        run.World.Device.SystemLanguage = SystemLanguage.English;
        run.Load(TitleScene.Name);
        run.Step(20);
        var panel = run.Named(LanguagePanel.PanelName);
        // The panel is part of the scene from the start and only switched off, so the same
        // reference serves for the checks that follow.
        Assert.False(panel.ActiveSelf);

        run.Click(run.Named(TitleScene.SettingsButtonName));
        run.Step(15);
        run.Click(run.Named(TitleScene.LanguageRowName));
        run.Step(15);
        Assert.True(panel.ActiveInHierarchy);
        // Opening the list takes the settings row off the screen, so the two are not up together.
        Assert.False(run.Named(TitleScene.LanguageRowName).ActiveInHierarchy);
        // The language shown only closes the list.
        run.Click(run.Named(LanguagePanel.ButtonPrefix + "en"));
        run.Step(15);
        Assert.False(panel.ActiveInHierarchy);
        // Pressing the language already shown stores nothing, so the game goes on following the
        // device's language.
        Assert.False(run.World.Prefs.HasKey(GameLanguages.PreferenceKey));

        run.Click(run.Named(TitleScene.SettingsButtonName));
        run.Step(15);
        run.Click(run.Named(TitleScene.LanguageRowName));
        run.Step(15);
        run.Click(run.Named(LanguagePanel.ButtonPrefix + "fr"));
        // Another language shows the title again with its new texts, which takes a few frames.
        run.Step(5);
        Assert.Equal("MEILLEUR SCORE", Shown(run, "Text @title.bestscore"));
        Assert.Equal("French", run.World.Prefs.GetString(GameLanguages.PreferenceKey));

        // An unknown code is reported in the log, and the stored French stays as it was.
        CLanguageChoiceOf(run).Choose("xx");
        run.Step(2);
        Assert.Contains(run.Lines, l => l.Text.Contains("no language has the code ( xx )", StringComparison.Ordinal));
        Assert.Equal("French", run.World.Prefs.GetString(GameLanguages.PreferenceKey));
    }

    /// <summary>
    /// Single demands exactly one such component in the loaded scenes and throws if there is none
    /// or more than one.
    /// </summary>
    private static CLanguageChoice CLanguageChoiceOf(GameRunWorld run) =>
        run.World.Scenes.GetAllObjects().Select(go => go.GetComponent<CLanguageChoice>()).Single(c => c != null)!;
}
