using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Mouse button and motion events straight from SDL, the library MonoGame's DesktopGL window runs on: an
/// event watch sees every press and release as the window's event pump reads it, so a click
/// shorter than a frame is not lost between two polls of the mouse state. The watch may be
/// called from the thread that pumps events; it only queues, and the main thread drains.
/// </summary>
public sealed class SdlMouseEvents : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
    // clicks, padding (1 byte each), x, y (4 bytes each). SDL_MouseMotionEvent: type,
    // timestamp, windowID, which, state, then x and y at the same offsets (4 bytes each).
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    private readonly ConcurrentQueue<MouseButtonEvent> _queue = new();
    private readonly EventFilter _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchFunction _delete;
    private bool _disposed;

    private SdlMouseEvents(WatchFunction add, WatchFunction delete)
    {
        _delete = delete;
        // Kept in a field for the life of the watch: native code holds a pointer to it.
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        add(_filterPointer, IntPtr.Zero);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchFunction(IntPtr filter, IntPtr userdata);

    /// <summary>
    /// Watches the SDL that runs the window (call once the window exists). Null, with the reason,
    /// when there is no such library or it has not opened a window.
    /// </summary>
    public static SdlMouseEvents? TryInstall(out string? problem)
    {
        if (!SdlLibrary.TryOpenWindowLibrary(out IntPtr library, out problem))
        {
            return null;
        }
        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) ||
            !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete))
        {
            problem = "the SDL2 library has no event watch";
            return null;
        }
        problem = null;
        return new SdlMouseEvents(
            Marshal.GetDelegateForFunctionPointer<WatchFunction>(add),
            Marshal.GetDelegateForFunctionPointer<WatchFunction>(delete));
    }

    /// <summary>Moves the events queued since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<MouseButtonEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        while (_queue.TryDequeue(out var e))
        {
            into.Add(e);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _delete(_filterPointer, IntPtr.Zero);
    }

    /// <summary>SDL numbers buttons 1 left, 2 middle, 3 right; the engine 0 left, 1 right, 2 middle.</summary>
    private static int EngineButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => -1,
    };

    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        _ = userdata;
        // Nothing may escape into native code.
#pragma warning disable CA1031
        try
        {
            uint type = (uint)Marshal.ReadInt32(sdlEvent);
            if (type == MouseMotion)
            {
                // The polled position can stand still while a button is held; moves keep drags going.
                _queue.Enqueue(MouseButtonEvent.Move(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset)));
            }
            else if (type is MouseButtonDown or MouseButtonUp)
            {
                int button = EngineButton(Marshal.ReadByte(sdlEvent, ButtonOffset));
                if (button >= 0)
                {
                    _queue.Enqueue(new MouseButtonEvent(button, type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset)));
                }
            }
        }
        catch (Exception)
        {
            // A bad event is dropped; the polled state still mends the button.
        }
#pragma warning restore CA1031
        return 1;
    }
}
