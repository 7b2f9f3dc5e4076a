using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens web and mail links in the user's programs. Only absolute http and https URLs with a
/// host, and mailto links, are opened; they go to the desktop's opener (xdg-open, open or
/// explorer) as one argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>
    /// The validated link, or null with the reason. The returned text is the URL in its
    /// escaped absolute form, so spaces and quotes cannot split it.
    /// </summary>
    public static string? Validate(string? url, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the URL is empty";
            return null;
        }
        foreach (char ch in url)
        {
            if (char.IsControl(ch))
            {
                reason = "the URL holds a control character";
                return null;
            }
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute URL";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                reason = "the web address has no host";
                return null;
            }
            return uri.AbsoluteUri;
        }
        if (uri.Scheme == Uri.UriSchemeMailto)
        {
            return uri.AbsoluteUri;
        }
        reason = $"the scheme '{uri.Scheme}' is not opened (only http, https and mailto)";
        return null;
    }

    /// <summary>The program that opens links on this operating system.</summary>
    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    /// <summary>Starts the opener with the link as its single argument; false (logged) when it cannot start.</summary>
    public static bool Launch(string validatedUrl)
    {
        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(validatedUrl);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Error($"Could not open '{validatedUrl}' with {info.FileName}: {ex.Message}");
            return false;
        }
    }
}
