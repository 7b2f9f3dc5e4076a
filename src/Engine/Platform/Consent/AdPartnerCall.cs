namespace Engine;

/// <summary>One consent call made to an ad partner's SDK: the partner, the setting and its value.</summary>
public sealed record AdPartnerCall(string Partner, string Setting, string Value)
{
    public override string ToString() => Partner + " " + Setting + " = " + Value;
}
