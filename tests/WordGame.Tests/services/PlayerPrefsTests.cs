/*
 * Runs CPlayerPrefs in a CoreTestWorld and compares the declared entries in m_Data with what ends
 * up in World.Prefs, the stored side. Declare sets up a component with four entries but does not
 * step the world, so a test can still change it; the load happens in the first Step. Loaded uses a
 * component without declared entries and has already stepped. Several tests check
 * HasUnsavedChanges, because some operations save by themselves and others leave that to the
 * caller.
 */
using Engine;
using WordGame;
using static WordGame.CPlayerPrefs;

namespace WordGame.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never see each
    /// other's keys, while two worlds opened inside one test share the folder and what was saved in
    /// it.
    /// </summary>
    private readonly string _folder = CoreTestWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    private static CPlayerPrefs Declare(CoreTestWorld w, Recorder? loaded = null, bool log = false)
    {
        CPlayerPrefs? prefs = null;
        w.World.Lifecycle.Suspended(() =>
        {
            prefs = w.Make<CPlayerPrefs>("prefs");
            prefs.m_LogDataOnLoad = log;
            prefs.m_Data.Add(new CUserData { m_Type = _Type._String, m_ValueLabel = "colour", m_Value = "blue" });
            prefs.m_Data.Add(new CUserData { m_Type = _Type._Int, m_ValueLabel = "lives", m_Value = "3" });
            prefs.m_Data.Add(new CUserData { m_Type = _Type._Date, m_ValueLabel = "lastSeen", m_Value = "2021-11-26" });
            // Reset on load wins over the declared default: the first start already stores "0" for
            // this key, not "5".
            prefs.m_Data.Add(new CUserData { m_Type = _Type._String, m_ValueLabel = "streak", m_Value = "5", m_ResetOnLoad = true });
            if (loaded != null)
            {
                prefs.m_OnDataLoadedMessages.Add(Messages.To(loaded, "Take", "loaded"));
            }
        });
        return prefs!;
    }

    [Fact]
    public void A_first_start_creates_every_declared_key_and_the_player_id()
    {
        using var w = new CoreTestWorld(_folder);
        var loaded = w.Make<Recorder>("listener");
        var prefs = Declare(w, loaded);
        Assert.False(prefs.IsDataLoaded);
        w.Step();
        Assert.True(prefs.IsDataLoaded);
        Assert.Same(prefs, CPlayerPrefs.Instance);
        Assert.Equal("0x0", prefs.GUID);
        Assert.Equal(["Take:loaded"], loaded.Calls);

        var store = w.World.Prefs;
        Assert.Equal("blue", store.GetString("colour"));
        Assert.Equal(3, store.GetInt("lives"));
        // A date entry gets no key on load, and its declared value gives way to an empty one in
        // m_Data, as the last assertion shows.
        Assert.False(store.HasKey("lastSeen"));
        Assert.Equal("0", store.GetString("streak"));
        string id = w.World.Device.UniqueIdentifier;
        Assert.Equal("Player_" + id[..6], store.GetString("playerId"));
        Assert.False(store.HasUnsavedChanges);

        Assert.Equal(["colour", "lives", "lastSeen", "streak", "playerId"], prefs.m_Data.Select(d => d.m_ValueLabel));
        Assert.Equal(["blue", "3", "", "0", "Player_" + id[..6]], prefs.m_Data.Select(d => d.m_Value));
    }

    [Fact]
    public void A_second_start_changes_nothing_but_the_keys_reset_on_load()
    {
        using (var w = new CoreTestWorld(_folder))
        {
            Declare(w);
            w.Step();
            w.World.Prefs.SetString("colour", "red");
            w.World.Prefs.SetInt("lives", 1);
            w.World.Prefs.SetString("streak", "9");
            // Saved before this world ends, so the second world over the same folder starts from
            // red, 1 and 9.
            w.World.Prefs.Save();
        }
        using (var w = new CoreTestWorld(_folder))
        {
            var prefs = Declare(w, log: true);
            w.Step(3);
            var store = w.World.Prefs;
            Assert.Equal("red", store.GetString("colour"));
            Assert.Equal(1, store.GetInt("lives"));
            Assert.Equal("0", store.GetString("streak"));
            Assert.Equal(5, store.Count);
            // Four declared entries and one playerId: neither the id already in the store nor the
            // extra steps add a second entry.
            Assert.Equal(5, prefs.m_Data.Count);
            Assert.Contains("[ PlayerPrefs: lives - 1 ]", w.Lines.Select(l => l.Text));
            // The log shows the value found before the reset, so 9 appears here although the store
            // now holds "0".
            Assert.Contains("[ PlayerPrefs: streak - 9 ]", w.Lines.Select(l => l.Text));
        }
    }

    [Fact]
    public void An_integer_default_that_is_not_a_number_is_reported_and_the_load_carries_on()
    {
        using var w = new CoreTestWorld(_folder);
        var prefs = Declare(w);
        // Inserted at the front so that the bad entry is met before the good ones; "colour"
        // arriving in the store then proves that the load went on. This works because Declare has
        // not stepped the world yet.
        prefs.m_Data.Insert(0, new CUserData { m_Type = _Type._Int, m_ValueLabel = "broken", m_Value = "three" });
        w.Step(2);
        Assert.True(prefs.IsDataLoaded);
        Assert.False(w.World.Prefs.HasKey("broken"));
        Assert.Equal("blue", w.World.Prefs.GetString("colour"));
        Assert.Contains(w.Lines, l => l.Text.Contains("broken", StringComparison.Ordinal) && l.Text.Contains("not an integer", StringComparison.Ordinal));
        Assert.Single(prefs.m_Data, d => d.m_ValueLabel == "playerId");
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the using block at the start
    /// of each test that calls this.
    /// </summary>
    private static (CoreTestWorld World, CPlayerPrefs Prefs) Loaded(string folder)
    {
        var w = new CoreTestWorld(folder);
        var prefs = w.Make<CPlayerPrefs>("prefs");
        w.Step();
        return (w, prefs);
    }

    /// <summary>
    /// The return value and the stored text differ for a missing key: the call returns 0 but stores
    /// "1". For an existing count they agree, so "41" gives 42 and "42".
    /// </summary>
    [Theory]
    [InlineData(null, 0, "1")]
    [InlineData("41", 42, "42")]
    [InlineData("-1", 0, "0")]
    public void IncrementKey_counts_up_and_starts_a_missing_key_at_1(string? stored, int result, string after)
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            if (stored != null)
            {
                w.World.Prefs.SetString("visits", stored);
            }
            Assert.Equal(result, prefs.IncrementKey("visits"));
            Assert.Equal(after, w.World.Prefs.GetString("visits"));
            Assert.False(w.World.Prefs.HasUnsavedChanges);
        }
    }

    [Fact]
    public void IncrementKey_reads_a_count_stored_as_an_integer()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            w.World.Prefs.SetInt("visits", 41);
            // Whatever follows the first comma is dropped, so the key is "visits". The integer 41
            // comes back as the text "42": an increment changes the kind of the stored value.
            Assert.Equal(42, prefs.IncrementKey("visits,ignored"));
            Assert.Equal("42", w.World.Prefs.GetString("visits"));
        }
    }

    /// <summary>
    /// 2147483647 is the largest int, so one more does not fit; it fails with the same exception
    /// type as text that is no number, and nothing is written.
    /// </summary>
    [Theory]
    [InlineData("many")]
    [InlineData("")]
    [InlineData("2147483647")]
    public void IncrementKey_of_a_value_that_is_not_a_count_fails_and_keeps_it(string stored)
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            w.World.Prefs.SetString("visits", stored);
            Assert.Throws<FormatException>(() => prefs.IncrementKey("visits"));
            Assert.Equal(stored, w.World.Prefs.GetString("visits"));
        }
    }

    [Fact]
    public void CreateKey_SetKeyValueViaInspector_and_ClearKey_touch_only_missing_or_existing_keys()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            var store = w.World.Prefs;
            prefs.ClearKey("absent");
            Assert.False(store.HasKey("absent"));
            prefs.SetKeyValueViaInspector("absent,7");
            Assert.False(store.HasKey("absent"));

            prefs.CreateKey("music,on");
            Assert.Equal("on", store.GetString("music"));
            prefs.CreateKey("music,off");
            Assert.Equal("on", store.GetString("music"));
            prefs.SetKeyValueViaInspector("music,off,extra");
            Assert.Equal("off", store.GetString("music"));
            // Clearing writes "0" and keeps the key; on the absent key above it wrote nothing.
            prefs.ClearKey("music");
            Assert.Equal("0", store.GetString("music"));
            Assert.False(store.HasUnsavedChanges);
        }
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so null must also give a plain ArgumentException and not
    /// the derived ArgumentNullException.
    /// </summary>
    [Theory]
    [InlineData("music")]
    [InlineData("")]
    [InlineData(null)]
    public void Key_and_value_targets_without_a_value_are_invalid_arguments(string? arguments)
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            Assert.Throws<ArgumentException>(() => prefs.CreateKey(arguments!));
            Assert.Throws<ArgumentException>(() => prefs.SetKeyValueViaInspector(arguments!));
        }
    }

    [Fact]
    public void The_targets_work_from_scene_messages()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            // Messages find their target method by its name as text, so renaming CreateKey or
            // IncrementKey breaks them. They run in list order: "1" is created, then raised to
            // "2".
            var list = Messages.List(Messages.To(prefs, "CreateKey", "hints,1"), Messages.To(prefs, "IncrementKey", "hints"));
            Util.ProcessMessages(list);
            Assert.Equal("2", w.World.Prefs.GetString("hints"));
        }
    }

    [Fact]
    public void Key_operations_read_across_kinds_and_write_without_saving()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            prefs.SetKeyValueInt("n", 12);
            prefs.SetKeyValue("t", "34");
            prefs.SetKeyValue("x", "not a number");
            // These setters leave saving to the caller, unlike CreateKey and IncrementKey;
            // SaveOverride below does it.
            Assert.True(w.World.Prefs.HasUnsavedChanges);
            Assert.True(prefs.KeyExists("n"));
            Assert.Equal("12", prefs.GetKeyValue("n"));
            Assert.Equal(12, prefs.GetKeyValueInt("n"));
            Assert.Equal(34, prefs.GetKeyValueInt("t"));
            Assert.Equal(0, prefs.GetKeyValueInt("x"));
            Assert.Equal("", prefs.GetKeyValue("missing"));
            prefs.Delete("t");
            Assert.False(prefs.KeyExists("t"));
            prefs.SaveOverride();
            Assert.False(w.World.Prefs.HasUnsavedChanges);
        }
    }

    [Fact]
    public void AddData_declares_a_key_once_and_reloads()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            prefs.AddData("nick", "anon");
            Assert.Equal("anon", w.World.Prefs.GetString("nick"));
            Assert.False(w.World.Prefs.HasUnsavedChanges);
            w.World.Prefs.SetString("nick", "zed");
            prefs.AddData("nick", "anon");
            Assert.Equal("zed", w.World.Prefs.GetString("nick"));
            // The second call adds another entry with the same label, filled from the store, and
            // does not overwrite the stored "zed". The first entry keeps its old "anon" until
            // Reload reads both again.
            Assert.Equal(["anon", "zed"], prefs.m_Data.Where(d => d.m_ValueLabel == "nick").Select(d => d.m_Value));

            prefs.Reload();
            Assert.All(prefs.m_Data.Where(d => d.m_ValueLabel == "nick"), d => Assert.Equal("zed", d.m_Value));
        }
    }

    [Fact]
    public void UpdateData_rereads_existing_keys_as_integers()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            prefs.m_Data.Add(new CUserData { m_ValueLabel = "score", m_Value = "old" });
            prefs.m_Data.Add(new CUserData { m_ValueLabel = "absent", m_Value = "kept" });
            w.World.Prefs.SetString("score", "17");
            prefs.UpdateData();
            // Counting from the end works only while UpdateData appends no entries. The key
            // missing from the store leaves its entry at "kept".
            Assert.Equal("17", prefs.m_Data[^2].m_Value);
            Assert.Equal("kept", prefs.m_Data[^1].m_Value);
        }
    }

    [Fact]
    public void Delete_without_a_key_empties_the_whole_store()
    {
        var (w, prefs) = Loaded(_folder);
        using (w)
        {
            w.World.Prefs.SetString("a", "1");
            prefs.Delete();
            Assert.Equal(0, w.World.Prefs.Count);
        }
    }
}
