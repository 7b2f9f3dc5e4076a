/*
 * Tests the path of a screenshot request from game code to its callback. A request is only queued
 * when made; stepping the host serves it through the backend, if one is set, and then reports
 * success or failure. A fake backend stands in for the window and can be told to throw. Files go
 * to a temporary folder that is disposed after each test.
 */
using Engine;

namespace Engine.Tests.Capture;

/// <summary>Screenshots asked for by game code: served once the frame is drawn, with a callback either way.</summary>
public sealed class ScreenCaptureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// The host is built here because it needs the temporary folder, and a field initializer cannot
    /// use another instance field.
    /// </summary>
    public ScreenCaptureTests() => _host = new HeadlessHost(new World(new WorldOptions { DataFolder = _folder.File("data") }), 0.02f);

    private ScreenCapture Capture => _host.World.ScreenCapture;

    public void Dispose() => _folder.Dispose();

    /// <summary>Writes a few bytes as the "frame", or throws what it is told to.</summary>
    private sealed class FakeBackend : IScreenCaptureBackend
    {
        /// <summary>
        /// When set, the exception is thrown before anything is counted or written, so Writes
        /// counts only calls that were not told to fail.
        /// </summary>
        public Exception? Throw { get; set; }
        public int Writes { get; private set; }

        public (int Width, int Height) WritePng(string path)
        {
            if (Throw != null)
            {
                throw Throw;
            }
            Writes++;
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            // The size is arbitrary; it only has to turn up unchanged in the result.
            return (4, 3);
        }
    }

    [Fact]
    public void A_headless_run_fails_each_request_after_the_frame_and_writes_nothing()
    {
        string path = _folder.File("shot.png");
        ScreenCaptureResult? result = null;
        Capture.Capture(path, r => result = r);
        Assert.False(Capture.IsAvailable);
        // The callback must not run inside the request, even though failure is already certain
        // without a backend.
        Assert.Null(result);

        _host.Step();

        Assert.NotNull(result);
        Assert.False(result.Succeeded);
        Assert.Equal(ScreenCapture.NoWindowError, result.Error);
        Assert.False(File.Exists(path));
        // A failed request leaves the queue and is not tried again on later frames.
        Assert.Equal(0, Capture.PendingCount);
    }

    [Fact]
    public void With_a_window_the_file_exists_when_the_callback_hears_of_it()
    {
        var backend = new FakeBackend();
        Capture.Backend = backend;
        string path = _folder.File("shot.png");
        bool existedInCallback = false;
        ScreenCaptureResult? result = null;
        Capture.Capture(path, r =>
        {
            result = r;
            // The file is looked up inside the callback, because a check after the step would pass
            // even if the callback came before the write.
            existedInCallback = File.Exists(r.Path);
        });
        Assert.Equal(0, backend.Writes);

        _host.Step();

        Assert.True(result!.Succeeded);
        Assert.True(existedInCallback);
        Assert.Equal(Path.GetFullPath(path), result.Path);
        Assert.Equal((4, 3), (result.Width, result.Height));
        // A second step with no new request must not write the file again.
        _host.Step();
        Assert.Equal(1, backend.Writes);
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so handling only IOException
    /// would let the second case escape. DirectoryNotFoundException does derive from it.
    /// </summary>
    public static TheoryData<Exception> WriteFailures => new()
    {
        new DirectoryNotFoundException("the folder is gone"),
        new UnauthorizedAccessException("read-only"),
        new IOException("disk full"),
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_write_that_fails_reaches_the_callback_as_a_failure(Exception failure)
    {
        using var log = new LogCapture();
        Capture.Backend = new FakeBackend { Throw = failure };
        ScreenCaptureResult? result = null;
        Capture.Capture(_folder.File("shot.png"), r => result = r);
        _host.Step();
        Assert.False(result!.Succeeded);
        Assert.Equal(failure.Message, result.Error);
        // The failure must also be logged, so it shows up even if game code ignores the result.
        Assert.Contains(log.WarningsAndErrors, l => l.Contains(failure.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_that_throws_is_reported_and_the_next_request_is_still_served()
    {
        using var log = new LogCapture();
        Capture.Backend = new FakeBackend();
        ScreenCaptureResult? second = null;
        // Both requests are served in the same step, so the exception from the first callback must
        // be caught before the second request's turn.
        Capture.Capture(_folder.File("one.png"), _ => throw new InvalidOperationException("callback broke"));
        Capture.Capture(_folder.File("two.png"), r => second = r);
        _host.Step();
        Assert.True(second!.Succeeded);
        Assert.Contains(log.Errors, e => e.Contains("callback broke", StringComparison.Ordinal));
    }
}
