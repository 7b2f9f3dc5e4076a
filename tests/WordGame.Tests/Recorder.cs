using Engine;

namespace WordGame.Tests;

/// <summary>A message receiver that records what it was sent; its rule operations set or leave the root's pass flag.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; } = new();

    public List<object?> Arguments { get; } = new();

    /// <summary>Receives text.</summary>
    public void Take(string? text)
    {
        Calls.Add("Take:" + text);
        Arguments.Add(text);
    }

    /// <summary>Receives an object.</summary>
    public void TakeObject(GameObject? go)
    {
        Calls.Add("TakeObject:" + go?.Name);
        Arguments.Add(go);
    }

    /// <summary>Takes no argument.</summary>
    public void Ping() => Calls.Add("Ping");

    /// <summary>A rule that passes.</summary>
    public void Allow(GameObject? sender)
    {
        Calls.Add("Allow:" + sender?.Name);
        WordGame.Game.Instance!.PassedRules = true;
    }

    /// <summary>A rule that refuses (leaves the flag as it is).</summary>
    public void Deny(GameObject? sender) => Calls.Add("Deny:" + sender?.Name);

    /// <summary>A receiver that fails.</summary>
    public void Fail(string? text) => throw new InvalidOperationException("fail " + text);

    public void ProcessGenericClicks(bool doubleClicked) => Calls.Add("Click:" + doubleClicked);

    public void Reset()
    {
        Calls.Clear();
        Arguments.Clear();
    }
}
