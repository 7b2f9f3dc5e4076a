/*
 * Covers calling component methods by name through GameObject.SendMessage: choice of overload,
 * private and virtual methods, missing receivers and nested sends. A test adds a Receiver, sends
 * by name and compares its Calls list, where the prefix of an entry tells which method ran.
 */
using Engine;

namespace Engine.Tests.Core;

public class MessageTests
{
    /// <summary>
    /// Objects need a current world. The test framework builds a new instance of this class for
    /// each test case, so each starts with a fresh one.
    /// </summary>
    public MessageTests() => _ = new HeadlessHost(new World());

    /// <summary>
    /// Null goes to the string overload because neither bool nor int can hold it.
    /// </summary>
    [Theory]
    [InlineData("text", "string:text")]
    [InlineData(true, "bool:True")]
    [InlineData(3, "int:3")]
    [InlineData(null, "string:null")]
    public void The_argument_picks_the_overload_that_accepts_it(object? argument, string expected)
    {
        var go = new GameObject("m");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("Take", argument);
        Assert.Equal(new[] { expected }, r.Calls);
    }

    [Fact]
    public void A_parameterless_operation_takes_any_argument_and_private_ones_are_found()
    {
        var go = new GameObject("m");
        var r = go.AddComponent<Receiver>();
        // Ping takes no parameters, so the 1.5 is dropped instead of causing a mismatch.
        go.SendMessage("Ping", 1.5f);
        go.SendMessage("Hidden");
        Assert.Equal(new[] { "ping", "hidden" }, r.Calls);
    }

    [Fact]
    public void Every_component_with_the_operation_receives_it_even_on_inactive_or_disabled_ones()
    {
        var go = new GameObject("m");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        b.Enabled = false;
        // Being inactive or disabled stops lifecycle calls but not messages, so both receivers
        // must still answer.
        go.SetActive(false);
        go.SendMessage("Ping");
        Assert.Equal(new[] { "ping" }, a.Calls);
        Assert.Equal(new[] { "ping" }, b.Calls);
    }

    [Fact]
    public void No_receiver_or_a_mismatched_argument_is_silently_skipped()
    {
        var go = new GameObject("m");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("Nobody", "x");
        // The name matches, but a string does not fit an int parameter, so the method is left
        // uncalled and nothing is thrown.
        go.SendMessage("OnlyInt", "not an int");
        Assert.Empty(r.Calls);
        Assert.False(go.HasMessageReceiver("Nobody"));
        Assert.True(go.HasMessageReceiver("Take", "x"));
        // Asks about the type alone, with no instance, and must find the private method too.
        Assert.True(MessageDispatch.TypeHasReceiver(typeof(Receiver), "Hidden"));
    }

    [Fact]
    public void Overrides_are_called_once_on_the_most_derived_type()
    {
        var go = new GameObject("m");
        var d = go.AddComponent<DerivedReceiver>();
        // A "base" entry would mean the override was bypassed, and two entries would mean that
        // both declarations were called.
        go.SendMessage("Virtual");
        Assert.Equal(new[] { "derived" }, d.Calls);
    }

    [Fact]
    public void Sends_are_reentrant()
    {
        var go = new GameObject("m");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("Chain", 3);
        Assert.Equal(new[] { "chain3", "chain2", "chain1", "chain0" }, r.Calls);
    }

    internal class Receiver : Component
    {
        public List<string> Calls { get; } = new();

        public void Take(string? s) => Calls.Add($"string:{s ?? "null"}");

        public void Take(bool b) => Calls.Add($"bool:{b}");

        public void Take(int i) => Calls.Add($"int:{i}");

        public void Ping() => Calls.Add("ping");

        public void OnlyInt(int i) => Calls.Add($"onlyint:{i}");

        public virtual void Virtual() => Calls.Add("base");

        public void Chain(int n)
        {
            Calls.Add($"chain{n}");
            if (n > 0)
            {
                // Sends from inside a running send. Each inner send finishes before the outer one
                // returns, so an argument of 3 gives four entries counting down to 0.
                GameObject.SendMessage("Chain", n - 1);
            }
        }

        private void Hidden() => Calls.Add("hidden");
    }

    internal sealed class DerivedReceiver : Receiver
    {
        public override void Virtual() => Calls.Add("derived");
    }
}
