/*
 * Runs CXMLStorage against real files in a folder that belongs to one test case. The Storage
 * helper creates the component with its groups and options set and steps the world once so that it
 * loads; a test that needs an existing file must therefore write it before calling the helper. A
 * restart is played by disposing one CoreTestWorld and opening another over the same folder.
 * Memory and disk are checked apart, since a change reaches the file only through a save, and the
 * files are read back with SafeXml instead of the storage under test.
 */
using System.Text;
using Engine;
using WordGame;
using WordGame.XmlParsing;

namespace WordGame.Tests.Storage;

/// <summary>
/// XML storage: the single file and split layouts, finding, adding, updating and removing data,
/// and what it does with damaged, foreign and hostile files, refused names and unsaved changes.
/// </summary>
public sealed class XmlStorageTests : IDisposable
{
    /// <summary>
    /// Worlds opened over this folder are disposed inside the tests, before Dispose deletes it.
    /// </summary>
    private readonly string _folder = CoreTestWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    private string PathOf(string name) => Path.Combine(_folder, name + ".xml");

    private static CXMLStorage Storage(CoreTestWorld w, Action<CXMLStorage>? configure = null, params string[] groups)
    {
        CXMLStorage? storage = null;
        // Suspending the lifecycle leaves time to fill in groups and options before the storage
        // starts and loads with them.
        w.World.Lifecycle.Suspended(() =>
        {
            storage = w.Make<CXMLStorage>("storage");
            for (int i = 0; i < groups.Length; i++)
            {
                // Ids count from 1, while the storage methods take the position in m_Groups, which
                // counts from 0: "Stats" in second place has id 2 and index 1.
                storage.m_Groups.Add(new CXMLStorage.CGroup { m_ID = i + 1, m_Name = groups[i] });
            }
            // This runs after the groups are added, so a test can also change them here.
            configure?.Invoke(storage);
        });
        // Loading has happened once this step returns; tests look at the groups and their root
        // nodes straight away.
        w.Step();
        return storage!;
    }

