namespace Engine;

/// <summary>Request settings that apply to every advert: the content rating and the child-safety tags.</summary>
public sealed record AdRequestConfiguration(string MaxAdContentRating, bool TagForUnderAgeOfConsent, bool TagForChildDirectedTreatment);
