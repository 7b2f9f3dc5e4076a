/*
 * Packs consent fields into a run of bits and unpacks them again. Encode pushes each field through
 * a BitWriter, which turns the collected bits into text at the end; Decode pulls them from a
 * BitReader whose position advances with each read. Nothing in the text marks where a field
 * starts, so order and widths must agree between the two methods, and a change to one needs the
 * same change in the other. Only the vendor sections vary in length, and each carries its size in
 * front.
 */
namespace Engine;

/// <summary>
/// The core segment of a TCF v2 consent string: the fields in their bit widths, most
/// significant bit first, in URL-safe Base64 without padding. Vendors are written as a bit field.
/// </summary>
public static class TcfString
{
    /// <summary>The fields of a core segment as the desktop's consent platform writes them.</summary>
    public sealed record Core
    {
        public int Version { get; init; } = 2;
        public DateTime Created { get; init; }
        public DateTime LastUpdated { get; init; }
        public int CmpId { get; init; }
        public int CmpVersion { get; init; }
        public int ConsentScreen { get; init; }
        public string ConsentLanguage { get; init; } = "EN";
        public int VendorListVersion { get; init; }
        public int PolicyVersion { get; init; }
        public bool IsServiceSpecific { get; init; } = true;
        public bool UseNonStandardTexts { get; init; }

        /// <summary>Special features 1 to 12 opted in, as "1"/"0" from feature 1.</summary>
        public string SpecialFeatureOptIns { get; init; } = "";

        /// <summary>Purposes 1 to 24 consented, as "1"/"0" from purpose 1.</summary>
        public string PurposeConsents { get; init; } = "";

        public string PurposeLegitimateInterests { get; init; } = "";
        public bool PurposeOneTreatment { get; init; }
        public string PublisherCC { get; init; } = "AA";

        /// <summary>Vendors consented, as "1"/"0" from vendor 1.</summary>
        public string VendorConsents { get; init; } = "";

        public string VendorLegitimateInterests { get; init; } = "";
    }

    /// <summary>
    /// The fields before the vendors take 213 bits. With no vendors, two 17-bit vendor headers and
    /// the 12 closing bits make 259 bits, which is 33 bytes or 44 characters. A number too large
    /// for its width throws instead of being cut.
    /// </summary>
    public static string Encode(Core core)
    {
        ArgumentNullException.ThrowIfNull(core);
        var bits = new BitWriter();
        bits.Write(core.Version, 6);
        bits.Write(Deciseconds(core.Created), 36);
        bits.Write(Deciseconds(core.LastUpdated), 36);
        bits.Write(core.CmpId, 12);
        bits.Write(core.CmpVersion, 12);
        bits.Write(core.ConsentScreen, 6);
        bits.WriteLetters(core.ConsentLanguage);
        bits.Write(core.VendorListVersion, 12);
        bits.Write(core.PolicyVersion, 6);
        bits.Write(core.IsServiceSpecific ? 1 : 0, 1);
        bits.Write(core.UseNonStandardTexts ? 1 : 0, 1);
        bits.WriteFlags(core.SpecialFeatureOptIns, 12);
        bits.WriteFlags(core.PurposeConsents, 24);
        bits.WriteFlags(core.PurposeLegitimateInterests, 24);
        bits.Write(core.PurposeOneTreatment ? 1 : 0, 1);
        bits.WriteLetters(core.PublisherCC);
        WriteVendors(bits, core.VendorConsents);
        WriteVendors(bits, core.VendorLegitimateInterests);
        bits.Write(0, 12); // no publisher restrictions
        return bits.ToBase64Url();
    }

