/*
 * Checks how rule records decide whether an action may go ahead. Util.CheckRuleList walks a list
 * and tests its usable records, while Util.CheckIfWeCanPassRules tests one record directly. The
 * verdict travels through the PassedRules flag on the game root, not through a return value of the
 * receiver, so the root must exist. A Recorder named "judge" supplies the receivers and logs which
 * of them were called.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Messaging;

public sealed class RuleTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _judge;
    private readonly GameObject _button;

    public RuleTests()
    {
        _judge = _w.Make<Recorder>("judge");
        _button = _w.Make("button");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private MessageData Rule(string method, bool enabled = true, bool target = true)
    {
        var rule = Messages.To(_judge, method);
        rule.m_Enabled = enabled;
        if (!target)
        {
            // A null script is how a record is left without a target.
            rule.m_Script = null;
        }
        return rule;
    }

    /// <summary>
    /// Empty lists and lists of skipped rules pass. A receiver that gives no verdict, such as Ping,
    /// refuses, and so does an unknown method. The walk stops at the first refusal: in the last row
    /// the second Allow is never called.
    /// </summary>
    public static TheoryData<string[], bool, string[]> Lists => new()
    {
        // rules (method[:off|:none]) → passes, calls made
        { [], true, [] },
        { ["Allow"], true, ["Allow:"] },
        { ["Deny"], false, ["Deny:"] },
        { ["Ping"], false, ["Ping"] },
        { ["Unknown"], false, [] },
        { ["Deny:off"], true, [] },
        { ["Deny:none"], true, [] },
        { ["Deny:off", "Deny:none"], true, [] },
        { ["Allow", "Allow"], true, ["Allow:", "Allow:"] },
        { ["Allow", "Deny", "Allow"], false, ["Allow:", "Deny:"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_rule_list_passes_refuses_or_skips_rules(string[] rules, bool passes, string[] calls)
    {
        // "Deny:off" splits into "Deny" and "off", giving a disabled rule with a target. A plain
        // "Allow" has one part, so it is enabled and has a target.
        var list = rules.Select(r => r.Split(':')).Select(p => Rule(p[0], enabled: p.Length == 1 || p[1] != "off", target: p.Length == 1 || p[1] != "none")).ToList();
        Assert.Equal(passes, Util.CheckRuleList(list));
        Assert.Equal(calls, _judge.Calls);
    }

    [Fact]
    public void The_sending_object_is_written_into_each_tested_rule()
    {
        var skipped = Rule("Allow", enabled: false);
        var list = Messages.List(Rule("Allow"), skipped);
        Assert.True(Util.CheckRuleList(list, _button));
        Assert.Equal(["Allow:button"], _judge.Calls);
        Assert.Same(_button, list[0].m_SendingObject);
        // The skipped rule keeps its null sender, so the write happens only once a rule is about
        // to be tested.
        Assert.Null(skipped.m_SendingObject);
    }

    [Fact]
    public void A_single_rule_is_tested_directly_whatever_its_switches()
    {
        // Three switches that would change an ordinary send are set here. The rule is still asked,
        // passes twice although it is Single, and leaves the judge active although its operation
        // is Disable.
        var rule = Rule("Allow", enabled: false);
        rule.m_MessageType = _MessageType.Single;
        rule.m_Type = _ObjectFunction.Disable;
        rule.m_SendingObject = _button;
        Assert.True(Util.CheckIfWeCanPassRules(rule));
        Assert.True(Util.CheckIfWeCanPassRules(rule));
        Assert.True(_judge.GameObject.ActiveSelf);
        Assert.Equal(["Allow:button", "Allow:button"], _judge.Calls);
    }

    [Fact]
    public void The_pass_flag_is_cleared_before_each_rule()
    {
        // A leftover true from an earlier rule must not let this one through.
        _w.Root.PassedRules = true;
        Assert.False(Util.CheckIfWeCanPassRules(Rule("Deny")));
        Assert.False(_w.Root.PassedRules);
    }

    [Fact]
    public void Without_a_root_no_rule_can_pass()
    {
        // The verdict lives on the root, so with no instance the answer must be false and not an
        // exception.
        WordGame.Game.m_Instance = null;
        Assert.False(Util.CheckIfWeCanPassRules(Rule("Ping")));
    }
}
