using StbImageSharp;

namespace Engine;

/// <summary>
/// The image file a texture was loaded from: its path with the length and a digest of the
/// bytes it had then, so the texture can decode its pixels again from the file instead of
/// keeping them, and tell when the file is gone or no longer the one it was loaded from.
/// PNG files are decoded row by row (<see cref="PngRowReader"/>); other images whole.
/// </summary>
internal sealed class ImageFile
{
    private const string Changed = "the file has changed since it was loaded";

    private readonly long _length;
    private readonly ulong _digest;

    private ImageFile(string path, long length, ulong digest)
    {
        Path = path;
        _length = length;
        _digest = digest;
    }

    /// <summary>Called with the image's size before its rows; returns where the rows go, or null to stop.</summary>
    public delegate PngRowReader.RowAction? Begin(int width, int height);

    public string Path { get; }

    /// <summary>Decodes the file, handing its rows top first to what <paramref name="begin"/> returns; null with the reason when it cannot.</summary>
    public static ImageFile? Read(string path, Begin begin, out string? error)
    {
        var read = Decode(path, -1, begin, out error, out _);
        return read is { } r ? new ImageFile(path, r.Length, r.Digest) : null;
    }

    /// <summary>
    /// Decodes the file again into rows of <paramref name="width"/> × <paramref name="height"/>,
    /// the first <paramref name="rows"/> of them from the top (all by default; the rest of the
    /// file is still read, to tell whether it changed). False with the reason when it is gone,
    /// unreadable or changed since it was loaded; rows handed out before a change showed are
    /// then not to be used.
    /// </summary>
    public bool ReadAgain(int width, int height, PngRowReader.RowAction row, out string? error, int rows = int.MaxValue)
    {
        var read = Decode(Path, _length, (w, h) => w == width && h == height ? row : null, out error, out bool opened, rows);
        if (read == null)
        {
            // It decoded once: if it no longer does, it is not the same file.
            if (opened && error != Changed)
            {
                error = $"{Changed} ({error})";
            }
            return false;
        }
        if (read.Value.Digest != _digest)
        {
            error = Changed;
            return false;
        }
        return true;
    }

    /// <summary>Decodes the file; <paramref name="opened"/> tells a file that was read but did not decode from one that could not be read.</summary>
    private static (long Length, ulong Digest)? Decode(string path, long expectedLength, Begin begin, out string? error, out bool opened, int rows = int.MaxValue)
    {
        opened = false;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024);
            opened = true;
            if (expectedLength >= 0 && file.Length != expectedLength)
            {
                error = Changed;
                return null;
            }
            var digest = new DigestStream(file);
            var png = PngRowReader.Open(digest, file.Length, out error);
            if (png == null && error != null)
            {
                return null;
            }
            if (png != null)
            {
                if (begin(png.Width, png.Height) is not { } row)
                {
                    error = Changed;
                    return null;
                }
                if (!png.ReadRows(row, out error, rows))
                {
                    return null;
                }
                digest.ReadToEnd();
                return (file.Length, digest.Digest);
            }
            file.Seek(0, SeekOrigin.Begin);
            digest = new DigestStream(file);
            return DecodeWhole(digest, begin, out error) ? (file.Length, digest.Digest) : null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            error = "the file is missing";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            opened = false;
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Any image format the general decoder reads, decoded whole and handed out by rows.</summary>
    private static bool DecodeWhole(DigestStream input, Begin begin, out string? error)
    {
        using var bytes = new MemoryStream();
        input.CopyTo(bytes);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
#pragma warning disable CA1031 // the decoder reports bad data with assorted exception types
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            error = string.IsNullOrEmpty(ex.Message) ? ex.GetType().Name : ex.Message;
            return false;
        }
        if (image == null || image.Width < 1 || image.Height < 1 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "the image has no pixels";
            return false;
        }
        if (begin(image.Width, image.Height) is not { } row)
        {
            error = Changed;
            return false;
        }
        int stride = image.Width * 4;
        for (int top = 0; top < image.Height; top++)
        {
            row(top, image.Data.AsSpan(top * stride, stride));
        }
        error = null;
        return true;
    }

    /// <summary>Reads through to a stream and keeps a digest of every byte read.</summary>
    private sealed class DigestStream(Stream inner) : ForwardReadStream
    {
        private FileDigest _digest = new();

        public ulong Digest => _digest.Value;

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            _digest.Add(buffer[..n]);
            return n;
        }

        /// <summary>Reads (and digests) whatever is left.</summary>
        public void ReadToEnd()
        {
            Span<byte> scrap = stackalloc byte[4096];
            while (Read(scrap) > 0)
            {
            }
        }

    }
}
