using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;

namespace WordGame.Tests.Services;

/// <summary>A sprite's image chosen for the language the texts are forced to, on the fixture atlas.</summary>
public sealed class LocaleGraphicTests
{
    private static CLocaleGraphic.CLocaleGraphicData Entry(SystemLanguage language, string image) => new() { m_Language = language, m_Resource = image };

    public static TheoryData<SystemLanguage?, CLocaleGraphic.CLocaleGraphicData[], string, float> Cases() => new()
    {
        // The first entry of the forced language wins.
        { SystemLanguage.French, [Entry(SystemLanguage.Unknown, "white.png"), Entry(SystemLanguage.French, "panel.png"), Entry(SystemLanguage.French, "mark.png")], "panel.png", 32f },
        // A forced language without an entry keeps the sprite's own image: Unknown is not a fallback then.
        { SystemLanguage.German, [Entry(SystemLanguage.Unknown, "white.png"), Entry(SystemLanguage.French, "panel.png")], "mark.png", 8f },
        // Nothing forced: the Unknown entries match.
        { SystemLanguage.Unknown, [Entry(SystemLanguage.French, "white.png"), Entry(SystemLanguage.Unknown, "panel.png")], "panel.png", 32f },
        // No registry at all counts as nothing forced.
        { null, [Entry(SystemLanguage.English, "white.png"), Entry(SystemLanguage.Unknown, "panel.png")], "panel.png", 32f },
        // An empty list, or an entry without an image, changes nothing.
        { SystemLanguage.French, [], "mark.png", 8f },
        { SystemLanguage.French, [Entry(SystemLanguage.French, ""), Entry(SystemLanguage.French, "panel.png")], "mark.png", 8f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_fixed_step_takes_the_forced_languages_image_and_marks_itself_initialised(
        SystemLanguage? forced, CLocaleGraphic.CLocaleGraphicData[] entries, string shown, float size)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        CLocaleGraphic graphic = null!;
        var sprite = world.Sprite("sign", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            graphic = s.GameObject.AddComponent<CLocaleGraphic>();
            graphic.m_Quad = s;
            graphic.m_LocaleData.AddRange(entries);
            if (forced is { } language)
            {
                new GameObject("localization").AddComponent<CLocalization>().m_ForcedLanguage = language;
            }
        });
        Assert.False(graphic.m_Initialised);

        world.Step();
        Assert.True(graphic.m_Initialised);
        Assert.Equal(shown, sprite.m_Misc.m_Filename);
        Assert.Equal(new Vector2(size, size), sprite.m_InternalQuadData.m_RenderedSize);
        Assert.True(sprite.GetComponent<MeshRenderer>()!.IsVisible);

        // It chooses once: a language forced later leaves the image as it is.
        CLocalization.Instance?.SetForcedLanguage(SystemLanguage.Spanish);
        graphic.m_LocaleData.Insert(0, Entry(SystemLanguage.Spanish, "white.png"));
        world.Step(2);
        Assert.Equal(shown, sprite.m_Misc.m_Filename);
    }
}
