/*
 * Checks the services' texts first as data and then as they appear in play. ServicesDataTexts
 * collects the titles and descriptions of the services file, and each must be an "@" key that
 * FileStrings knows with a text in every translation. The panel test needs two worlds on one
 * folder: the first earns an achievement and makes progress on another, the second reads both back
 * from what was saved. The last test ends a game with a score and reads the notice. Expected texts
 * are written out in full, so a changed translation must be changed here as well.
 */
using System.Xml;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The game services' texts in every language: the titles and texts of the services data file
/// are keys of the localization file, and the Achievements panel, the unlock banner and the
/// notices show them in the language shown.
/// </summary>
public sealed partial class LanguageSceneTests
{
    /// <summary>Every title and text of the services data file's notifications, achievements and leaderboards.</summary>
    private static List<(string Where, string Text)> ServicesDataTexts()
    {
        var doc = new XmlDocument();
        doc.Load(Path.Combine(TestFolders.GameAssets, GameServicesSetup.DataFile + ".xml"));
        var texts = new List<(string, string)>();
        // The three groups are picked by position, as the third, fourth and fifth element under
        // the root. Moving or inserting a group in the data file shifts what is read here.
        foreach (string path in new[] { "/*/*[3]/*", "/*/*[4]/*", "/*/*[5]/*" })
        {
            foreach (XmlElement e in doc.SelectNodes(path)!)
            {
                foreach (string name in new[] { "title", "description" })
                {
                    // GetAttribute gives an empty string for an attribute that is not there, so
                    // missing and empty texts are both skipped.
                    if (e.GetAttribute(name) is { Length: > 0 } text)
                    {
                        // Entries without an id are told apart by their name. The label then reads
                        // like "Achievement ach_5games title" and is used in the failure messages.
                        string id = e.HasAttribute("id") ? e.GetAttribute("id") : e.GetAttribute("name");
                        texts.Add((e.Name + " " + id + " " + name, text));
                    }
                }
            }
        }
        return texts;
    }

    [Fact]
    public void Every_title_and_text_of_the_services_data_is_a_key_with_a_text_in_every_language()
    {
        var strings = FileStrings();
        var texts = ServicesDataTexts();
        // Two known entries must be in the list, since the loop below would pass without checking
        // anything if the paths matched nothing.
        Assert.Contains(texts, t => t.Where == "Achievement ach_5games title");
        Assert.Contains(texts, t => t.Where == "Notification newbest description");
        foreach (var (where, text) in texts)
        {
            // The "@" marks a key and is cut off before the lookup, as the strings are stored
            // without it.
            Assert.True(text.StartsWith('@'), where + " is not localized: " + text);
            Assert.True(strings.TryGetValue(text[1..], out var entry), where + ": no string has the key " + text[1..]);
            foreach (string language in Translations)
            {
                Assert.True(entry.Languages.TryGetValue(language, out string? translated) && translated.Length > 0, text + " has no " + language + " text");
                // A translation must take the same placeholders as the default text, or a number
                // would be lost or left unfilled.
                Assert.Equal(Placeholders(entry.Text), Placeholders(translated!));
            }
        }
        // These two keys are named in code and not in the data file, so the loop above does not
        // reach them.
        foreach (string key in new[] { CGameServices.LoginErrorTitleKey, CGameServices.LoginErrorTextKey })
        {
            Assert.True(strings.ContainsKey(key), "no string has the key " + key);
        }
    }