    /// <summary>Reads a core segment written as <see cref="Encode"/> writes it (bit-field vendors); throws <see cref="FormatException"/> otherwise.</summary>
    public static Core Decode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Only the core segment is read; segments after the first dot are ignored.
        string segment = text.Split('.')[0];
        var bits = BitReader.FromBase64Url(segment);
        // Initialisers run in the order written, and each one moves the shared reader on, so these
        // lines cannot be reordered.
        var core = new Core
        {
            Version = (int)bits.Read(6),
            Created = FromDeciseconds(bits.Read(36)),
            LastUpdated = FromDeciseconds(bits.Read(36)),
            CmpId = (int)bits.Read(12),
            CmpVersion = (int)bits.Read(12),
            ConsentScreen = (int)bits.Read(6),
            ConsentLanguage = bits.ReadLetters(),
            VendorListVersion = (int)bits.Read(12),
            PolicyVersion = (int)bits.Read(6),
            IsServiceSpecific = bits.Read(1) == 1,
            UseNonStandardTexts = bits.Read(1) == 1,
            SpecialFeatureOptIns = bits.ReadFlags(12),
            PurposeConsents = bits.ReadFlags(24),
            PurposeLegitimateInterests = bits.ReadFlags(24),
            PurposeOneTreatment = bits.Read(1) == 1,
            PublisherCC = bits.ReadLetters(),
        };
        // Consents come first in the text, so they must be read first here too.
        core = core with { VendorConsents = ReadVendors(bits), VendorLegitimateInterests = ReadVendors(bits) };
        if (core.Version != 2)
        {
            throw new FormatException("Not a TCF v2 string.");
        }
        return core;
    }

    /// <summary>
    /// Trailing zeros are dropped: "0010100" is written as length 5 and the flags 00101. Without
    /// any '1' the length is 0 and no flags follow. Decoding therefore may give a shorter text than
    /// was encoded, with the same vendors set.
    /// </summary>
    private static void WriteVendors(BitWriter bits, string flags)
    {
        int max = flags.LastIndexOf('1') + 1;
        bits.Write(max, 16);
        bits.Write(0, 1); // a bit field, not ranges
        bits.WriteFlags(flags, max);
    }

    private static string ReadVendors(BitReader bits)
    {
        int max = (int)bits.Read(16);
        if (bits.Read(1) != 0)
        {
            throw new FormatException("Range-encoded vendors are not read here.");
        }
        return bits.ReadFlags(max);
    }

    /// <summary>
    /// Whole tenths of a second since the Unix epoch, with the rest cut off: 1.250 s becomes 12 and
    /// decodes as 1.2 s. Earlier times are held at 0, since Write refuses negative values.
    /// </summary>
    private static long Deciseconds(DateTime time) =>
        Math.Max(0L, (time.ToUniversalTime() - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond / 100L);

    private static DateTime FromDeciseconds(long value) => DateTime.UnixEpoch.AddMilliseconds(value * 100L);

    private sealed class BitWriter
    {
        private readonly List<bool> _bits = new();

        public void Write(long value, int width)
        {
            // Six bits hold 0 to 63, so 64 is refused. The width test keeps the shift from
            // reaching the sign bit of a long.
            if (value < 0 || (width < 63 && value >= 1L << width))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Does not fit in {width} bits.");
            }
            for (int i = width - 1; i >= 0; i--)
            {
                _bits.Add(((value >> i) & 1) == 1);
            }
        }

        /// <summary>
        /// Fills exactly the given width: a shorter text is padded with zeros, a longer one is cut,
        /// and any character but '1' counts as 0.
        /// </summary>
        public void WriteFlags(string flags, int width)
        {
            for (int i = 0; i < width; i++)
            {
                _bits.Add(i < flags.Length && flags[i] == '1');
            }
        }

        /// <summary>Two letters A–Z, 6 bits each (A is 0).</summary>
        public void WriteLetters(string letters)
        {
            // Null becomes an empty text and so fails the length check below. "de" is accepted as
            // "DE" and written as 3 and 4.
            string l = (letters ?? "").ToUpperInvariant();
            if (l.Length != 2 || !char.IsAsciiLetterUpper(l[0]) || !char.IsAsciiLetterUpper(l[1]))
            {
                throw new ArgumentException($"'{letters}' is not two letters.", nameof(letters));
            }
            Write(l[0] - 'A', 6);
            Write(l[1] - 'A', 6);
        }

        public string ToBase64Url()
        {
            // Rounds up to whole bytes, leaving unused low bits of the last byte at zero: 259 bits
            // need 33 bytes.
            var bytes = new byte[(_bits.Count + 7) / 8];
            for (int i = 0; i < _bits.Count; i++)
            {
                if (_bits[i])
                {
                    // The first bit goes to the top of its byte; bit 9 sets 0x40 in byte 1.
                    bytes[i / 8] |= (byte)(0x80 >> (i % 8));
                }
            }
            return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        }
    }

    private sealed class BitReader
    {
        private readonly byte[] _bytes;
        /// <summary>
        /// Position of the next bit, counted from the top bit of the first byte.
        /// </summary>
        private int _at;

        private BitReader(byte[] bytes) => _bytes = bytes;

        public static BitReader FromBase64Url(string text)
        {
            string b = text.Replace('-', '+').Replace('_', '/');
            // Restores the padding that the writer trimmed: 170 characters gain two '='. The outer
            // remainder keeps a length already divisible by 4 from gaining four more.
            b = b.PadRight(b.Length + (4 - b.Length % 4) % 4, '=');
            return new BitReader(Convert.FromBase64String(b));
        }

        public long Read(int width)
        {
            long value = 0;
            for (int i = 0; i < width; i++)
            {
                if (_at >= _bytes.Length * 8)
                {
                    throw new FormatException("The TCF string ends too soon.");
                }
                // Mirrors the writer's order: position 9 is byte 1 shifted right by 6.
                int bit = (_bytes[_at / 8] >> (7 - _at % 8)) & 1;
                value = (value << 1) | (uint)bit;
                _at++;
            }
            return value;
        }

        public string ReadFlags(int width)
        {
            var chars = new char[width];
            for (int i = 0; i < width; i++)
            {
                chars[i] = Read(1) == 1 ? '1' : '0';
            }
            return new string(chars);
        }

        /// <summary>
        /// The arguments are evaluated left to right, so the first six bits give the first letter.
        /// </summary>
        public string ReadLetters() => string.Concat((char)('A' + Read(6)), (char)('A' + Read(6)));
    }
}
