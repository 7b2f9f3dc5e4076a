using System.Globalization;

namespace WordGame;

/// <summary>Number parsing for message arguments; a text that is not a number is reported, not thrown.</summary>
internal static class ArgParse
{
    /// <summary>Reads a decimal number ("0.5", " 2 "); false for a missing or non-numeric text.</summary>
    public static bool TryFloat(string? text, out float value) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a number for <paramref name="receiver"/>.<paramref name="operation"/>, logging a text that is not one.</summary>
    public static bool Float(string? text, out float value, Engine.Component receiver, string operation)
    {
        if (TryFloat(text, out value))
        {
            return true;
        }
        Util.Log(receiver, "[ Not a number ] " + operation + "( " + (text ?? "null") + " ) ( " + receiver.GameObject?.Name + " )", receiver.GameObject, Logging._LogType.Widgets);
        return false;
    }
}
