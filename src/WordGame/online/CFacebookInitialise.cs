using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The player and their friends with their profile pictures. Element 0 of
/// <see cref="m_PlayerData"/> is the local player. No social network is signed in to
/// (<see cref="IsLoggedIn"/> is false): pictures are fetched from a configured base address
/// (an http address or a folder) as base + id + "/picture?width=128&amp;height=128" and put on
/// sprites; without one the player sprites show <see cref="CProfilePictureQuads.m_ProfileImageTexture"/>,
/// by default a drawn avatar with the player's initials.
/// </summary>
public sealed partial class CFacebookInitialise : Component
{
    static CFacebookInitialise() => SingletonRegistry.Register(static () => m_Instance = null);

    public bool m_EnableFacebook = true;

    /// <summary>Settings of a social-network login; read by nothing.</summary>
    public bool m_EnableAutoLogin = true;
    public bool m_GetFriendData = true;
    public bool m_GetFriendImages = true;
    public string m_ShareURL = "";

    public CPlayerPrefsData m_PlayerPrefsData = new();
    public CProfilePictureQuads m_ProfilePictureQuads = new();
    public CInviteData m_InviteData = new();

    /// <summary>Element 0 is the local player, the others are friends.</summary>
    public List<CUserData> m_PlayerData = new();

    public CMessageCallbacks m_MessageCallbacks = new();

    public static CFacebookInitialise? m_Instance;

    public bool m_FacebookInitialised;

    /// <summary>Where pictures come from: an http or https address, or a folder; empty fetches nothing.</summary>
    public string m_PictureBaseURL = "";

    /// <summary>Seconds a picture download may take.</summary>
    public float m_TimeoutSeconds = 10f;

    /// <summary>Paint <see cref="CProfilePictureQuads.m_ProfileImageTexture"/> from the local player's name (again after a rename).</summary>
    public bool m_DrawDefaultAvatar = true;

    /// <summary>The fonts the drawn avatar's initials come from; the current registry when not set.</summary>
    public CFontManager? m_Fonts;

    public static CFacebookInitialise? Instance => m_Instance is { IsDestroyed: false } instance ? instance : null;

    public static bool IsLoggedIn => false;

    /// <summary>The local player, or none when the list is empty.</summary>
    public CUserData? LocalPlayer => m_PlayerData.Count > 0 ? m_PlayerData[0] : null;

    /// <summary>What the local player's sprites show: their downloaded picture, else the default one.</summary>
    public Texture2D? PlayerPicture => LocalPlayer?.m_ProfileImage ?? m_ProfilePictureQuads.m_ProfileImageTexture;

    private CFontManager? Fonts => m_Fonts != null && !m_Fonts.IsDestroyed ? m_Fonts : CFontManager.Instance;

    public CUserData? FindPlayerUsingFacebookId(string? id) =>
        m_PlayerData.Find(p => p != null && string.Equals(p.m_FacebookId, id, StringComparison.Ordinal));

    public CUserData? FindPlayerUsingGamerId(string? id) =>
        m_PlayerData.Find(p => p != null && string.Equals(p.m_GamerId, id, StringComparison.Ordinal));

    /// <summary>The local player's record for their id; otherwise the first record with that id, marked as loading its picture.</summary>
    public CUserData? GetUserDataFromFacebookID(string? id)
    {
        var local = LocalPlayer;
        if (local != null && string.Equals(local.m_FacebookId, id, StringComparison.Ordinal))
        {
            return local;
        }
        var record = FindPlayerUsingFacebookId(id);
        if (record != null)
        {
            record.m_State = CUserData._DataState.LoadingImage;
        }
        return record;
    }

    /// <summary>The local player's id; empty without a local player.</summary>
    public string GetUserId() => LocalPlayer?.m_FacebookId ?? "";

    /// <summary>The value under <paramref name="key"/> as text; "" when the key is missing.</summary>
    public static string GetDataValueForKey(IReadOnlyDictionary<string, object?>? dictionary, string key) =>
        dictionary != null && dictionary.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>The hook of a social network's start-up: sends the initialisation messages.</summary>
    public void OnInitCompleteCallback() => Util.ProcessMessages(m_MessageCallbacks.m_OnIntialiseCompleteMessages);

    /// <summary>Message target: invitations are not offered.</summary>
    public void ShowInviteAllPanel(string arguments) => _ = arguments;

    /// <summary>The local player has a new name: their record takes it and a drawn picture is drawn again.</summary>
    public void SetPlayerName(string name)
    {
        if (LocalPlayer is not { } local)
        {
            return;
        }
        local.m_UserName = name ?? "";
        if (m_DrawDefaultAvatar)
        {
            m_ProfilePictureQuads.m_ProfileImageTexture = AvatarPainter.Draw(local.m_UserName, Fonts);
            UpdatePlayerQuad("");
        }
    }

    protected override void OnStart()
    {
        m_Instance = this;
        if (m_DrawDefaultAvatar && m_ProfilePictureQuads.m_ProfileImageTexture == null)
        {
            m_ProfilePictureQuads.m_ProfileImageTexture = AvatarPainter.Draw(LocalPlayer?.m_UserName, Fonts);
        }
    }

    protected override void OnFixedStep()
    {
        if (!m_FacebookInitialised && m_EnableFacebook)
        {
            m_FacebookInitialised = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }
}
