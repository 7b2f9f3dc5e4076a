using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Errors after which the program cannot be trusted to go on: out of memory, a stack about to
/// run out, corrupted native memory. Every catch that logs and carries on filters them out
/// (<c>catch (Exception ex) when (!ex.IsFatal())</c>), so they reach the frame loop and stop
/// the run instead of leaving a half-done game that still records its score.
/// </summary>
public static class FatalErrors
{
    /// <summary>
    /// Whether the exception, or one it wraps (a type initializer, reflection, an aggregate),
    /// is one of the fatal kinds.
    /// </summary>
    public static bool IsFatal(this Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return FindFatal(ex, 0) != null;
    }

    /// <summary>A short description for the one message a stopped run prints.</summary>
    public static string Describe(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        var fatal = FindFatal(ex, 0) ?? ex;
        string what = fatal switch
        {
            OutOfMemoryException => "out of memory",
            InsufficientExecutionStackException => "out of stack space",
            _ => "a fatal error",
        };
        // The runtime's own text only repeats the type ("Exception of type '...' was thrown.").
        return fatal.Message.Contains(fatal.GetType().Name, StringComparison.Ordinal)
            ? $"{what} ({fatal.GetType().Name})"
            : $"{what} ({fatal.GetType().Name}: {fatal.Message})";
    }

    private static Exception? FindFatal(Exception ex, int depth)
    {
        if (ex is OutOfMemoryException
            or InsufficientExecutionStackException
            or StackOverflowException
            or AccessViolationException
            or ThreadAbortException
            or SEHException)
        {
            return ex;
        }
        // Wrappers are unwrapped a few levels deep; a cycle or a very deep chain stops there.
        if (depth >= 8)
        {
            return null;
        }
        switch (ex)
        {
            case AggregateException aggregate:
                foreach (var inner in aggregate.InnerExceptions)
                {
                    if (FindFatal(inner, depth + 1) is { } found)
                    {
                        return found;
                    }
                }
                return null;
            case TargetInvocationException or TypeInitializationException when ex.InnerException != null:
                return FindFatal(ex.InnerException, depth + 1);
            default:
                return null;
        }
    }
}
