/*
 * Builds the text page: a name entry that reports to a greeting, and an edit box that searches a
 * list of headers. In both, a click on the field starts the typing component by message, and
 * finishing sends the text on to Greet or Find. The two halves keep their text under separate
 * preference keys.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>
    /// Stored text is found by these keys, so renaming one loses what was kept under it.
    /// </summary>
    public const string NameKey = "gallery.playername";
    public const string SearchKey = "gallery.headersearch";

    /// <summary>The headers the page lists and searches.</summary>
    public static readonly IReadOnlyList<string> HeaderNames = ["Sound", "Music", "Tap speed", "Player name", "Language"];

    /// <summary>
    /// Same value as CHeaderLookup's plain colour, to which a search resets the labels that do not
    /// match; change both together.
    /// </summary>
    private static readonly Color HeaderTint = new(0.95f, 0.96f, 1f, 1f);

    /// <summary>A name entry with a greeting, an edit box that searches a list of item headers, and the headers.</summary>
    private static void AddTextPage(Kit kit)
    {
        var page = kit.Page;
        AddNameEntry(kit, page);
        AddHeaderSearch(kit, page);
    }

    private static void AddNameEntry(Kit kit, Transform page)
    {
        kit.Note(page, "Name entry: click the name and type;|Enter keeps it, Escape cancels", new Vector2(0f, 470f));
        kit.Label(page, GameFonts.Small, "Player", new Vector2(-330f, 370f), enums._Alignment.LEFT);
        var (field, text) = kit.Field(page, "Name field", new Vector2(60f, 382f), 440f, "Player");
        var hint = kit.Note(page, "Click the name to change it.", new Vector2(0f, 300f));
        var greeting = page.GameObject.AddComponent<CNameGreeting>();
        greeting.m_Label = kit.Label(page, GameFonts.Label, "Your name is kept between runs.", new Vector2(0f, 230f)).Scaled(0.8f);
        greeting.m_Hint = hint;

        var entry = field.GameObject.AddComponent<CMobileNameEntry>();
        entry.m_DefaultValue = "Player";
        entry.m_PlayerPrefsValue = NameKey;
        entry.m_MaxCharacters = 16;
        // Without fonts the kit's label is a bare object, so the entry gets null instead.
        entry.m_Label = kit.Fonts != null ? text : null;
        // The hint line is shared: showing and cancelling write to it here, and Greet overwrites
        // it once a name is kept.
        entry.m_OnShowEntryMessages.Add(SceneKit.Message(hint, "SetText", "Typing: Enter keeps the name, Escape cancels."));
        entry.m_OnCancelEntryMessages.Add(SceneKit.Message(hint, "SetText", "Cancelled: the name stays as it was."));
        entry.m_FinishEntryMessages.Add(new CMobileNameEntry.CFinishMessageData
        {
            m_ID = 0,
            m_OnFinishEntryMessages = [SceneKit.Message(greeting, nameof(CNameGreeting.Greet))],
        });
        kit.Button(field, SceneKit.Message(entry, "EnterText", "0"));
    }

    private static void AddHeaderSearch(Kit kit, Transform page)
    {
        kit.Note(page, "Edit box: type part of a header, then Enter", new Vector2(0f, 120f));
        var (field, text) = kit.Field(page, "Search field", new Vector2(0f, 40f), 440f, "Music");
        var result = kit.Label(page, GameFonts.Small, "Click the field to search the headers below.", new Vector2(0f, -40f));

        var headers = page.GameObject.AddComponent<CItemHeader>();
        var lookup = page.GameObject.AddComponent<CHeaderLookup>();
        lookup.m_Headers = headers;
        lookup.m_Result = result;
        float y = -130f;
        foreach (string name in HeaderNames)
        {
            // Header and label are added in the same pass because Find uses a header's index to
            // pick its label: "Music" is 1 in both lists.
            headers.m_Data.Add(new CItemHeader.CItemHeaderData { m_ItemName = name });
            SceneKit.Sprite(page, "white.png", new Vector2(0f, y - 22f), name + " rule").Size(440f, 2f).Tint(new Color(1f, 1f, 1f, 0.25f)).Depth(2f);
            lookup.m_Labels.Add(kit.Label(page, GameFonts.Label, name, new Vector2(-220f, y), enums._Alignment.LEFT).Tint(HeaderTint));
            // Rows go down from -130 in steps of 66, so the fifth is at -394.
            y -= 66f;
        }

        var box = field.GameObject.AddComponent<CEditBox>();
        box.m_Label = kit.Fonts != null ? text : null;
        box.m_Text = "Music";
        box.m_PlayerPrefVar = SearchKey;
        box.m_MaxCharacters = 16;
        box.m_OnFinishMessages.Add(SceneKit.Message(lookup, nameof(CHeaderLookup.Find)));
        // Also puts the field in the page's click list, so it reacts just while the page shows.
        kit.Button(field, SceneKit.Message(box, "Edit", "1"));
    }
}
