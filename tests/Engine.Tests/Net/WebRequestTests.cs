/*
 * Runs web requests against temporary files and a loopback HTTP server and checks the result,
 * error, body and texture they end with. A transfer works in the background and queues its outcome
 * for the main thread, and a step of the headless host applies it. For that reason tests must keep
 * stepping while they wait, which Run does for most of them. The tests that look at the moment of
 * completion, at aborting or at a waiting task have their own loops, bounded by the same limit.
 */
using System.Collections;
using System.Diagnostics;
using Engine.Tests.Assets;

namespace Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    // Generous bounds: they only stop a broken test from hanging, they time nothing.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Sends the request and steps the host until it is done. Sleeping alone would never finish it,
    /// because the outcome is applied only during a step; the short sleep gives the transfer time
    /// between steps. The request must not have been sent before, since a second Send throws.
    /// </summary>
    private WebRequest Run(WebRequest request)
    {
        request.Send();
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < Limit)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"{request.Url} did not finish within {Limit}");
        return request;
    }

    /// <summary>
    /// AbsoluteUri escapes the path, so "hello world.txt" becomes "hello%20world.txt" and the
    /// request has to unescape it to find the file.
    /// </summary>
    private static string FileUrl(string path) => new Uri(path).AbsoluteUri;

    [Fact]
    public void A_file_url_reads_text_and_bytes()
    {
        string path = _dir.Write("notes/hello world.txt", "line one\nzwei ✓");

        var r = Run(WebRequest.Get(FileUrl(path)));

        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Null(r.Error);
        // A file that was read reports the same code as a successful HTTP answer, so callers can
        // check both alike.
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal("line one\nzwei ✓", r.Text);
        Assert.Equal(File.ReadAllBytes(path), r.Bytes);
    }

    [Fact]
    public void A_plain_absolute_path_is_read_as_a_file()
    {
        string path = _dir.Write("plain.txt", "plain");
        Assert.Equal("plain", Run(WebRequest.Get(path)).Text);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        string path = _dir.File("nothing-here.txt");
        var r = Run(WebRequest.Get(FileUrl(path)));
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        // The error has to contain the plain path, not just the escaped URL.
        Assert.Contains(path, r.Error, StringComparison.Ordinal);
        Assert.Null(r.Bytes);
        Assert.Null(r.Texture);
    }

    // Failures the transfer does not expect must still end the request, or its waiters wait for good.
    [Theory]
    [InlineData("a NUL in a plain path", "/tmp/a\0b", 10f, "")]
    [InlineData("a NUL in a file url", "file:///tmp/a%00b", 10f, "")]
    [InlineData("a time-out longer than a timer can wait", "missing.txt", 1e9f, "missing.txt")]
    [InlineData("an endless time-out", "missing.txt", float.PositiveInfinity, "missing.txt")]
    public void A_request_that_fails_unexpectedly_still_ends_as_a_connection_error(string what, string url, float timeout, string named)
    {
        _ = what;
        // Rows with a name point at a file that was never created, so the unusual time-out must
        // not get in the way of the ordinary missing-file error. The other rows use their URL as
        // written.
        if (named.Length > 0)
        {
            url = FileUrl(_dir.File(url));
        }
        var r = WebRequest.Get(url);
        r.TimeoutSeconds = timeout;

        Run(r);

        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        // Every string contains the empty string, so for the rows without a name this check
        // carries the weight, not the one after it.
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Contains(named, r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_texture_request_decodes_the_image_on_completion()
    {
        byte[] png = ResourceStoreTests.Png(3, 2, (x, y) => y == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        string path = _dir.Write("pic.png", png);

        var r = Run(WebRequest.GetTexture(FileUrl(path)));

        Assert.Equal(WebRequestResult.Success, r.Result);
        var tex = Assert.IsType<Texture2D>(r.Texture);
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        // Row 0 handed to the image builder is red and comes back as row 1 of 2 in the texture, so
        // the two count rows from opposite ends.
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(0, 1));
        Assert.Equal("pic", tex.Name);
    }

    [Fact]
    public void A_texture_request_for_data_that_is_not_an_image_fails_as_data_processing()
    {
        string path = _dir.Write("fake.png", "not an image");
        var r = Run(WebRequest.GetTexture(FileUrl(path)));
        // The transfer itself worked and only decoding failed, hence a result of its own; the
        // downloaded data stays readable as text.
        Assert.Equal(WebRequestResult.DataProcessingError, r.Result);
        Assert.NotNull(r.Error);
        Assert.Null(r.Texture);
        Assert.Equal("not an image", r.Text);
    }

    [Fact]
    public void The_outcome_is_applied_on_the_main_thread_at_the_next_frame()
    {
        string path = _dir.Write("x.txt", "x");
        int mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        var r = WebRequest.Get(FileUrl(path));
        r.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        r.Send();
        var clock = Stopwatch.StartNew();
        // Waits for the outcome to be queued without stepping the host, so the checks below see a
        // finished transfer whose outcome has not been applied yet.
        while (_host.World.MainThread.Pending == 0 && clock.Elapsed < Limit)
        {
            Thread.Sleep(2);
        }

        Assert.False(r.IsDone);
        Assert.Null(r.Bytes);
        _host.Step();
        Assert.True(r.IsDone);
        // Step runs on the test's thread, so the handler must have run there and not on the thread
        // that did the transfer.
        Assert.Equal(mainThread, completedOn);
    }

    [Fact]
    public void A_task_can_wait_for_a_request()
    {
        string path = _dir.Write("task.txt", "from a task");
        var waiter = new GameObject("waiter", _host.World).AddComponent<Waiter>();
        // The URL is set after the component is added, which works because OnStart runs later, in
        // a step of the loop below.
        waiter.Url = FileUrl(path);
        var clock = Stopwatch.StartNew();
        while (waiter.Result == null && clock.Elapsed < Limit)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal("from a task", waiter.Result);
    }

    [Fact]
    public void Http_get_over_loopback_returns_the_body()
    {
        using var server = new LoopbackServer();
        var r = Run(WebRequest.Get(server.Url("/ok")));
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal("hello ✓", r.Text);
        Assert.StartsWith("text/plain", r.ResponseHeaders["content-type"], StringComparison.Ordinal);
    }

    [Fact]
    public void Http_text_uses_the_charset_the_server_names()
    {
        using var server = new LoopbackServer();
        // The server sends the bytes 63 61 66 E9. E9 is é in iso-8859-1 but is not valid UTF-8 on
        // its own, so ignoring the named charset would lose the last letter.
        Assert.Equal("café", Run(WebRequest.Get(server.Url("/latin1"))).Text);
    }

    [Fact]
    public void Http_textures_download_and_decode()
    {
        using var server = new LoopbackServer(ResourceStoreTests.Png(4, 4, (_, _) => new Color32(1, 2, 3, 4)));
        var r = Run(WebRequest.GetTexture(server.Url("/png")));
        Assert.Equal(new Color32(1, 2, 3, 4), r.Texture!.GetPixel32(2, 2));
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_that_keeps_the_body()
    {
        using var server = new LoopbackServer();
        var r = Run(WebRequest.Get(server.Url("/missing")));
        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.Equal(404, r.ResponseCode);
        Assert.Contains("404", r.Error, StringComparison.Ordinal);
        Assert.Equal("nope", r.Text);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_gives_a_time_out()
    {
        using var server = new LoopbackServer();
        var r = WebRequest.Get(server.Url("/slow"));
        // The server holds this answer for up to 20 seconds, longer than Limit, so only the
        // request's own time-out can end it soon enough for Run.
        r.TimeoutSeconds = 0.3f;
        Run(r);
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Contains("timeout", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Null(r.Bytes);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // FreePort closes its probe listener before returning, so the connection finds nobody
        // listening. No response arrives, which is why the code stays 0.
        var r = Run(WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/ok"));
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Equal(0, r.ResponseCode);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public void Abort_ends_a_request_in_progress()
    {
        using var server = new LoopbackServer();
        var r = WebRequest.Get(server.Url("/slow"));
        r.Send();
        _host.Step();
        r.Abort();
        var clock = Stopwatch.StartNew();
        // Abort may need further steps before the request counts as done, so the result is read
        // only after waiting.
        while (!r.IsDone && clock.Elapsed < Limit)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(WebRequestResult.Aborted, r.Result);
    }

    [Theory]
    [InlineData("ftp://example.com/file.txt")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Other_schemes_and_bad_urls_fail_without_a_transfer(string url)
    {
        // A bad URL throws neither from Get nor from Send; it ends the request with an error like
        // any other failure.
        var r = Run(WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Fact]
    public void A_request_is_sent_once()
    {
        var r = WebRequest.Get(_dir.Write("once.txt", "1"));
        r.Send();
        // No step has run since the first Send, so sending alone is enough to lock the request
        // against another Send and against new headers.
        Assert.Throws<InvalidOperationException>(() => r.Send());
        Assert.Throws<InvalidOperationException>(() => r.SetRequestHeader("X-A", "b"));
    }

    private sealed class Waiter : Component
    {
        public string Url { get; set; } = "";
        public string? Result { get; private set; }

        protected override void OnStart() => StartTask(Fetch());

        private IEnumerator Fetch()
        {
            var r = WebRequest.Get(Url).Send();
            // Yielding the request suspends the task until it is done. Result stays null until
            // then, which is what the test's loop watches.
            yield return r;
            Result = r.Text;
        }
    }
}
