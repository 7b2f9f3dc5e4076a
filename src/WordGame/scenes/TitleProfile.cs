using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The player on the title: their picture (a drawn avatar with their initials until a configured
/// picture loads) and name in the top-left corner; a tap on them opens the leaderboards through
/// the game services, as the title's Leaderboards button does.
/// </summary>
public static class TitleProfile
{
    public const string AvatarName = "TitleAvatar";
    public const string NameLabelName = "TitlePlayerName";

    private static readonly Color Caption = new(0.75f, 0.8f, 1f, 1f);

    public static CLeaderboards Build(Transform screen, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        var profile = PlayerProfile.Create(setup);
        var dialogs = DialogsOf(screen);
        var underneath = FindComponent<CGenericClickList>(screen, "TitleClicks");
        var boards = LeaderboardPanel.Build(screen, setup, dialogs, profile, underneath);

        var corner = SceneKit.Group("Player", screen, new Vector2(-282f, 536f)).Transform;
        var avatar = PlayerProfile.Picture(corner, profile, Vector2.Zero, 84f, AvatarName, -1f).Clickable(setup.Root, LeaderboardPanel.OpenMessage(setup));
        avatar.m_ButtonData.m_Audio = AudioItems.Button;
        profile.m_ProfilePictureQuads.m_Quads.Add(new CFacebookInitialise.CQuadData { m_Quad = avatar });
        var name = SceneKit.Text(corner, setup.Fonts, GameFonts.Small, profile.m_PlayerData[0].m_UserName, new Vector2(-42f, -76f), enums._Alignment.LEFT, NameLabelName)
            .Tint(Caption).Depth(-1f);
        boards.m_OnNameChangedMessages.Add(SceneKit.Message(name, nameof(CBaseBitmapFont.SetText)));
        return boards;
    }

    /// <summary>The title's dialog manager (the stats panel's), or a new one when the title has none.</summary>
    private static CDialogManager DialogsOf(Transform screen) =>
        FindComponent<CDialogManager>(screen, "Dialogs") ?? SceneKit.Group("Dialogs", screen).AddComponent<CDialogManager>();

    private static T? FindComponent<T>(Transform parent, string name)
        where T : Component
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.Name == name && child.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
