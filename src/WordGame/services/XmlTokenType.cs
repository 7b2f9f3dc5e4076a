/*
 * Names the states of a token reader; None, at 0, is the default.
 */
namespace WordGame.XmlParsing;

/// <summary>The reader's token state.</summary>
public enum XmlTokenType
{
    None = 0,
    Declaration = 1,
    EntityElement = 2,
    StartElement = 3,
    EndElement = 4,
    Attribute = 5,
    Text = 6,
    Entity = 7,
}
