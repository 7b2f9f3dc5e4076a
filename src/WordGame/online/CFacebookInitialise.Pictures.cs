using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class CFacebookInitialise
{
    /// <summary>What follows the id in a picture's address.</summary>
    public const string PictureQuery = "/picture?width=128&height=128";

    /// <summary>
    /// The address of the picture of <paramref name="id"/>: the base, the id escaped, then
    /// <see cref="PictureQuery"/>. None (logged) for an empty id, "." or "..", a base that is not
    /// an http, https or file address or a folder, or an address that would leave the base.
    /// None without a base, silently: then nothing is fetched.
    /// </summary>
    public string? PictureUrl(string? id)
    {
        string root = BaseAddress(m_PictureBaseURL, out string? problem) ?? "";
        if (problem != null)
        {
            Report("[ Profile picture: the base address " + Util.LogQuote(m_PictureBaseURL) + " " + problem + "; nothing is fetched ]");
            return null;
        }
        if (root.Length == 0)
        {
            return null;
        }
        string trimmed = (id ?? "").Trim();
        if (trimmed.Length == 0 || trimmed == "." || trimmed == "..")
        {
            Report("[ Profile picture: the id " + Util.LogQuote(id) + " is not one; nothing is fetched ]");
            return null;
        }
        string url = root + Uri.EscapeDataString(trimmed) + PictureQuery;
        if (!StaysUnder(root, url))
        {
            Report("[ Profile picture: the id " + Util.LogQuote(id) + " leads outside " + Util.LogQuote(root) + "; nothing is fetched ]");
            return null;
        }
        return url;
    }

    /// <summary>
    /// Downloads the picture of <paramref name="id"/> into the first record with that id and, when
    /// given, onto <paramref name="sprite"/>. A picture for an id no record holds is dropped; a failed
    /// download keeps the picture the record had, and is logged.
    /// </summary>
    public IEnumerator LoadProfileImage(string? id, CSprite? sprite)
    {
        string? url = PictureUrl(id);
        if (url == null)
        {
            yield break;
        }
        using var request = Request(url);
        yield return request;
        var record = GetUserDataFromFacebookID(id);
        if (record == null)
        {
            yield break;
        }
        record.m_State = CUserData._DataState.ImageLoaded;
        var picture = Downloaded(request, id);
        if (picture != null && FindPlayerUsingFacebookId(id) is { } owner)
        {
            owner.m_ProfileImage = picture;
        }
        if (sprite != null && (picture ?? record.m_ProfileImage) is { } shown)
        {
            ShowOn(sprite, shown, Vector4.Zero);
        }
        record.m_State = CUserData._DataState.Idle;
    }

    /// <summary>Starts the picture download of every friend (records from index 1), all at once.</summary>
    public void LoadFriendProfileImages()
    {
        for (int i = 1; i < m_PlayerData.Count; i++)
        {
            if (m_PlayerData[i] != null)
            {
                StartTask(LoadProfileImage(m_PlayerData[i].m_FacebookId, null));
            }
        }
    }

    /// <summary>
    /// Downloads the picture of <paramref name="id"/> into the local player's record, puts it on the
    /// player sprites and sends the picture-loaded messages. A failed download keeps the old picture.
    /// </summary>
    public IEnumerator GetUserPicture(string? id)
    {
        var local = LocalPlayer;
        string? url = local != null ? PictureUrl(id) : null;
        if (local == null || url == null)
        {
            yield break;
        }
        local.m_State = CUserData._DataState.ImageLoaded;
        using var request = Request(url);
        yield return request;
        var picture = Downloaded(request, id);
        if (picture != null && FindPlayerUsingFacebookId(local.m_FacebookId) is { } owner)
        {
            owner.m_ProfileImage = picture;
        }
        UpdatePlayerQuad("");
        local.m_State = CUserData._DataState.Idle;
        Util.ProcessMessages(m_MessageCallbacks.m_OnUserProfilePictureLoaded);
    }

    /// <summary>Message target: the player sprites show the local player's picture (the default one until theirs has loaded).</summary>
    public void UpdatePlayerQuad(string arguments)
    {
        _ = arguments;
        var quads = m_ProfilePictureQuads;
        if (quads.m_PlayerQuads.Count == 0)
        {
            return;
        }
        var uv = LocalPlayer?.m_UV ?? Vector4.Zero;
        var picture = PlayerPicture;
        foreach (var sprite in quads.m_PlayerQuads)
        {
            if (sprite != null && !sprite.IsDestroyed && picture != null)
            {
                ShowOn(sprite, picture, new Vector4(uv.X, uv.Y, uv.Z, -uv.W));
            }
        }
    }

    /// <summary>Message target "index,id": icon slot <c>index</c> shows the picture of <c>id</c>. A malformed argument or a slot that does not exist changes nothing (logged).</summary>
    public void UpdateIcon(string arguments)
    {
        var fields = (arguments ?? "").Split(',');
        if (fields.Length < 2 || !int.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            || index < 0 || index >= m_ProfilePictureQuads.m_Quads.Count || m_ProfilePictureQuads.m_Quads[index] == null)
        {
            Report("[ UpdateIcon: " + Util.LogQuote(arguments) + " names no icon slot ]");
            return;
        }
        var slot = m_ProfilePictureQuads.m_Quads[index];
        string id = fields[1].Trim();
        slot.m_FacebookId = id;
        StartTask(LoadProfileImage(id, slot.m_Quad));
    }

    /// <summary>Message target: icon slot 0 shows the local player's picture.</summary>
    public void UpdateFriendIcons(string arguments)
    {
        _ = arguments;
        if (LocalPlayer == null)
        {
            return;
        }
        UpdateIcon("0," + GetUserId());
    }

    /// <summary>Message target: the player sprites show the default picture at once, and the player's own once it has loaded (when one is configured).</summary>
    public void LoadPlayerPicture(string arguments)
    {
        _ = arguments;
        UpdatePlayerQuad("");
        if (LocalPlayer is { } local && local.m_FacebookId.Trim().Length > 0 && m_PictureBaseURL.Trim().Length > 0)
        {
            StartTask(GetUserPicture(local.m_FacebookId));
        }
    }

    /// <summary>Puts a picture on a sprite (a texture of its own) with a UV override, and rebuilds it.</summary>
    private static void ShowOn(CSprite sprite, Texture2D picture, Vector4 uv)
    {
        sprite.m_Misc.m_IsQuadUnique = true;
        sprite.m_Misc.m_Texture = picture;
        sprite.m_UVSettings.m_Override = uv;
        sprite.DeleteObject();
        sprite.Generate();
    }

    private WebRequest Request(string url)
    {
        var request = WebRequest.GetTexture(url);
        request.TimeoutSeconds = m_TimeoutSeconds;
        return request.Send();
    }

    /// <summary>The downloaded picture; none, logged, when the download failed.</summary>
    private Texture2D? Downloaded(WebRequest request, string? id)
    {
        var picture = request.Result == WebRequestResult.Success ? request.Texture : null;
        if (picture == null)
        {
            Report("[ Profile picture of " + Util.LogQuote(id) + " not loaded (" + Util.LogText(request.Error ?? request.Result.ToString(), Util.LongLogQuote)
                + "); the picture it had stays ]");
        }
        return picture;
    }

    /// <summary>The base as an absolute address ending in "/"; "" without a base; none with the problem when it cannot be one.</summary>
    private static string? BaseAddress(string? configured, out string? problem)
    {
        problem = null;
        string text = (configured ?? "").Trim();
        if (text.Length == 0)
        {
            return "";
        }
        try
        {
            if (!text.Contains("://", StringComparison.Ordinal))
            {
                if (!Path.IsPathRooted(text))
                {
                    problem = "is neither an address nor a full folder path";
                    return null;
                }
                string folder = Path.GetFullPath(text);
                return new Uri(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar).AbsoluteUri;
            }
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && !uri.IsFile))
            {
                problem = "is not an http, https or file address";
                return null;
            }
            string absolute = uri.GetLeftPart(UriPartial.Path);
            return absolute.EndsWith('/') ? absolute : absolute + "/";
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or UriFormatException)
        {
            problem = "cannot be read (" + ex.Message + ")";
            return null;
        }
    }

    /// <summary>Whether an address lies under the base: the same server and a path inside the base's (a file inside the folder).</summary>
    private static bool StaysUnder(string root, string url)
    {
        if (!Uri.TryCreate(root, UriKind.Absolute, out var baseUri) || !Uri.TryCreate(url, UriKind.Absolute, out var target))
        {
            return false;
        }
        if (baseUri.IsFile)
        {
            string folder = Path.GetFullPath(baseUri.LocalPath);
            string file = Path.GetFullPath(target.LocalPath);
            return target.IsFile && file.StartsWith(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        return string.Equals(baseUri.GetLeftPart(UriPartial.Authority), target.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase)
            && target.AbsolutePath.StartsWith(baseUri.AbsolutePath, StringComparison.Ordinal);
    }

    private void Report(string text) => QuadLog.Problem(text, GameObject, Logging._LogType.Network);
}
