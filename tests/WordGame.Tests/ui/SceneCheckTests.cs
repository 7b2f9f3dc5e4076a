/*
 * Checks the scene validator, which searches a world for message records that could not be
 * delivered. SceneCheck.FindProblems returns one line for each broken record, starting with the
 * object path, component and field where it sits. AssertMessageListsValid throws when that list is
 * not empty. The tests place good and bad records in different components and compare the reported
 * paths and reasons.
 */
using Engine;
using WordGame;
using Xunit.Sdk;

namespace WordGame.Tests.Messaging;

public sealed class SceneCheckTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_scene_whose_records_all_have_receivers_passes()
    {
        var target = _w.Make<Recorder>("target");
        var sender = _w.Make<CSendMessages>("sender");
        sender.m_Messages.Add(Messages.To(target, "Take", "x"));
        sender.m_Rules.Add(Messages.To(target, "Allow"));
        // An empty method name is accepted for Delete, because that operation sends no message.
        sender.m_Messages.Add(Messages.To(target, "", "", _ObjectFunction.Delete));
        SceneCheck.AssertMessageListsValid(_w.World);
    }

    [Fact]
    public void Records_without_a_receiver_or_a_target_are_reported_wherever_they_sit()
    {
        var target = _w.Make<Recorder>("target");
        var parent = _w.Make("menu");
        var toggle = GameObject.CreateChild("toggle", parent.Transform).AddComponent<CSendMessageToggle>();
        // The object is made inactive so that the test also proves inactive children are searched.
        toggle.GameObject.SetActive(false);
        toggle.m_OnMessages.Add(Messages.To(target, "Take", "ok"));
        // The misspelt method has a target but no matching receiver, while the next record has a
        // method but no target. They must be reported with different reasons.
        toggle.m_OffMessages.Add(Messages.To(target, "Tak", "typo"));
        toggle.m_OffMessages.Add(new MessageData { m_Method = "Take" });

        var meta = _w.Make<CMetaData>("meta");
        // These records sit one level down, inside a settings object and not directly on the
        // component, so the search has to follow nested fields.
        meta.m_Score.m_OnAddMessages.Add(Messages.To(target, "UpdateScore"));

        var value = _w.Make<CSendMessageUsingValue>("value");
        var entry = new CSendMessageUsingValue.CValueMessage();
        // An empty method is an error for an ordinary record, unlike for Delete.
        entry.m_Messages.Add(Messages.To(target, ""));
        value.m_Messages.Add(entry);

        var randomizer = _w.Make<CRandomizer>("randomizer");
        // A Variable record is reported here because its source and target fields were never named
        // with SetVariableFields.
        randomizer.m_OnValueMessages_INTERNAL.Add(Messages.To(target, "", "", _ObjectFunction.Variable));

        var problems = SceneCheck.FindProblems(_w.World);
        // Two come from the toggle and one each from the metadata, the value switch and the
        // randomizer. The valid "ok" record adds none.
        Assert.Equal(5, problems.Count);
        // The path names the parent object, the child, the component, the field and the index, so
        // the record can be found by hand.
        Assert.Contains(problems, p => p.StartsWith("menu/toggle/CSendMessageToggle.m_OffMessages[0]", StringComparison.Ordinal) && p.Contains("no receiver for 'Tak'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("menu/toggle/CSendMessageToggle.m_OffMessages[1]", StringComparison.Ordinal) && p.EndsWith("has no target", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("meta/CMetaData.m_Score.m_OnAddMessages[0]", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("value/CSendMessageUsingValue.m_Messages[0].m_Messages[0]", StringComparison.Ordinal) && p.Contains("names no operation", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("randomizer/CRandomizer.m_OnValueMessages_INTERNAL[0]", StringComparison.Ordinal) && p.Contains("Variable", StringComparison.Ordinal));

        var failure = Assert.Throws<XunitException>(() => SceneCheck.AssertMessageListsValid(_w.World));
        Assert.Contains("5 broken message record(s)", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_roots_own_lists_are_checked_too()
    {
        _w.Root.m_ClickSettings.m_OnDragStartMessages.Add(Messages.To(_w.Root, "NoSuchThing"));
        // This record names a receiver the root does have, so the single problem must come from
        // the drag list.
        _w.Root.m_OnLostFocusMessages.Add(Messages.To(_w.Root, "DebugMessage", "lost"));
        var problem = Assert.Single(SceneCheck.FindProblems(_w.World));
        Assert.StartsWith("root/Game.m_ClickSettings.m_OnDragStartMessages[0]", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_pointing_at_a_destroyed_component_is_reported()
    {
        var gone = _w.Make<Recorder>("gone");
        var sender = _w.Make<CSendMessages>("sender");
        sender.m_Messages.Add(Messages.To(gone, "Take"));
        // The component is destroyed after the record was made, so the reference is not null and
        // has to be recognised as dead.
        Objects.DestroyImmediate(gone.GameObject);
        Assert.Contains("destroyed", Assert.Single(SceneCheck.FindProblems(_w.World)), StringComparison.Ordinal);
    }
}
