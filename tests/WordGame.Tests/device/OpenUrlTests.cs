/*
 * Checks which link a press on the link component opens, and how mail links are put together. The
 * world replaces the device's opener with a list, so tests read what would have been opened, in
 * order, and find refusals among the logged warnings. When mail data is enabled it takes the place
 * of the store pages; otherwise matching store pages open, and the default address is used only if
 * none did.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Device;

/// <summary>Links: store pages, the default address and mail links, always through the device's open-URL service.</summary>
public sealed class OpenUrlTests : IDisposable
{
    private readonly DeviceTestWorld _world = new();
    private readonly COpenURL _link;

    public OpenUrlTests()
    {
        _link = new GameObject("link").AddComponent<COpenURL>();
        // Every test starts with a default address, so an empty result means that the fallback was
        // not used or was refused as well.
        _link.m_DefaultURL = "https://example.org/home";
    }

    public void Dispose() => _world.Dispose();

    private void Store(COpenURL._StoreId store, string url) => _link.m_UrlData.Add(new COpenURL.CURLData { m_StoreId = store, m_URL = url });

    [Fact]
    public void Google_and_Android_store_pages_both_open_in_list_order()
    {
        Store(COpenURL._StoreId.Android, "https://example.org/android");
        // The Apple entry stands between the two others to show that it is skipped without ending
        // the search.
        Store(COpenURL._StoreId.Apple, "https://example.org/apple");
        Store(COpenURL._StoreId.Google, "https://example.org/google");
        _link.OpenURL("");
        Assert.Equal(["https://example.org/android", "https://example.org/google"], _world.Opened);
    }

    /// <summary>
    /// The Apple page belongs to another store. The other two belong to stores that are opened, but
    /// their schemes are refused, and a refused page does not count as opened, so the default still
    /// follows.
    /// </summary>
    [Theory]
    [InlineData(COpenURL._StoreId.Apple, "https://example.org/apple")]
    [InlineData(COpenURL._StoreId.Android, "javascript:alert(1)")]
    [InlineData(COpenURL._StoreId.Google, "file:///etc/passwd")]
    public void Without_a_store_page_opened_the_default_address_opens(COpenURL._StoreId store, string url)
    {
        Store(store, url);
        // The argument is a game object here and a string elsewhere; the outcome does not depend
        // on it.
        _link.OpenURL(_link.GameObject);
        Assert.Equal(["https://example.org/home"], _world.Opened);
    }

    /// <summary>
    /// The "@" of the address stays readable while "?" and "&amp;" inside it are escaped. An empty
    /// address is allowed and leaves the recipient open.
    /// </summary>
    [Theory]
    [InlineData("me@example.org", "Hi there", "a+b & c", "mailto:me@example.org?subject=Hi%20there&body=a%2Bb%20%26%20c")]
    [InlineData("a?b&c@example.org", "s", "b", "mailto:a%3Fb%26c@example.org?subject=s&body=b")]
    [InlineData("", "Word Tiles", "Why not", "mailto:?subject=Word%20Tiles&body=Why%20not")]
    public void A_mail_link_escapes_the_address_subject_and_body(string address, string subject, string body, string expected)
    {
        _link.m_EmailData = new COpenURL.CEmailData { m_Enabled = true, m_Address = address, m_Subject = subject, m_Body = body };
        // A store page is present too, yet exactly one link may open below, so mail data wins over
        // store pages.
        Store(COpenURL._StoreId.Google, "https://example.org/google");
        Assert.Equal(expected, COpenURL.MailLink(address, subject, body));
        _link.OpenURL("");
        var uri = new Uri(Assert.Single(_world.Opened));
        Assert.Equal("mailto", uri.Scheme);
        // Only the link's own "?" starts the headers, and only its own "&" separates them.
        Assert.Equal(["subject", "body"], uri.Query.TrimStart('?').Split('&').Select(h => h.Split('=')[0]));
    }

    [Theory]
    [InlineData("me@example.org?cc=spy@example.org")]
    [InlineData("me@example.org&bcc=spy@example.org")]
    [InlineData("me@example.org?body=spam")]
    public void An_address_that_would_add_headers_is_escaped_so_it_adds_none(string address)
    {
        string link = COpenURL.MailLink(address, "s", "b");
        // One "?" and one "&" are the link's own. A second of either would mean that part of the
        // address had become a header.
        Assert.Single(link, c => c == '?');
        Assert.Single(link, c => c == '&');
        _link.m_EmailData = new COpenURL.CEmailData { m_Enabled = true, m_Address = address, m_Subject = "s", m_Body = "b" };
        _link.OpenURL("");
        // Escaped, the address is no mail address the opener accepts: it is refused, and nothing opens.
        Assert.Empty(_world.Opened);
        Assert.Contains(_world.Problems, p => p.Contains("OpenURL refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// A literal plus is escaped as well, since form-style decoding would read it back as a space.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("", "")]
    public void MyEscapeURL_writes_a_space_as_percent_20(string text, string expected) => Assert.Equal(expected, COpenURL.MyEscapeURL(text));

    [Fact]
    public void An_empty_address_is_logged_and_nothing_opens()
    {
        // With the default emptied and no store entries added, no address is left to open.
        _link.SetURL("");
        _link.OpenURL("");
        Assert.Empty(_world.Opened);
        Assert.Contains(_world.Problems, p => p.Contains("COpenURL", StringComparison.Ordinal));
    }
}
