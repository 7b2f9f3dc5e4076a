/*
 * Covers the text registry: reading the strings file, choosing the current language, looking up
 * keys and filling in numbers. Most tests go through Registry, which sets the device language,
 * builds the component with its file and forced language while the lifecycle is suspended, then
 * steps once so the data is loaded. Lookups run either on that instance or through the static
 * Localize and Format, which work on the registry the world holds. A forced language beats the
 * device's, and a key's default text stands in when the language has no text of its own.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

public sealed class LocalizationTests
{
    /// <summary>Three languages (one without a country), strings with texts tagged by code, language part or name.</summary>
    private const string File = """
        <?xml version="1.0" encoding="utf-8"?>
        <localization>
          <languages>
            <language code="en_GB" name="English"/>
            <language code="fr_FR" name="French"/>
            <language code="de" name="German"/>
          </languages>
          <strings>
            <string key="Play" text="Play">
              <text lang="fr_FR" value="Jouer"/>
              <text lang="de" value="Spielen"/>
            </string>
            <string key="paused" text="Paused">
              <text lang="fr" value="Pause"/>
              <text lang="German" value="Pausiert"/>
            </string>
            <string key="score" text="Score"/>
            <string key="score" text="second score"/>
          </strings>
        </localization>
        """;

    /// <summary>
    /// Returns a registry that has already started. A null file leaves the component without data,
    /// and Unknown as the forced language means that nothing is forced.
    /// </summary>
    private static CLocalization Registry(CoreTestWorld w, string? file = File, SystemLanguage device = SystemLanguage.English,
        SystemLanguage forced = SystemLanguage.Unknown)
    {
        // Set before the component exists, because start-up reads the device language to pick the
        // current one.
        w.World.Device.SystemLanguage = device;
        CLocalization? registry = null;
        // Suspending the lifecycle lets the file and forced language be in place before the
        // component's start-up runs.
        w.World.Lifecycle.Suspended(() =>
        {
            registry = w.Make<CLocalization>("localization");
            registry.m_LocalizationData = file == null ? null : new TextAsset(file) { Name = "strings.xml" };
            registry.m_ForcedLanguage = forced;
        });
        w.Step();
        return registry!;
    }

    /// <summary>
    /// Keys match whole and without regard to case, so "PLAY" is found but "Pla" and "Play now" are
    /// not. Of the two "score" entries the first wins. French "paused" is found through the
    /// language part "fr" and German through the name "German". Spanish has no texts and falls back
    /// to the default.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "play", "Play")]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "PLAY", "Play")]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "Pla", CLocalization.NoText)]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "Play now", CLocalization.NoText)]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "", CLocalization.NoText)]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "score", "Score")]
    [InlineData(SystemLanguage.English, SystemLanguage.French, "play", "Jouer")]
    [InlineData(SystemLanguage.English, SystemLanguage.French, "paused", "Pause")]
    [InlineData(SystemLanguage.English, SystemLanguage.French, "score", "Score")]
    [InlineData(SystemLanguage.English, SystemLanguage.German, "play", "Spielen")]
    [InlineData(SystemLanguage.English, SystemLanguage.German, "paused", "Pausiert")]
    [InlineData(SystemLanguage.French, SystemLanguage.Unknown, "play", "Jouer")]
    [InlineData(SystemLanguage.French, SystemLanguage.German, "play", "Spielen")]
    [InlineData(SystemLanguage.Spanish, SystemLanguage.Unknown, "play", "Play")]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.Unknown, "paused", "Paused")]
    public void Get_gives_the_current_languages_text_or_the_default(SystemLanguage device, SystemLanguage forced, string key, string expected)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w, device: device, forced: forced);
        Assert.True(registry.DataLoaded);
        Assert.Same(registry, CLocalization.Instance);
        Assert.Equal(expected, registry.Get(key));
    }

    [Fact]
    public void Forcing_a_language_later_changes_what_get_answers()
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        Assert.Equal("Play", registry.Get("play"));
        Assert.Equal("en_GB", registry.m_CurrentCode);
        // The code and the answers change in the same call, with no step in between.
        registry.SetForcedLanguage(SystemLanguage.French);
        Assert.Equal("French", registry.GetCurrentLanguage());
        Assert.Equal("fr_FR", registry.m_CurrentCode);
        Assert.Equal("Jouer", registry.Get("play"));
        // Unknown lifts the override, so the device's English applies again.
        registry.SetForcedLanguage(SystemLanguage.Unknown);
        Assert.Equal("English", registry.GetCurrentLanguage());
        Assert.Equal("Play", registry.Get("play"));
    }

    [Fact]
    public void The_tables_follow_the_file()
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        Assert.Equal(["en_GB", "fr_FR", "de"], registry.m_Languages.Select(l => l.m_Abbreviation));
        // The country is the part after the underscore: "en_GB" gives "GB", while "de" has none
        // and gives an empty string.
        Assert.Equal(["GB", "FR", ""], registry.m_Languages.Select(l => l.m_ISO3166Code));
        Assert.Equal(["English", "French", "German"], registry.m_Languages.Select(l => l.m_ActualLanguageString));
        // Both "score" entries stay in the table, in file order with their casing kept; the
        // duplicate is settled at lookup.
        Assert.Equal(["Play", "paused", "score", "score"], registry.m_Strings.Select(s => s.m_StringName));
        Assert.Equal(["Jouer", "Spielen"], registry.m_Strings[0].m_Strings.Select(t => t.m_DefaultText));
        Assert.Equal("Unknown", registry.m_SystemUnknown);
        Assert.Equal("English", registry.m_ActualSystemLanguage);
    }

    /// <summary>
    /// Japanese is missing from the file's languages and is still reported as current, so the name
    /// does not depend on the table.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.French, "French")]
    [InlineData(SystemLanguage.English, SystemLanguage.Unknown, "English")]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.Unknown, "Japanese")]
    public void The_current_language_is_the_forced_one_else_the_devices(SystemLanguage device, SystemLanguage forced, string expected)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w, device: device, forced: forced);
        Assert.Equal(expected, registry.GetCurrentLanguage());
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "french" fails. "14" guards against a plain enum
    /// parse, which would accept a number as a value.
    /// </summary>
    [Theory]
    [InlineData("French", SystemLanguage.French)]
    [InlineData("SerboCroatian", SystemLanguage.SerboCroatian)]
    [InlineData("Unknown", SystemLanguage.Unknown)]
    [InlineData("french", SystemLanguage.Unknown)]
    [InlineData("Klingon", SystemLanguage.Unknown)]
    [InlineData("14", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void A_language_name_maps_to_its_value_and_anything_else_to_unknown(string name, SystemLanguage expected) =>
        Assert.Equal(expected, CLocalization.GetLanguageFromString(name));

    /// <summary>
    /// Casing is ignored, so "fr" finds "fr_FR". "DE" finds nothing because the entry "de" carries
    /// no country, and blank input must not match that entry's empty country.
    /// </summary>
    [Theory]
    [InlineData("GB", "en_GB")]
    [InlineData("fr", "fr_FR")]
    [InlineData("", null)]
    [InlineData("  ", null)]
    [InlineData("DE", null)]
    public void A_country_code_finds_its_language_and_an_empty_one_none(string code, string? expected)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        Assert.Equal(expected, registry.GetLanguageDataFromISOCode(code)?.m_Abbreviation);
    }

    /// <summary>
    /// Part of a name is enough and casing is ignored, so "fren" finds French. The empty string
    /// needs its own case, since it is contained in every name.
    /// </summary>
    [Theory]
    [InlineData("German", "de")]
    [InlineData("fren", "fr_FR")]
    [InlineData("", null)]
    [InlineData("Spanish", null)]
    public void A_language_name_finds_its_table_entry(string name, string? expected)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        Assert.Equal(expected, registry.GetLanguageDataFromSystemLanguage(name)?.m_Abbreviation);
    }

    /// <summary>
    /// The current code here is "en_GB". An empty list means no restriction and gives true, while
    /// ",," is a list with no usable entry and gives false. Spaces around an entry and its casing
    /// are ignored.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("fr_FR,de", false)]
    [InlineData("fr_FR, EN_gb", true)]
    [InlineData(",,", false)]
    public void The_current_code_is_looked_for_in_a_list(string list, bool expected)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        Assert.Equal(expected, registry.IsCurrentLanguageWithinList(list));
    }

    [Fact]
    public void A_country_lookup_sets_the_code_of_that_country_and_the_forced_language_still_wins()
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        var heard = w.Make<Recorder>("listener");
        registry.m_OnGEOLocationReceivedMessages.Add(Messages.To(heard, "Ping"));

        // The lookup's answer is placed by hand, so no request is made. The third element is the
        // country that selects the language.
        registry.m_GeoData = ["1.2.3.4", "x", "FR"];
        registry.GetAndCheckCurrentCode();
        Assert.Equal("fr_FR", registry.m_CurrentCode);
        // Listeners are told once the answer has been handled.
        Assert.Equal(["Ping"], heard.Calls);

        // "de" has no country part, so no country answer can pick it.
        registry.m_GeoData = ["1.2.3.4", "x", "DE"];
        registry.GetAndCheckCurrentCode();
        Assert.Equal("fr_FR", registry.m_CurrentCode);

        // With German forced, the GB answer below must not move the code to "en_GB".
        registry.SetForcedLanguage(SystemLanguage.German);
        registry.m_GeoData = ["1.2.3.4", "x", "GB"];
        registry.GetAndCheckCurrentCode();
        Assert.Equal("de", registry.m_CurrentCode);
        Assert.Equal("German", registry.m_CurrentLanguage);
    }

    [Fact]
    public void The_country_lookup_asks_nothing_while_it_is_off()
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        registry.m_GeoLocationUrl = "http://127.0.0.1:9/";
        // A false first MoveNext means the coroutine ended at once, before yielding for any
        // request. A URL alone is not enough while the switch is off, and the switch alone is not
        // enough without a URL.
        Assert.False(registry.GetGeoLocation().MoveNext());
        registry.m_UseGeoLocation = true;
        registry.m_GeoLocationUrl = "";
        Assert.False(registry.GetGeoLocation().MoveNext());
        Assert.Null(registry.m_GeoData);
    }

    /// <summary>
    /// No file, a file without a strings section and a file with a foreign root element all count
    /// as loaded with an empty table, so callers get NoText instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<localization><languages><language code=\"en_GB\" name=\"English\"/></languages></localization>")]
    [InlineData("<other><strings><string key=\"play\" text=\"Play\"/></strings></other>")]
    public void Without_strings_every_key_shows_none(string? file)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w, file);
        Assert.True(registry.DataLoaded);
        Assert.Empty(registry.m_Strings);
        Assert.Equal(CLocalization.NoText, registry.Get("play"));
    }

    /// <summary>
    /// The damage is, in turn, a file cut off inside the third entry, a mismatched tag inside "b",
    /// a second root element and a document type with an entity. Entries read before the fault stay
    /// usable, including "b" with its default text. The entity case fails before any string is
    /// read, so it keeps 0.
    /// </summary>
    [Theory]
    [InlineData("<localization><strings><string key=\"a\" text=\"A\"/><string key=\"b\" text=\"B\"/><string key=\"c\" tex", 2)]
    [InlineData("<localization><strings><string key=\"a\" text=\"A\"/><string key=\"b\" text=\"B\"><text lang=\"fr\" value=\"Bé\"/><oops></string>", 2)]
    [InlineData("<localization><strings><string key=\"a\" text=\"A\"/><string key=\"b\" text=\"B\"/></strings></localization><second/>", 2)]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"boom\">]><localization><strings><string key=\"a\" text=\"&e;\"/></strings></localization>", 0)]
    public void A_damaged_file_keeps_what_was_read_and_is_reported_once(string file, int kept)
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w, file);
        // Further frames and lookups give the registry a chance to read the file again, which
        // would repeat the report counted at the end.
        w.Step(5);
        registry.Get("a");
        Assert.True(registry.DataLoaded);
        Assert.Equal(kept, registry.m_Strings.Count);
        Assert.Equal(kept > 0 ? "A" : CLocalization.NoText, registry.Get("a"));
        Assert.Equal(kept > 1 ? "B" : CLocalization.NoText, registry.Get("b"));
        Assert.Equal(CLocalization.NoText, registry.Get("c"));
        Assert.Single(w.Lines, l => l.Text.Contains("is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three entries are incomplete: the French language lacks a name, "lonely" lacks a text and
    /// one translation lacks its lang. They are counted in a single log line, and the complete
    /// translation beside the broken one is still used.
    /// </summary>
    [Fact]
    public void An_entry_without_its_two_attributes_is_skipped()
    {
        const string file = """
            <localization>
              <languages><language code="en_GB" name="English"/><language code="fr_FR"/><language code="de" name="German"/></languages>
              <strings>
                <string key="lonely"/>
                <string key="play" text="Play"><text value="nothing"/><text lang="de" value="Spielen"/></string>
              </strings>
            </localization>
            """;
        using var w = new CoreTestWorld();
        var registry = Registry(w, file, forced: SystemLanguage.German);
        Assert.Equal(["en_GB", "de"], registry.m_Languages.Select(l => l.m_Abbreviation));
        Assert.Equal(["play"], registry.m_Strings.Select(s => s.m_StringName));
        Assert.Equal("Spielen", registry.Get("play"));
        Assert.Equal(CLocalization.NoText, registry.Get("lonely"));
        Assert.Single(w.Lines, l => l.Text.Contains("3 entries", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lookup_allocates_nothing()
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w, forced: SystemLanguage.French);
        // Both lookups run once before measuring, because the first miss records the key and
        // writes a log line, which allocates.
        registry.Get("play");
        registry.Get("missing");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            registry.Get("play");
            registry.Get("missing");
        }
        // Equal counters mean that 100 hits and 100 misses put nothing on the managed heap, so a
        // lookup may run each frame without feeding the garbage collector.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData("@play", "Jouer")]
    [InlineData("@nothing", CLocalization.NoText)]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    public void A_scene_text_is_localized_when_it_names_a_key(string text, string expected)
    {
        using var w = new CoreTestWorld();
        Registry(w, forced: SystemLanguage.French);
        Assert.Equal(expected, CLocalization.Localize(text));
    }

    [Fact]
    public void A_key_the_table_lacks_is_reported_once()
    {
        using var w = new CoreTestWorld();
        var registry = Registry(w);
        registry.Get("nothing");
        // Differs from the first miss in casing alone, so it counts as the same key. The static
        // call after it shares the same record, leaving one entry and one log line.
        registry.Get("NOTHING");
        CLocalization.Localize("@nothing");
        Assert.Equal(["nothing"], registry.MissingKeys);
        Assert.Single(w.Lines, l => l.Text.Contains("( nothing )", StringComparison.Ordinal));
    }

    /// <summary>
    /// Placeholders are filled by index, not by position, so "{1} and {0}" with 1 and 2 gives "2
    /// and 1". An index beyond the values, such as "{2}" with one value, and malformed braces are
    /// copied as they stand instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Level {0} complete!", new long[] { 3 }, "Level 3 complete!")]
    [InlineData("{0} s x {1}", new long[] { 12, -4 }, "12 s x -4")]
    [InlineData("{1} and {0}", new long[] { 1, 2 }, "2 and 1")]
    [InlineData("{2} {x} {} {", new long[] { 7 }, "{2} {x} {} {")]
    [InlineData("no numbers", new long[0], "no numbers")]
    public void Numbers_go_into_their_placeholders_and_anything_else_stays(string format, long[] values, string expected) =>
        Assert.Equal(expected, CLocalization.Format(format, values));

    [Fact]
    public void A_key_with_placeholders_is_looked_up_before_the_numbers_go_in()
    {
        // The translation is tagged by language name and the languages table is empty, so the
        // match works from the forced language's name alone. Had the 4 gone in first, the key
        // would no longer match.
        const string file = "<localization><languages/><strings><string key=\"done\" text=\"Level {0} done\"><text lang=\"French\" value=\"Niveau {0} fini\"/></string></strings></localization>";
        using var w = new CoreTestWorld();
        Registry(w, file, forced: SystemLanguage.French);
        Assert.Equal("Niveau 4 fini", CLocalization.Format("@done", 4));
    }

    /// <summary>
    /// Another component may ask for a text before the registry's own start-up has run. No step is
    /// made here, so Get itself must load the file and settle on the device's French.
    /// </summary>
    [Fact]
    public void Get_before_the_first_step_loads_the_file_at_once()
    {
        using var w = new CoreTestWorld();
        w.World.Device.SystemLanguage = SystemLanguage.French;
        var registry = w.Make<CLocalization>("localization");
        registry.m_LocalizationData = new TextAsset(File);
        Assert.Equal("Jouer", registry.Get("play"));
        Assert.True(registry.DataLoaded);
    }
}
