namespace Engine;

/// <summary>Pre-boxed values so hot message sends do not allocate.</summary>
public static class Boxes
{
    public static readonly object True = true;
    public static readonly object False = false;

    public static object Bool(bool value) => value ? True : False;
}
