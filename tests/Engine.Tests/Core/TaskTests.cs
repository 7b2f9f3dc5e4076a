/*
 * Checks when tasks run and when they stop. Runner's iterators log the frame number at each stage,
 * and the tests step a shared host and compare the log with hand-counted frames. StartTask runs an
 * iterator at once up to its first yield; later stages run inside host steps.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class TaskTests
{
    /// <summary>
    /// Created for each test case along with the class instance, so frame counting starts afresh
    /// and objects have a current world.
    /// </summary>
    private readonly HeadlessHost _host = NewHost();

    // Binary-exact frame and step lengths keep the expected frame numbers exact.
    private static HeadlessHost NewHost()
    {
        // With the fixed step set to the same 1/64 s, a frame carries one fixed step, and 0.125 s
        // is exactly eight frames.
        var host = new HeadlessHost(new World(), 1f / 64f);
        host.World.Time.FixedDeltaTime = 1f / 64f;
        return host;
    }

    private sealed class Runner : Component
    {
        public List<string> Log { get; } = new();

        public IEnumerator Frames()
        {
            Log.Add($"begin@{World.Time.FrameCount}");
            yield return null;
            Log.Add($"next@{World.Time.FrameCount}");
            yield return new WaitSeconds(0.125f);
            Log.Add($"waited@{World.Time.FrameCount}");
            // Yielding another iterator runs it to its end before this one goes on. It begins in
            // the same frame, which is why "nested" directly follows "waited@10".
            yield return Nested();
            Log.Add("after-nested");
        }

        public IEnumerator Nested()
        {
            Log.Add("nested");
            yield return WaitFixedStep.Instance;
            Log.Add($"fixed@{World.Time.FrameCount}");
        }

        public IEnumerator Until(Func<bool> f)
        {
            yield return new WaitUntil(f);
            Log.Add("until");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Waits_resume_at_their_moment()
    {
        var r = new GameObject("t").AddComponent<Runner>();
        _host.Step(); // frame 1
        r.StartTask(r.Frames());
        // The first line is logged by StartTask itself, before any further step.
        Assert.Equal(new[] { "begin@1" }, r.Log);
        _host.Step(); // frame 2
        Assert.Equal("next@2", r.Log[^1]);
        _host.Step(8); // 0.125 s after frame 2 is frame 10
        Assert.Equal(new[] { "waited@10", "nested" }, r.Log.Skip(2).ToArray());
        _host.Step();
        // The nested wait ends at the fixed step of frame 11, and the outer iterator continues
        // within that same frame.
        Assert.Contains("fixed@11", r.Log);
        Assert.Equal("after-nested", r.Log[^1]);
    }

    [Fact]
    public void WaitUntil_polls_each_frame()
    {
        var r = new GameObject("t").AddComponent<Runner>();
        bool flag = false;
        // The lambda captures the variable, so the change made below is seen at the next poll.
        r.StartTask(r.Until(() => flag));
        _host.Step(3);
        Assert.Empty(r.Log);
        flag = true;
        _host.Step();
        Assert.Equal(new[] { "until" }, r.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    [InlineData("disable")]
    public void A_task_stops_with_its_object(string how)
    {
        var r = new GameObject("t").AddComponent<Runner>();
        var handle = r.StartTask(r.Forever());
        _host.Step();
        // One tick comes from StartTask and one from the step.
        Assert.Equal(2, r.Log.Count);
        switch (how)
        {
            case "deactivate":
                r.GameObject.SetActive(false);
                break;
            case "destroy":
                Objects.Destroy(r.GameObject);
                break;
            case "stop":
                r.StopTask(handle);
                break;
            // Disabling the component is enough to end its tasks, even though its object stays
            // active.
            case "disable":
                r.Enabled = false;
                break;
        }
        // Counted after the stop was asked for, so any tick beyond this number ran later. The
        // range allows one for the destroy case, where the object lives through one more frame.
        int before = r.Log.Count;
        _host.Step(3);
        Assert.InRange(r.Log.Count, before, before + 1); // a destroy lands at the end of its frame
        Assert.False(handle.IsRunning);
    }
}
