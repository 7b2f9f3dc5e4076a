/*
 * The profile component is tested from picture address to sprite. Profile builds it with known
 * records, Sprite builds the targets, and Run steps frames until a picture task ends. Pictures
 * come from a loopback HTTP server or from a temporary folder laid out like the server's paths. A
 * loaded picture is stored on the record with the matching id and then shown on the sprites. The
 * last tests draw avatars with initials, using a font sheet from the game's assets.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.Net;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>Profile pictures: their addresses, downloads from a loopback server and a folder, and the sprites that show them.</summary>
public sealed class ProfilePictureTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    private readonly CoreTestWorld _w = new();
    private readonly string _pictures = TestFolders.New("wordtiles-pictures-");

    public void Dispose()
    {
        _w.Dispose();
        TestFolders.Delete(_pictures);
    }

    /// <summary>
    /// One solid colour is enough, since PNG is lossless and a single pixel then identifies the
    /// picture exactly.
    /// </summary>
    private static byte[] Png(Color32 colour, int size = 4)
    {
        var t = new Texture2D(size, size);
        t.Pixels.Fill(colour);
        return t.EncodeToPNG();
    }

    /// <summary>A profile with the local player "me" (picture id "12345") and the friends given, on a base address.</summary>
    private CFacebookInitialise Profile(string pictureBase, params string[] friends)
    {
        CFacebookInitialise profile = null!;
        // The records and settings are in place before the component starts. The default avatar is
        // switched off so that a texture seen in a test comes from a download or from the test
        // itself.
        _w.World.Lifecycle.Suspended(() =>
        {
            profile = _w.Make<CFacebookInitialise>("profile");
            profile.m_DrawDefaultAvatar = false;
            profile.m_PictureBaseURL = pictureBase;
            profile.m_TimeoutSeconds = 2f;
            profile.m_PlayerData.Add(new CFacebookInitialise.CUserData { m_UserName = "me", m_FacebookId = "12345", m_UV = new Vector4(0f, 0f, 1f, 1f) });
            foreach (string id in friends)
            {
                profile.m_PlayerData.Add(new CFacebookInitialise.CUserData { m_FacebookId = id });
            }
        });
        _w.Step();
        return profile;
    }

    private CSprite Sprite(string name)
    {
        CSprite sprite = null!;
        _w.World.Lifecycle.Suspended(() =>
        {
            sprite = _w.Make<CSprite>(name);
            sprite.m_Misc.m_IsQuadUnique = true;
            sprite.m_Misc.m_SetAsActualSize = true;
            sprite.m_Misc.m_AddToSize = new Vector2(50f, 50f);
        });
        _w.Step();
        return sprite;
    }

    /// <summary>Runs a task of the profile to its end, frames stepping while the download works.</summary>
    private void Run(CFacebookInitialise profile, IEnumerator task)
    {
        // Downloads take real time while tasks advance only with frames, so the loop does both: it
        // steps the world and sleeps briefly. The limit of 15 seconds turns a hanging task into a
        // failed assertion.
        var handle = profile.StartTask(task);
        var limit = DateTime.UtcNow.AddSeconds(15);
        while (handle.IsRunning && DateTime.UtcNow < limit)
        {
            _w.Step();
            Thread.Sleep(2);
        }
        Assert.False(handle.IsRunning, "the picture task did not end");
    }

    /// <summary>
    /// A missing texture gives the default colour, so a comparison fails with a readable message
    /// and no exception.
    /// </summary>
    private static Color32 Colour(Texture2D? t) => t == null ? default : t.GetPixel32(0, 0);

    /// <summary>
    /// The id is trimmed and escaped as a single path segment, so its slash becomes %2F, and a base
    /// without a final slash gets one. Blank ids, "..", other schemes and relative folders give no
    /// address.
    /// </summary>
    public static TheoryData<string, string, string?> Addresses => new()
    {
        { "https://pictures.example/", "12345", "https://pictures.example/12345/picture?width=128&height=128" },
        { "https://pictures.example/base", "12345", "https://pictures.example/base/12345/picture?width=128&height=128" },
        { "https://pictures.example/", " a b?c#d/e ", "https://pictures.example/a%20b%3Fc%23d%2Fe/picture?width=128&height=128" },
        { "https://pictures.example/", "", null },
        { "https://pictures.example/", "   ", null },
        { "https://pictures.example/", "..", null },
        { "", "12345", null },
        { "ftp://pictures.example/", "12345", null },
        { "relative/folder", "12345", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Picture_addresses_escape_the_id_and_refuse_what_is_not_one(string pictureBase, string id, string? expected)
    {
        var profile = Profile(pictureBase);
        Assert.Equal(expected, profile.PictureUrl(id));
        bool reported = _w.Lines.Any(l => l.Text.Contains("Profile picture", StringComparison.Ordinal));
        // An empty base is a valid setting without pictures and stays silent. With a base set,
        // each refused address must be logged.
        Assert.Equal(expected == null && pictureBase.Length > 0, reported);
    }

    /// <summary>
    /// "..%2F.." is allowed because its percent sign is escaped again: the result is one odd file
    /// name inside the folder, not a step upwards.
    /// </summary>
    [Theory]
    [InlineData("12345", true)]
    [InlineData("../../etc", false)]
    [InlineData("..%2F..", true)]
    public void A_folder_address_never_leads_outside_the_folder(string id, bool allowed)
    {
        var profile = Profile(_pictures);
        string? url = profile.PictureUrl(id);
        Assert.Equal(allowed, url != null);
        if (url != null)
        {
            // The separator at the end of the prefix matters, since without it a sibling folder
            // whose name begins the same way would also match.
            Assert.StartsWith(Path.GetFullPath(_pictures) + Path.DirectorySeparatorChar, new Uri(url).LocalPath, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_players_picture_comes_from_the_server_onto_every_player_sprite()
    {
        using var server = new LoopbackServer(Png(Red));
        var profile = Profile(server.Url("/png/"));
        var title = Sprite("title avatar");
        var row = Sprite("row avatar");
        profile.m_ProfilePictureQuads.m_PlayerQuads.AddRange([title, row]);
        // A default picture is present as well, so the sprites must prefer the downloaded one over
        // it.
        profile.m_ProfilePictureQuads.m_ProfileImageTexture = new Texture2D(2, 2);
        int loaded = 0;
        profile.m_MessageCallbacks.m_OnUserProfilePictureLoaded.Add(new MessageData { m_Script = _w.Make<Probe>("probe"), m_Method = nameof(Probe.Hit) });
        // The counter is static and keeps its value between tests, so it is reset before the task
        // runs.
        Probe.Hits = 0;

        Run(profile, profile.GetUserPicture("12345"));
        loaded = Probe.Hits;
        var picture = profile.LocalPlayer!.ProfileImage;
        Assert.Equal(Red, Colour(picture));
        // Both sprites share the one texture stored on the record; no copies are made for them.
        Assert.Same(picture, title.m_Misc.m_Texture);
        Assert.Same(picture, row.m_Misc.m_Texture);
        // The record's area is (0, 0, 1, 1), and the sprite gets it with the height negated, which
        // turns the picture over vertically.
        Assert.Equal(new Vector4(0f, 0f, 1f, -1f), title.m_UVSettings.m_Override);
        // The record must leave its loading state when the task ends, and the callback must have
        // been sent exactly once.
        Assert.Equal(CFacebookInitialise.CUserData._DataState.Idle, profile.LocalPlayer.m_State);
        Assert.Equal(1, loaded);
        Assert.Contains("/png/12345/picture?width=128&height=128", server.RequestedPaths);
    }

    [Theory]
    [InlineData("/missing/", "404")]
    [InlineData("/slow/", "timeout")]
    public void A_failed_download_keeps_the_picture_there_was_and_is_logged(string path, string reason)
    {
        using var server = new LoopbackServer(Png(Red));
        var profile = Profile(server.Url(path));
        // The short timeout makes the slow path fail quickly; the missing path fails with its
        // status before that.
        profile.m_TimeoutSeconds = 0.3f;
        var before = new Texture2D(1, 1);
        // An earlier picture is put on the record, so the test can show that a failure does not
        // replace it.
        profile.LocalPlayer!.m_ProfileImage = before;
        var sprite = Sprite("avatar");
        profile.m_ProfilePictureQuads.m_PlayerQuads.Add(sprite);

        Run(profile, profile.GetUserPicture("12345"));
        Assert.Same(before, profile.LocalPlayer.ProfileImage);
        // The sprite started without a texture, so even a failed download must end by showing the
        // picture the record already has.
        Assert.Same(before, sprite.m_Misc.m_Texture);
        Assert.Equal(CFacebookInitialise.CUserData._DataState.Idle, profile.LocalPlayer.m_State);
        Assert.Contains(_w.Lines, l => l.Text.Contains("not loaded", StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Icons_load_from_a_folder_and_a_picture_for_nobody_is_dropped()
    {
        // A folder base uses the same layout as the web address, a folder named after the id with
        // a file "picture" in it, without the size query.
        Directory.CreateDirectory(Path.Combine(_pictures, "777"));
        File.WriteAllBytes(Path.Combine(_pictures, "777", "picture"), Png(Red));
        Directory.CreateDirectory(Path.Combine(_pictures, "888"));
        File.WriteAllBytes(Path.Combine(_pictures, "888", "picture"), Png(new Color32(0, 0, 255, 255)));
        var profile = Profile(_pictures, "777");
        var slots = Enumerable.Range(0, 3).Select(i => new CFacebookInitialise.CQuadData { m_Quad = Sprite("slot " + i) }).ToList();
        profile.m_ProfilePictureQuads.m_Quads.AddRange(slots);

        // The argument is a slot index counted from 0 and a picture id, so this asks for 777 in
        // the third slot.
        profile.UpdateIcon("2,777");
        var limit = DateTime.UtcNow.AddSeconds(15);
        // The test has no handle for the task that UpdateIcon starts, so it waits for the texture
        // to appear, again with a limit.
        while (slots[2].m_Quad!.m_Misc.m_Texture == null && DateTime.UtcNow < limit)
        {
            _w.Step();
            Thread.Sleep(2);
        }
        // The picture file for 888 exists and can be read, so only the missing player record can
        // keep it off the slot.
        Run(profile, profile.LoadProfileImage("888", slots[1].m_Quad));
        Assert.Equal("777", slots[2].m_FacebookId);
        Assert.Equal(Red, Colour(slots[2].m_Quad!.m_Misc.m_Texture));
        Assert.Equal(Red, Colour(profile.FindPlayerUsingFacebookId("777")!.ProfileImage));
        // No record holds 888: its picture is dropped, the slot keeps what it had.
        Assert.Null(slots[1].m_Quad!.m_Misc.m_Texture);
        Assert.Null(slots[0].m_Quad!.m_Misc.m_Texture);
    }

    /// <summary>
    /// The cases are an empty text, a missing comma, an index that is no number, a negative index
    /// and an index beyond the single slot. Each must leave the slot's id empty and log a line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("x,777")]
    [InlineData("-1,777")]
    [InlineData("3,777")]
    public void A_malformed_icon_argument_changes_nothing(string arguments)
    {
        var profile = Profile(_pictures, "777");
        profile.m_ProfilePictureQuads.m_Quads.Add(new CFacebookInitialise.CQuadData { m_Quad = Sprite("slot") });
        profile.UpdateIcon(arguments);
        Assert.Equal("", profile.m_ProfilePictureQuads.m_Quads[0].m_FacebookId);
        Assert.Contains(_w.Lines, l => l.Text.Contains("names no icon slot", StringComparison.Ordinal));
    }

    [Fact]
    public void Player_sprites_show_the_default_picture_and_nothing_happens_without_them()
    {
        var profile = Profile("");
        // Neither sprites nor a default picture exist yet, and the call must simply return.
        profile.UpdatePlayerQuad("");
        var fallback = new Texture2D(2, 2);
        profile.m_ProfilePictureQuads.m_ProfileImageTexture = fallback;
        var sprite = Sprite("avatar");
        profile.m_ProfilePictureQuads.m_PlayerQuads.Add(sprite);
        // With no id and no base address nothing can be downloaded, so the sprite falls back to
        // the default picture, turned over like a downloaded one.
        profile.LoadPlayerPicture("");
        _w.Step(3);
        Assert.Same(fallback, sprite.m_Misc.m_Texture);
        Assert.Equal(new Vector4(0f, 0f, 1f, -1f), sprite.m_UVSettings.m_Override);
        Assert.Same(fallback, profile.PlayerPicture);
        // The component counts as initialised although nobody is logged in, so the two flags must
        // not be taken for the same thing.
        Assert.False(CFacebookInitialise.IsLoggedIn);
        Assert.Same(profile, CFacebookInitialise.Instance);
        Assert.True(profile.m_FacebookInitialised);
    }

    [Fact]
    public void Records_and_values_are_found_by_id()
    {
        var profile = Profile("", "777", "888");
        // Index 0 is the local player that Profile adds, so the friend 888 is at index 2.
        profile.m_PlayerData[2].m_GamerId = "device-888";
        Assert.Same(profile.m_PlayerData[0], profile.GetUserDataFromFacebookID("12345"));
        Assert.Equal(CFacebookInitialise.CUserData._DataState.Idle, profile.m_PlayerData[0].m_State);
        Assert.Same(profile.m_PlayerData[1], profile.GetUserDataFromFacebookID("777"));
        // GetUserDataFromFacebookID is not a pure lookup: it leaves the record of 777 in the
        // LoadingImage state, while the local player's record stays Idle. An unknown id gives
        // null.
        Assert.Equal(CFacebookInitialise.CUserData._DataState.LoadingImage, profile.m_PlayerData[1].m_State);
        Assert.Null(profile.GetUserDataFromFacebookID("999"));
        Assert.Same(profile.m_PlayerData[2], profile.FindPlayerUsingGamerId("device-888"));
        Assert.Equal("12345", profile.GetUserId());
        var values = new Dictionary<string, object?> { ["a"] = 3, ["b"] = null };
        Assert.Equal("3", CFacebookInitialise.GetDataValueForKey(values, "a"));
        // A null value and a missing key both read as an empty text, so callers cannot tell them
        // apart.
        Assert.Equal("", CFacebookInitialise.GetDataValueForKey(values, "b"));
        Assert.Equal("", CFacebookInitialise.GetDataValueForKey(values, "missing"));
    }

    [Fact]
    public void The_drawn_avatar_shows_the_players_initials_in_the_colour_of_their_name()
    {
        var fonts = SceneKitFonts();
        var a = AvatarPainter.Draw("Ann Lee", fonts);
        var b = AvatarPainter.Draw("Ann Lee", fonts);
        var plain = AvatarPainter.Draw("Ann Lee", null);
        // Drawing depends on the name alone, so the same name gives identical pixels each time.
        Assert.Equal(a.GetPixels32(), b.GetPixels32());
        // The corner is transparent, so the avatar does not fill its whole square.
        Assert.Equal(0, a.GetPixel32(0, 0).A);
        // Only nearly white, fully opaque pixels count as letters, which leaves out their blended
        // edges. The picture drawn without fonts must have none, which shows that the background
        // does not add to the count.
        int white = a.GetPixels32().Count(p => p.R > 240 && p.G > 240 && p.B > 240 && p.A == 255);
        Assert.True(white > 200, $"only {white} white pixels: no initials drawn");
        Assert.DoesNotContain(plain.GetPixels32(), p => p.R > 240 && p.G > 240 && p.B > 240 && p.A == 255);
        Assert.Equal("AL", PlayerNames.Initials("Ann Lee"));
    }

    [Fact]
    public void An_avatar_drawn_from_a_sheet_whose_pixels_were_dropped_is_the_same_and_leaves_them_dropped()
    {
        var fonts = SceneKitFonts();
        // This is the font's own texture, shared with whatever else uses the font, so its state
        // must be the same after drawing.
        var sheet = fonts.Get(AvatarPainter.Font)!.m_Material!.MainTexture!;
        // The reference picture is drawn while the sheet's pixels are still in memory, so it has
        // to come before the release.
        var resident = AvatarPainter.Draw("Zoé Quinn", fonts).GetPixels32();

        // What a host does once the sheet is in video memory.
        Assert.True(sheet.ReleasePixelsIfReloadable());
        Assert.Equal(resident, AvatarPainter.Draw("Zoé Quinn", fonts).GetPixels32());
        // The painter may load the pixels to read them but must release them again, and the sheet
        // must still be able to reload them later.
        Assert.False(sheet.PixelsResident);
        Assert.True(sheet.CanReloadPixels);
    }

    private CFontManager SceneKitFonts()
    {
        CFontManager fonts = null!;
        // The fonts need the game's real assets, which the test world is not given here, so a
        // separate headless host is built with that asset root.
        var host = new HeadlessHost(new World(new WorldOptions { DataFolder = _w.DataFolder, AssetRoot = TestFolders.GameAssets }));
        host.World.Lifecycle.Suspended(() => fonts = SceneKit.CreateFontManager());
        return fonts;
    }

    /// <summary>Counts the messages it receives.</summary>
    private sealed class Probe : Component
    {
        public static int Hits;

        /// <summary>
        /// The message refers to this method by name, and the text it passes is of no interest,
        /// only that the call arrived.
        /// </summary>
        public void Hit(string text)
        {
            _ = text;
            Hits++;
        }
    }
}
