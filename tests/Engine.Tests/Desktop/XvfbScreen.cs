using System.Buffers.Binary;
using System.Diagnostics;

namespace Engine.Tests.Desktop;

/// <summary>
/// A private X screen for a real-window test: an Xvfb server of its own (true colour, a known
/// size) whose frame buffer is kept in a file, so the test can look at the screen while a game
/// runs on it, as a person at the screen would.
/// </summary>
internal sealed class XvfbScreen : IDisposable
{
    private static int _nextDisplay = 180 + Environment.ProcessId % 200;

    private readonly Process _server;
    private readonly string _folder;

    private XvfbScreen(Process server, string folder, int display)
    {
        _server = server;
        _folder = folder;
        Display = ":" + display;
    }

    /// <summary>The DISPLAY value of the screen, such as ":183".</summary>
    public string Display { get; }

    /// <summary>Starts a width x height, 24-bit screen on the first free display number.</summary>
    public static XvfbScreen Start(int width, int height)
    {
        // Servers left behind by killed runs keep their numbers taken, so look well past them.
        for (int attempt = 0; attempt < 400; attempt++)
        {
            int display = Interlocked.Increment(ref _nextDisplay);
            if (Taken(display))
            {
                continue;
            }
            string folder = Directory.CreateTempSubdirectory("wordtiles-xvfb-").FullName;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { ":" + display, "-screen", "0", $"{width}x{height}x24", "-fbdir", folder, "-nolisten", "tcp" })
            {
                psi.ArgumentList.Add(a);
            }
            Process server;
            try
            {
                server = Process.Start(psi)!;
            }
            catch (System.ComponentModel.Win32Exception ex)
            {
                Directory.Delete(folder, true);
                Assert.Fail($"This test runs its own X screen and needs Xvfb ({ex.Message}); .ci/run installs it (package xvfb).");
                throw;
            }
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var screen = new XvfbScreen(server, folder, display);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{display}") && File.Exists(Path.Combine(folder, "Xvfb_screen0")))
                {
                    return screen;
                }
                Thread.Sleep(50);
            }
            // Taken meanwhile, or it failed to start: try the next number.
            screen.Dispose();
        }
        Assert.Fail("No X display number was free for a test screen.");
        throw new InvalidOperationException();
    }

    /// <summary>
    /// True while a live server holds the number. A lock whose server is gone (a killed run) is
    /// stale: Xvfb takes the number over, so the lock and socket are cleared for it.
    /// </summary>
    private static bool Taken(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock", socket = $"/tmp/.X11-unix/X{display}";
        if (!File.Exists(lockFile))
        {
            return File.Exists(socket);
        }
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && pid > 0 && !Directory.Exists($"/proc/{pid}"))
            {
                File.Delete(lockFile);
                File.Delete(socket);
                return false;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return true;
    }

    /// <summary>The screen as it shows now.</summary>
    public Shot Capture()
    {
        byte[] file;
        using (var stream = new FileStream(Path.Combine(_folder, "Xvfb_screen0"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            file = new byte[stream.Length];
            stream.ReadExactly(file);
        }
        // The frame buffer file is an X window dump: a header of big-endian words, a colour map,
        // then rows of 32-bit pixels in the byte order the header names.
        uint Word(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4));
        int headerSize = (int)Word(0);
        int width = (int)Word(4), height = (int)Word(5);
        bool lsbFirst = Word(7) == 0;
        int bitsPerPixel = (int)Word(11), bytesPerLine = (int)Word(12), colours = (int)Word(19);
        Assert.True(bitsPerPixel == 32, $"the test screen has {bitsPerPixel} bits a pixel");
        return new Shot(file, headerSize + colours * 12, width, height, bytesPerLine, lsbFirst);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One look at the screen: RGB by pixel, rows from the top.</summary>
    public sealed class Shot
    {
        private readonly byte[] _data;
        private readonly int _start;
        private readonly int _stride;
        private readonly bool _lsbFirst;

        public Shot(byte[] data, int start, int width, int height, int stride, bool lsbFirst)
        {
            _data = data;
            _start = start;
            _stride = stride;
            _lsbFirst = lsbFirst;
            Width = width;
            Height = height;
        }

        public int Width { get; }
        public int Height { get; }

        public (int R, int G, int B) Rgb(int x, int y)
        {
            int i = _start + y * _stride + x * 4;
            return _lsbFirst ? (_data[i + 2], _data[i + 1], _data[i]) : (_data[i + 1], _data[i + 2], _data[i + 3]);
        }

        /// <summary>Mean brightness (0..255) of a rectangle.</summary>
        public double Brightness(int left, int top, int width, int height)
        {
            double sum = 0;
            for (int y = top; y < top + height; y++)
            {
                for (int x = left; x < left + width; x++)
                {
                    var (r, g, b) = Rgb(x, y);
                    sum += (r + g + b) / 3.0;
                }
            }
            return sum / (width * height);
        }

        /// <summary>Mean colour difference (0..255) between this look and another over a rectangle.</summary>
        public double Difference(Shot other, int left, int top, int width, int height)
        {
            double sum = 0;
            for (int y = top; y < top + height; y++)
            {
                for (int x = left; x < left + width; x++)
                {
                    var (r, g, b) = Rgb(x, y);
                    var (r2, g2, b2) = other.Rgb(x, y);
                    sum += (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2)) / 3.0;
                }
            }
            return sum / (width * height);
        }
    }
}