    private void WriteFile(string name, string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PathOf(name), text);
    }

    /// <summary>
    /// Finds copies of files that were read and found unusable. A file moved away without being
    /// read carries ".unreadable-" instead and does not show up here.
    /// </summary>
    private string[] KeptAside(string name) => Directory.GetFiles(_folder, name + ".xml.damaged-*");

    // ---- layouts -------------------------------------------------------------------------

    [Fact]
    public void A_first_start_writes_the_root_and_one_element_per_group_and_a_second_start_creates_nothing()
    {
        var loaded = new List<string>();
        using (var w = new CoreTestWorld(_folder))
        {
            var listener = w.Make<Recorder>("listener");
            var storage = Storage(w, s => s.m_OnDataLoadedMessages.Add(Messages.To(listener, "Take", "ready")), "Audio", "Stats");
            Assert.True(storage.IsDataLoaded);
            Assert.Same(storage, CXMLStorage.Instance);
            // The listener is told once per load, with the text given when the message was set up.
            Assert.Equal(["Take:ready"], listener.Calls);
            Assert.Equal(PathOf("playerprefs"), storage.SingleFilePath);
            Assert.Empty(w.Errors);
        }
        // The text of the first start is kept to show that the second start neither adds the
        // groups again nor changes the file.
        string first = File.ReadAllText(PathOf("playerprefs"));
        var doc = SafeXml.Load(File.ReadAllBytes(PathOf("playerprefs")));
        Assert.Equal("settings", doc.Root!.Value);
        // The id attribute comes from m_ID, which the helper set to the index plus one.
        Assert.Equal(["Audio:1", "Stats:2"], doc.Root.Children.Cast<XmlElement>().Select(e => e.Value + ":" + e.GetAttribute("id")));

        using (var w = new CoreTestWorld(_folder))
        {
            var storage = Storage(w, null, "Audio", "Stats");
            // Still two children: the groups were bound to the elements found in the file, not
            // created a second time.
            Assert.Equal(2, storage.m_RootNode!.Children.Count);
            Assert.Equal("Audio", storage.GetRootNodeForGroup(0)!.Value);
        }
        Assert.Equal(first, File.ReadAllText(PathOf("playerprefs")));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void Split_mode_gives_each_group_a_file_with_its_own_root_and_no_group_element()
    {
        using (var w = new CoreTestWorld(_folder))
        {
            var storage = Storage(w, s => s.m_SplitGroupsIntoFiles = true, "Audio", "Stats");
            Assert.Equal(PathOf("Audio"), storage.m_Groups[0].m_ActualFilename);
            Assert.True(storage.DoesGroupFileExist(1));
            storage.AddNodeData(1, "Best", [new CXMLStorage.CAttributeData { m_Label = "value", m_Value = "9" }]);
            // Saves the group at index 1. The file of Audio keeps the bare root it was given at
            // the start.
            storage.SaveLoadData(1);
        }
        Assert.False(File.Exists(PathOf("playerprefs")));
        Assert.Equal("<settings />", XmlShape.Outer(SafeXml.Load(File.ReadAllBytes(PathOf("Audio"))).Root));
        // Best sits directly under the root, because in this mode the file itself stands for the
        // group and a <Stats> element would be one level too many.
        Assert.Equal("<settings><Best value=\"9\" /></settings>", XmlShape.Outer(SafeXml.Load(File.ReadAllBytes(PathOf("Stats"))).Root));

        using (var w = new CoreTestWorld(_folder))
        {
            var storage = Storage(w, s => s.m_SplitGroupsIntoFiles = true, "Audio", "Stats");
            Assert.Equal("9", storage.GetAttributeValue(1, "Best", "value"));
        }
    }

    [Fact]
    public void A_group_binds_to_the_first_child_whose_name_contains_its_own_ignoring_case()
    {
        // The group "audio" takes AudioSettings because it comes first and contains the name. The
        // closer match Audio comes second and loses, and the helper's id 1, which differs from the
        // 7 here, plays no part.
        WriteFile("playerprefs", "<settings><AudioSettings id=\"7\"><Volume v=\"3\"/></AudioSettings><Audio id=\"1\"/></settings>");
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "audio");
        Assert.Equal("AudioSettings", storage.GetRootNodeForGroup(0)!.Value);
        Assert.Equal("3", storage.GetAttributeValue(0, "Volume", "v"));
    }

    // ---- data ----------------------------------------------------------------------------

    [Fact]
    public void Adding_the_same_name_twice_returns_the_element_made_the_first_time()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        var first = storage.AddNodeData(0, "Best", [new CXMLStorage.CAttributeData { m_Label = "points", m_Value = "12" }]);
        // The attributes of a repeated add are ignored: points stays 12 and does not become 99.
        // Changing a value is the task of UpdateAttribute.
        var second = storage.AddNodeData(0, "Best", [new CXMLStorage.CAttributeData { m_Label = "points", m_Value = "99" }]);
        Assert.Same(first, second);
        Assert.Equal("12", CXMLStorage.GetAttributeValue(second, "points"));
        Assert.Equal(1, storage.ChildCount(0));
    }

    [Fact]
    public void Adding_data_with_no_groups_at_all_makes_a_group_named_after_it()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w);
        // Index 0 does not exist yet, so the call first creates the group Totals and then the
        // element of the same name inside it, giving <Totals><Totals /></Totals> under the root.
        var element = storage.AddNodeData(0, "Totals", null);
        Assert.NotNull(element);
        Assert.Equal("Totals", storage.LastCreatedGroup()!.m_Name);
        Assert.Equal("Totals", element!.Value);
        Assert.Same(storage.GetRootNodeForGroup(0), element.Parent);
    }

    [Fact]
    public void A_search_with_continue_starts_where_the_last_one_found_its_element()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Words");
        var group = storage.GetRootNodeForGroup(0)!;
        foreach (string name in new[] { "a", "b", "c", "hit", "d", "hit" })
        {
            // The constructor adds the new element to the children of the parent it is given, so
            // nothing needs to be done with the result.
            _ = new XmlElement(name, group);
        }
        var found = storage.FindData(0, "hit", false);
        Assert.Same(group.Children[3], found);
        Assert.Equal(3, storage.m_Groups[0].ContinueNodeId);
        // The scan begins at index 3 itself, not after it, so repeating the search returns the
        // same element and does not move on to the second "hit" at index 5.
        Assert.Same(found, storage.FindData(0, "hit", true));
        // From the index found, the scan wraps around past the end; a miss starts over at 0.
        Assert.Same(group.Children[1], storage.FindData(0, "b", true));
        Assert.Null(storage.FindData(0, "none", true));
        Assert.Equal(0, storage.m_Groups[0].ContinueNodeId);
    }

    [Fact]
    public void Updating_an_attribute_the_element_lacks_creates_it_and_a_missing_one_reads_as_empty()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        storage.AddNodeData(0, "Games", null);
        // A missing attribute and a missing element both read as "", so only AttributeExist can
        // tell an absent attribute from an empty one.
        Assert.Equal("", storage.GetAttributeValue(0, "Games", "value"));
        Assert.Equal("", storage.GetAttributeValue(0, "NoSuchElement", "value"));
        Assert.False(CXMLStorage.AttributeExist(storage.FindData(0, "Games", false), "value"));

        // The last argument asks for a save, which is why the file holds the value below without a
        // call to SaveLoadData.
        storage.UpdateAttribute(0, "Games", "value", "4", true);
        Assert.Equal("4", storage.GetAttributeValue(0, "Games", "value"));
        Assert.Contains("<Games value=\"4\" />", File.ReadAllText(PathOf("playerprefs")), StringComparison.Ordinal);
        Assert.False(CXMLStorage.AttributeExist(null, "value"));
    }

    /// <summary>
    /// As an XPath query each of these would find the element Games. Compared as plain text none
    /// equals that name, so nothing may be found.
    /// </summary>
    [Theory]
    [InlineData("*")]
    [InlineData("Games|Words")]
    [InlineData("//Games")]
    [InlineData("Games[1]")]
    public void Names_are_compared_as_text_never_as_a_query(string name)
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        storage.AddNodeData(0, "Games", [new CXMLStorage.CAttributeData { m_Label = "value", m_Value = "4" }]);
        Assert.Equal("", storage.GetAttributeValue(0, name, "value"));
        Assert.Null(storage.FindData(0, name, false));
    }

    [Fact]
    public void A_removed_element_is_gone_from_the_file_only_after_a_save()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        var element = storage.AddNodeData(0, "Old", null);
        storage.SaveLoadData(0);
        // This takes the element out of the tree in memory only; the file is unchanged until the
        // save further down.
        storage.RemoveNode(0, element);
        Assert.Null(storage.FindData(0, "Old", false));
        Assert.Contains("<Old />", File.ReadAllText(PathOf("playerprefs")), StringComparison.Ordinal);
        storage.SaveLoadData(0);
        Assert.DoesNotContain("<Old", File.ReadAllText(PathOf("playerprefs")), StringComparison.Ordinal);
    }

    [Fact]
    public void An_element_of_the_own_reader_is_asked_about_its_attributes()
    {
        var root = new XmlParser("<a x=\"1\" y=\"2\"/>").Parse();
        Assert.True(CXMLStorage.DoesUserAttributeExist(root, "y"));
        Assert.False(CXMLStorage.DoesUserAttributeExist(root, "z"));
        Assert.False(CXMLStorage.DoesUserAttributeExist(null, "x"));
    }

    // ---- unsaved changes -----------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Creating_a_group_with_save_saves_it_and_keeps_the_unsaved_data_of_the_others(bool split)
    {
        using (var w = new CoreTestWorld(_folder))
        {
            var storage = Storage(w, s => s.m_SplitGroupsIntoFiles = split, "Stats");
            // This element exists only in memory. Had the save of the new group reloaded the data
            // from disk, it would be gone.
            storage.AddNodeData(0, "Unsaved", null);
            int index = storage.CreateGroupNode(5, "Later", true);
            // The result is the position in m_Groups, here 1, and not the id 5 that was passed in.
            Assert.Equal(1, index);
            Assert.NotNull(storage.FindData(0, "Unsaved", false));
            Assert.NotNull(storage.GetRootNodeForGroup(1));
            // Saving Later does not promise that Stats is written, since in split mode they are
            // separate files, so Stats gets its own save before the restart.
            storage.SaveLoadData(0);
        }
        using (var w = new CoreTestWorld(_folder))
        {
            var storage = Storage(w, s => s.m_SplitGroupsIntoFiles = split, "Stats", "Later");
            Assert.NotNull(storage.FindData(0, "Unsaved", false));
            Assert.True(storage.DoesGroupFileExist(1));
        }
    }

    // ---- refused names -------------------------------------------------------------------

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("sub\\file")]
    [InlineData("C:file")]
    [InlineData("..")]
    [InlineData("a..b")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("NUL")]
    [InlineData("bell\a")]
    public void A_file_name_that_is_not_a_plain_name_in_the_data_folder_is_refused_and_nothing_is_written(string name)
    {
        // The storage is expected to write nothing, and the search for files below would throw if
        // the folder did not exist.
        Directory.CreateDirectory(_folder);
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, s => s.m_Filename = name, "Stats");
        Assert.Contains(w.Errors, e => e.Contains("CXMLStorage", StringComparison.Ordinal) && e.Contains("file name", StringComparison.Ordinal));
        // The data still works for this run; it is only never read from or written to disk.
        Assert.True(storage.IsDataLoaded);
        Assert.NotNull(storage.AddNodeData(0, "Games", null));
        storage.SaveLoadData(0);
        // An empty path is how the storage shows that it has no file to work with.
        Assert.Equal("", storage.SingleFilePath);
        Assert.Empty(Directory.GetFiles(_folder, "*.xml", SearchOption.AllDirectories));
        // "../escape" would have landed beside the data folder, where the search above does not
        // look.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder)!, "escape.xml")));
    }

    [Fact]
    public void In_split_mode_a_group_whose_name_is_not_a_plain_file_name_is_not_used_and_the_others_are()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, s => s.m_SplitGroupsIntoFiles = true, "../up", "Stats");
        // The refused group keeps its place in the list, so Stats is still found at index 1, but
        // it has no root node and adding to it returns null.
        Assert.Null(storage.GetRootNodeForGroup(0));
        Assert.Equal("", storage.m_Groups[0].m_ActualFilename);
        Assert.Null(storage.AddNodeData(0, "Games", null));
        Assert.NotNull(storage.AddNodeData(1, "Games", null));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder)!, "up.xml")));
        Assert.Equal(["Stats.xml"], Directory.GetFiles(_folder, "*.xml").Select(Path.GetFileName));
        // One message in total: the later attempt to add data to the refused group does not report
        // the name again.
        Assert.Single(w.Errors, e => e.Contains("'../up'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("9lives")]
    [InlineData("<Stats>")]
    public void A_group_name_that_is_empty_or_not_an_element_name_is_refused_once_and_binds_to_nothing(string name)
    {
        // Each string contains the empty one, so matching by "contains" would bind an empty group
        // name to First. The file holds this element to show that a refused name binds to nothing.
        WriteFile("playerprefs", "<settings><First id=\"1\"/></settings>");
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, name, "Stats");
        Assert.Null(storage.GetRootNodeForGroup(0));
        Assert.Equal("Stats", storage.GetRootNodeForGroup(1)!.Value);
        // A refusal at run time is reported as -1, and no entry is added to m_Groups.
        Assert.Equal(-1, storage.CreateGroupNode(3, name, true));
        Assert.Equal(2, storage.m_Groups.Count);
        // One message comes from loading and one from CreateGroupNode.
        Assert.Equal(2, w.Errors.Count(e => e.Contains("group name", StringComparison.Ordinal)));
        // First belongs to no group, yet it stays in the tree. The refused name leaves no element
        // behind.
        Assert.Equal(["First", "Stats"], storage.m_RootNode!.Children.Cast<XmlElement>().Select(e => e.Value));
    }

    [Fact]
    public void Element_and_attribute_names_and_values_xml_cannot_hold_are_refused()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        Assert.Null(storage.AddNodeData(0, "1st", null));
        Assert.Null(storage.AddNodeData(0, "a b", null));
        // Only the attribute is refused. The element itself is created and returned without it.
        var games = storage.AddNodeData(0, "Games", [new CXMLStorage.CAttributeData { m_Label = "bad name", m_Value = "1" }])!;
        Assert.Empty(games.Attributes);
        storage.UpdateAttribute(0, games, "value", "nul\0");
        Assert.False(CXMLStorage.AttributeExist(games, "value"));
        storage.SaveLoadData(0);
        // One message for each refusal: the element names "1st" and "a b", the attribute name "bad
        // name", and the value with the null character.
        Assert.Equal(4, w.Errors.Count(e => e.Contains("CXMLStorage", StringComparison.Ordinal)));
        Assert.Equal("<Stats id=\"1\"><Games /></Stats>", XmlShape.Inner(SafeXml.Load(File.ReadAllBytes(PathOf("playerprefs"))).Root!));
    }

    [Fact]
    public void An_invalid_root_name_falls_back_to_settings()
    {
        using var w = new CoreTestWorld(_folder);
        // The space makes this no valid element name.
        var storage = Storage(w, s => s.m_RootName = "not valid", "Stats");
        Assert.Equal("settings", storage.m_RootNode!.Value);
        Assert.Contains(w.Errors, e => e.Contains("root element name", StringComparison.Ordinal));
    }

    // ---- damaged files -------------------------------------------------------------------

    public static TheoryData<string, string> Unusable => new()
    {
        { "not xml at all", "line 1" },
        { "", "Root element is missing" },
        { "<settings><Stats id=\"1\">", "unexpected end" },
        { "<html><body/></html>", "<html>, not <settings>" },
        { "<?xml version=\"1.0\"?><!DOCTYPE settings [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]><settings>&b;</settings>", "DTD" },
        { "<settings xmlns:x=\"urn:x\"><x:Stats id=\"1\"/></settings>\0", "line 1" },
    };

    /// <summary>
    /// The second value of each case is a part of the expected message, compared without regard to
    /// case. The &lt;html&gt; case is well-formed and fails only because of its root. The DOCTYPE
    /// case must fail on the DTD itself, so its entities are never expanded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_does_not_read_or_has_a_foreign_root_is_kept_aside_and_a_fresh_one_is_started(string content, string reason)
    {
        WriteFile("playerprefs", content);
        // The bytes are taken before the storage starts, because by the time it has loaded a fresh
        // file stands at this path.
        byte[] original = File.ReadAllBytes(PathOf("playerprefs"));
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        var kept = Assert.Single(KeptAside("playerprefs"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Contains(w.Errors, e => e.Contains("is damaged", StringComparison.Ordinal) && e.Contains(reason, StringComparison.OrdinalIgnoreCase));
        // The new file already holds the root and the group, so the storage can be used in the
        // same run.
        Assert.Equal("<settings><Stats id=\"1\" /></settings>", XmlShape.Outer(SafeXml.Load(File.ReadAllBytes(PathOf("playerprefs"))).Root));
        Assert.NotNull(storage.AddNodeData(0, "Games", null));
    }

    [Fact]
    public void A_file_far_larger_than_stored_data_is_moved_aside_unread()
    {
        Directory.CreateDirectory(_folder);
        using (var f = File.Create(PathOf("playerprefs")))
        {
            // Setting the length gives a file one byte over the limit without the test having to
            // produce that much content.
            f.SetLength(CXMLStorage.MaxFileBytes + 1);
        }
        using var w = new CoreTestWorld(_folder);
        Storage(w, null, "Stats");
        // The name says unreadable and not damaged, since the file is judged by its size and its
        // content is not looked at.
        Assert.Single(Directory.GetFiles(_folder, "playerprefs.xml.unreadable-*"));
        // The old file was over the limit, so a length under 200 bytes shows that a new one took
        // its place.
        Assert.True(new FileInfo(PathOf("playerprefs")).Length < 200);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var w = new CoreTestWorld(_folder);
        var storage = Storage(w, null, "Stats");
        for (int i = 0; i < 50; i++)
        {
            // The values run from 0 to 49 characters, so the first item also stores an empty
            // value.
            storage.AddNodeData(0, "Item" + i, [new CXMLStorage.CAttributeData { m_Label = "v", m_Value = new string('x', i) }]);
        }
        storage.SaveLoadData(0);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        // The elements are counted in the file and not in memory, so an incomplete write would
        // show.
        Assert.Equal(50, SafeXml.Load(File.ReadAllBytes(PathOf("playerprefs"))).Root!.Child("Stats").Children.Count);
        Assert.DoesNotContain(Encoding.UTF8.GetString(File.ReadAllBytes(PathOf("playerprefs"))), "\uFEFF", StringComparison.Ordinal);
    }

    /// <summary>
    /// Dots are fine at the front or between words, but not as a parent folder. A device name such
    /// as com1 stays refused when an extension follows.
    /// </summary>
    [Theory]
    [InlineData("stats", true)]
    [InlineData("my.stats", true)]
    [InlineData(".hidden", true)]
    [InlineData("../x", false)]
    [InlineData("x/..", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("com1.txt", false)]
    [InlineData("tab\tname", false)]
    public void Plain_file_names_are_told_apart_from_paths(string name, bool plain) =>
        Assert.Equal(plain, CXMLStorage.IsPlainFileName(name, out _));
}
