/*
 * Checks which exceptions count as fatal and what a world does once it has met one. The main
 * theory plants a Bomb and a QuitProbe in a headless world, steps it, changes its focus and quits;
 * the bomb throws its Error at the place the row names, and the asserts then look at the world,
 * the reported errors and the preferences file. The console switch of EngineLog is static, so the
 * constructor turns it off and Dispose puts back the saved value. The worlds write into a
 * temporary folder owned by the test instance.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Tests.Core;

/// <summary>
/// Out of memory and its kin are never logged and carried on from: they stop the world, which
/// then steps no more and saves nothing at quit. Ordinary exceptions are still reported.
/// </summary>
public sealed class FatalErrorTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting as it was
    /// before the constructor changes it.
    /// </summary>
    private readonly bool _console = EngineLog.WriteToConsole;

    public FatalErrorTests() => EngineLog.WriteToConsole = false;

    public void Dispose()
    {
        EngineLog.WriteToConsole = _console;
        _dir.Dispose();
    }

    /// <summary>
    /// The flag is the expected IsFatal. Reflection and type initializer wrappers are seen through,
    /// and one fatal member is enough for an aggregate. An InvalidOperationException with a fatal
    /// inner exception stays ordinary, so having a fatal cause does not count by itself.
    /// </summary>
    public static TheoryData<string, Exception, bool> Kinds => new()
    {
        { "out of memory", new OutOfMemoryException(), true },
        { "insufficient memory", new InsufficientMemoryException(), true },
        { "stack running out", new InsufficientExecutionStackException(), true },
        { "access violation", new AccessViolationException(), true },
        { "wrapped by reflection", new TargetInvocationException(new OutOfMemoryException()), true },
        { "wrapped by a type initializer", new TypeInitializationException("T", new OutOfMemoryException()), true },
        { "one of an aggregate", new AggregateException(new IOException(), new OutOfMemoryException()), true },
        { "an I/O error", new IOException("disk"), false },
        { "an ordinary error caused by one", new InvalidOperationException("stopped", new OutOfMemoryException()), false },
        { "an aggregate of ordinary errors", new AggregateException(new IOException(), new FormatException()), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Fatal_kinds_are_recognised_through_wrappers(string label, Exception ex, bool fatal)
    {
        // The label only tells the rows apart in the test output.
        _ = label;
        Assert.Equal(fatal, ex.IsFatal());
    }

    [Fact]
    public void The_stop_message_names_what_ran_out_without_repeating_the_runtime_text()
    {
        // The default runtime text only repeats the type name, so it is dropped. A message of its
        // own, "deep" below, is kept after the type name, and the reflection wrapper leaves no
        // trace.
        Assert.Equal("out of memory (OutOfMemoryException)", FatalErrors.Describe(new OutOfMemoryException("Exception of type 'System.OutOfMemoryException' was thrown.")));
        Assert.Equal("out of stack space (InsufficientExecutionStackException: deep)", FatalErrors.Describe(new TargetInvocationException(new InsufficientExecutionStackException("deep"))));
    }

    public static TheoryData<string, bool> Places => new()
    {
        { "start", true }, { "fixed step", true }, { "frame", true }, { "task", true }, { "posted work", true }, { "focus change", true },
        { "start", false }, { "fixed step", false }, { "frame", false }, { "task", false }, { "posted work", false }, { "focus change", false },
    };

    /// <summary>
    /// Each place is run twice, once with a fatal and once with an ordinary error. The fatal one
    /// must escape to the caller and bypass ComponentException; the ordinary one must be reported
    /// there and leave the world running through to a normal quit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_fatal_error_where_the_engine_reports_errors_stops_the_world_and_nothing_is_saved(string place, bool fatal)
    {
        var world = new World(new WorldOptions { DataFolder = _dir.Path });
        var host = new HeadlessHost(world, 0.02f);
        var reported = new List<Exception>();
        world.ComponentException += (_, e) => reported.Add(e);
        Exception error = fatal ? new OutOfMemoryException("Array dimensions exceeded supported range.") : new InvalidOperationException("boom");
        var bomb = new GameObject("bomb").AddComponent<Bomb>();
        bomb.Place = place;
        bomb.Error = error;
        var quitter = new GameObject("quitter").AddComponent<QuitProbe>();
        // Left unsaved on purpose: whether this value reaches the disk shows whether quitting
        // saved.
        world.Prefs.SetInt("localScore_1", 8000);

        // A fatal error leaves the lambda at the first throw, so the calls after it are skipped.
        // An ordinary one lets all three calls run.
        var thrown = Record.Exception(() =>
        {
            // More than one frame is needed because the task throws only when it is resumed after
            // its yield, not in the frame that starts it.
            host.Step(3);
            world.SetFocus(false);
            host.Step();
        });
        world.NotifyQuit();

        if (fatal)
        {
            Assert.Same(error, thrown);
            Assert.Same(error, world.FatalError);
            Assert.Empty(reported);
            // A stopped world refuses to step and hands back the first error as the inner
            // exception.
            var again = Assert.Throws<InvalidOperationException>(() => host.Step());
            Assert.Same(error, again.InnerException);
            Assert.False(quitter.Quit);
            Assert.False(File.Exists(world.Prefs.FilePath));
        }
        else
        {
            Assert.Null(thrown);
            Assert.Null(world.FatalError);
            // A single report is expected because the bomb disarms itself before throwing.
            Assert.Same(error, Assert.Single(reported));
            Assert.True(quitter.Quit);
            // A second Preferences on the same folder reads the value from disk, not from the
            // world's memory.
            Assert.Equal(8000, new Preferences(_dir.Path).GetInt("localScore_1"));
        }
    }

    [Fact]
    public void A_fatal_error_a_host_meets_outside_the_step_also_stops_the_world()
    {
        var world = new World(new WorldOptions { DataFolder = _dir.Path });
        var quitter = new GameObject("quitter").AddComponent<QuitProbe>();
        world.Prefs.SetInt("unsaved", 1);

        // An ordinary exception is ignored here, so a host may pass on whatever it caught without
        // sorting it first.
        world.RecordFatalError(new IOException("not fatal"));
        Assert.Null(world.FatalError);
        world.RecordFatalError(new OutOfMemoryException());
        world.NotifyQuit();

        Assert.IsType<OutOfMemoryException>(world.FatalError);
        Assert.False(quitter.Quit);
        Assert.False(File.Exists(world.Prefs.FilePath));
    }

    /// <summary>
    /// Place and Error are set after AddComponent has returned, so the earliest usable place is
    /// OnStart, which waits for the first step.
    /// </summary>
    private sealed class Bomb : Component
    {
        public string Place { get; set; } = "";
        public Exception Error { get; set; } = new InvalidOperationException();

        protected override void OnStart()
        {
            Throw("start");
            if (Place == "task")
            {
                StartTask(Failing());
            }
            if (Place == "posted work")
            {
                // The lambda reads Error when the main thread queue runs it, after OnStart has
                // returned, so the throw comes from the queue and not from the start call.
                World.MainThread.Post(() => throw Error);
            }
        }

        protected override void OnFixedStep() => Throw("fixed step");

        protected override void OnFrame() => Throw("frame");

        protected override void OnFocusChanged(bool focused) => Throw("focus change");

        private void Throw(string place)
        {
            if (Place == place)
            {
                // Once: an ordinary error must not repeat every frame of the test.
                Place = "";
                throw Error;
            }
        }

        private IEnumerator Failing()
        {
            // Without this yield the throw would happen inside StartTask, and so inside OnStart,
            // and would test the start place again.
            yield return null;
            throw Error;
        }
    }

    /// <summary>
    /// Stays false if the world skips OnQuit, which is what a fatal error must cause.
    /// </summary>
    private sealed class QuitProbe : Component
    {
        public bool Quit { get; private set; }

        protected override void OnQuit() => Quit = true;
    }
}
