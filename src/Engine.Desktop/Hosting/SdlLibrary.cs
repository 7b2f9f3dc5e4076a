using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>The SDL2 library MonoGame's DesktopGL window runs on, opened by its file name for each system.</summary>
internal static class SdlLibrary
{
    private const uint InitVideo = 0x20;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["SDL2.dll", "SDL2"]
        : OperatingSystem.IsMacOS()
            ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitFunction(uint flags);

    /// <summary>
    /// The library that runs the open window, or false with the reason: it is missing, or the copy found
    /// has not opened a window (another copy than the window's would never see it).
    /// </summary>
    public static bool TryOpenWindowLibrary(out IntPtr library, out string? problem)
    {
        library = IntPtr.Zero;
        foreach (string name in LibraryNames)
        {
            // A plain name finds the copy the window already loaded.
            if (NativeLibrary.TryLoad(name, out library) ||
                NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out library))
            {
                break;
            }
        }
        if (library == IntPtr.Zero)
        {
            problem = "the SDL2 library was not found";
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "SDL_WasInit", out var wasInit) ||
            (Marshal.GetDelegateForFunctionPointer<WasInitFunction>(wasInit)(InitVideo) & InitVideo) == 0)
        {
            problem = "the SDL2 library found is not the one the window runs on";
            return false;
        }
        problem = null;
        return true;
    }
}
