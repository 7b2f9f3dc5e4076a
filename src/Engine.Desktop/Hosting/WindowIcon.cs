using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine.Desktop;

/// <summary>
/// Sets the window's icon (title bar, task switcher, dock) from a PNG file, through the SDL library
/// the window runs on: SDL copies the pixels, so the image is only held for the call.
/// </summary>
internal static class WindowIcon
{
    // RGBA bytes in memory, as 32-bit masks on a little-endian machine (SDL reads the pixel as one word).
    private const uint RedMask = 0x000000FF;
    private const uint GreenMask = 0x0000FF00;
    private const uint BlueMask = 0x00FF0000;
    private const uint AlphaMask = 0xFF000000;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
        uint rmask, uint gmask, uint bmask, uint amask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>Decodes the PNG into straight RGBA rows, top row first, or null with the reason.</summary>
    public static ImageResult? Decode(string pngPath, out string? problem)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(pngPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
        ImageResult? image = null;
#pragma warning disable CA1031 // the decoder reports bad data with assorted exception types
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            problem = $"not a readable image ({ex.Message})";
            return null;
        }
#pragma warning restore CA1031
        if (image == null || image.Width < 1 || image.Height < 1 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
        {
            problem = "the image has no pixels";
            return null;
        }
        problem = null;
        return image;
    }

    /// <summary>Gives the SDL window <paramref name="sdlWindow"/> the icon in the PNG file; false with the reason when it cannot.</summary>
    public static bool TrySet(IntPtr sdlWindow, string pngPath, out string? problem)
    {
        if (sdlWindow == IntPtr.Zero)
        {
            problem = "the window has no handle";
            return false;
        }
        var image = Decode(pngPath, out problem);
        if (image == null)
        {
            return false;
        }
        if (!BitConverter.IsLittleEndian)
        {
            problem = "the icon's pixel layout is written for little-endian machines";
            return false;
        }
        if (!SdlLibrary.TryOpenWindowLibrary(out IntPtr library, out problem))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "SDL_CreateRGBSurfaceFrom", out var create) ||
            !NativeLibrary.TryGetExport(library, "SDL_SetWindowIcon", out var set) ||
            !NativeLibrary.TryGetExport(library, "SDL_FreeSurface", out var free))
        {
            problem = "the SDL2 library cannot set a window icon";
            return false;
        }
        var handle = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
        try
        {
            IntPtr surface = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(create)(
                handle.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4, RedMask, GreenMask, BlueMask, AlphaMask);
            if (surface == IntPtr.Zero)
            {
                problem = "SDL could not make a surface of the icon";
                return false;
            }
            Marshal.GetDelegateForFunctionPointer<SetIcon>(set)(sdlWindow, surface);
            Marshal.GetDelegateForFunctionPointer<FreeSurface>(free)(surface);
        }
        finally
        {
            handle.Free();
        }
        problem = null;
        return true;
    }
}
