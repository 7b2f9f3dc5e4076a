namespace WordListGen.Hunspell;

/// <summary>How an affix file writes its flags (its FLAG line).</summary>
internal enum FlagFormat
{
    /// <summary>One character a flag (the default, and "UTF-8").</summary>
    Char,

    /// <summary>Two characters a flag ("long").</summary>
    Long,

    /// <summary>Decimal numbers separated by commas ("num").</summary>
    Number,
}
