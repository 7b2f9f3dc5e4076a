using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The player's profile in a scene: the local player (name from the preferences, id and picture
/// address from the settings), the drawn avatar until a picture loads, and sprites that show it.
/// </summary>
public static class PlayerProfile
{
    /// <summary>The profile of the scene being built; its picture starts loading when the scene starts.</summary>
    public static CFacebookInitialise Create(GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var world = setup.Root.World;
        var settings = ProfileSettings.Read(world.DataFolder);
        var profile = new GameObject("Profile").AddComponent<CFacebookInitialise>();
        profile.m_Fonts = setup.Fonts;
        profile.m_PictureBaseURL = settings.PictureBase;
        profile.m_PlayerData.Add(new CFacebookInitialise.CUserData
        {
            m_UserName = PlayerNames.Stored(world.Prefs, world.Device.UniqueIdentifier),
            m_FacebookId = settings.ProfileId,
            m_GamerId = world.Device.UniqueIdentifier,
            // The whole picture, upright: the player sprites take the rectangle with its bottom edge negated.
            m_UV = new Vector4(0f, 1f, 1f, 0f),
        });
        profile.m_ProfilePictureQuads.m_ProfileImageTexture = AvatarPainter.Draw(profile.m_PlayerData[0].m_UserName, setup.Fonts);
        var start = profile.GameObject.AddComponent<CSendMessages>();
        start.m_OnStart = true;
        start.m_Messages.Add(SceneKit.Message(profile, nameof(CFacebookInitialise.LoadPlayerPicture), "start"));
        return profile;
    }

    /// <summary>A sprite of the player's picture, <paramref name="size"/> design pixels square; it shows whatever the profile puts on its player sprites.</summary>
    public static CSprite Picture(Transform parent, CFacebookInitialise profile, Vector2 at, float size, string name, float depth)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var sprite = TextureSprite(parent, profile.PlayerPicture, at, size, size, name).Depth(depth);
        profile.m_ProfilePictureQuads.m_PlayerQuads.Add(sprite);
        return sprite;
    }

    /// <summary>A sprite showing a texture of its own (not an atlas image), stretched to the given size.</summary>
    public static CSprite TextureSprite(Transform parent, Texture2D? texture, Vector2 at, float width, float height, string name)
    {
        var sprite = SceneKit.Sprite(parent, "white.png", at, name).Size(width, height);
        sprite.m_Misc.m_IsQuadUnique = true;
        sprite.m_Misc.m_Texture = texture;
        return sprite;
    }
}
