namespace WordGame;

/// <summary>What the title screen reads of the consent controller.</summary>
public interface IConsentState
{
    /// <summary>The platform says consent applies (spelled as the consent controller spells it).</summary>
    bool IsConsentRequried { get; }
}