    /// <summary>
    /// Reads the text a child was given, before layout. A child that is missing, or has no text
    /// component, ends the test with a null reference.
    /// </summary>
    private static string ShownText(GameObject parent, string child) =>
        parent.Transform.Find(child)!.GameObject.GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    [Theory]
    [InlineData(SystemLanguage.French, "Habitué", "Mots sans voyelles : 2 sur 3", "Réussis : 1 sur 6 ( 6 )", "Commencer cinq parties", "10 points")]
    [InlineData(SystemLanguage.German, "Stammgast", "Wörter ohne Vokale: 2 von 3", "Geschafft: 1 von 6 ( 6 )", "Starte fünf Spiele", "10 Punkte")]
    [InlineData(SystemLanguage.Spanish, "Habitual", "Palabras sin vocales: 2 de 3", "Conseguidos: 1 de 6 ( 6 )", "Empieza cinco partidas", "10 puntos")]
    public void The_achievements_panel_and_the_unlock_banner_show_the_language_shown(SystemLanguage language,
        string firstTitle, string novowels, string completed, string bannerText, string points)
    {
        string folder = GameRunWorld.NewFolder();
        try
        {
            var prefs = new Preferences(folder);
            // Four games played: the next one started unlocks the first achievement.
            prefs.SetString(CMetaData.GamesPlayedKey, "4");
            // Saved before the world is created on the same folder, so that the world starts with
            // four games already counted.
            prefs.Save();
            using (var run = new GameRunWorld(folder, seed: 5, language: language))
            {
                run.Load(TitleScene.Name);
                run.Step(10);
                run.Click(run.Named(CAutoPlayer.PlayButtonName));
                // The pattern also accepts that the banner is not found yet, so the wait simply
                // goes on, for at most 900 steps.
                Assert.True(run.StepUntil(() => run.World.Scenes.Find(GameServicesSetup.AchievementBannerName) is { ActiveSelf: true }, 900), "no achievement banner came up");
                var banner = run.Named(GameServicesSetup.AchievementBannerName);
                Assert.Equal((firstTitle, bannerText, points), (ShownText(banner, "Title"), ShownText(banner, "UnlockText"), ShownText(banner, "Points")));
                // Two of the three words without vowels, for the panel's progress.
                CGameServices.Instance!.UnlockAchievement(CMetaData.AchNoVowels);
                CGameServices.Instance.UnlockAchievement(CMetaData.AchNoVowels);
                // The unlocks wait in a buffer. It has to run empty before this world is closed,
                // as the second world shares nothing with it but the folder.
                Assert.True(run.StepUntil(() => CGameServices.Instance.m_Achievements.m_Buffer.Count == 0, 900));
                Assert.Empty(run.Errors);
            }
            // A new world on the same folder shows that the progress was stored: one achievement
            // complete and two of three words without vowels.
            using (var run = new GameRunWorld(folder, seed: 6, language: language))
            {
                run.Load(TitleScene.Name);
                run.Step(30);
                run.Click(run.Named(TitleServices.AchievementsButtonName));
                run.Step(30);
                var viewer = CGameServices.Instance!.m_Achievements.m_ScrollViewer!;
                var titles = viewer.m_Items.Select(r => viewer.GetValueFromText(r, "title")).ToList();
                Assert.Equal(firstTitle, titles[0]);
                // Rows are addressed by index, so this relies on the order of the achievements in
                // the data file: the first is the one just earned, the fourth counts the words
                // without vowels.
                Assert.Equal(novowels, viewer.GetValueFromText(viewer.m_Items[3], "description"));
                Assert.Equal(points, viewer.GetValueFromText(viewer.m_Items[0], "points"));
                // A title that still starts with "@" or equals NoText was not turned into a real
                // text.
                Assert.DoesNotContain(titles, t => t.StartsWith('@') || t == CLocalization.NoText);
                Assert.Equal(completed, ShownText(run.Named(TitleServices.AchievementsPanelName), "Completed"));
                Assert.Empty(CLocalization.Instance!.MissingKeys);
                Assert.Empty(run.Errors);
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.French, "Nouveau record !", "Votre meilleure partie : 150 points")]
    [InlineData(SystemLanguage.German, "Neuer Rekord!", "Dein bisher bestes Spiel: 150 Punkte")]
    [InlineData(SystemLanguage.Spanish, "¡Nuevo récord!", "Tu mejor partida hasta ahora: 150 puntos")]
    public void A_new_best_score_is_told_in_the_language_shown(SystemLanguage language, string title, string text)
    {
        using var game = new GameInPlay(language: language);
        var banner = game.Named(GameServicesSetup.NotificationBannerName);
        // The score is set before GameOver is called, because the notice quotes it as 150 points.
        GameInPlay.Meta.m_Score.m_CurrentValue = 150;
        GameInPlay.Main.GameOver();
        Assert.True(game.Run.StepUntil(() => banner.ActiveSelf, 30), "no notice at game over");
        Assert.Equal((title, text), (ShownText(banner, "Title"), ShownText(banner, "Text")));
    }
}
