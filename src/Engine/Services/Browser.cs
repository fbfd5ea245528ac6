using System.Diagnostics;

namespace CityCargo.Engine;

/// <summary>Starts the system browser on an address. The desktop uses xdg-open; tests record the call.</summary>
public interface IBrowserLauncher
{
    void Launch(string url);
}

public sealed class XdgOpenLauncher : IBrowserLauncher
{
    public void Launch(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        using var _ = Process.Start(start);
    }
}

/// <summary>Opens only well-formed http and https addresses, never through a shell.</summary>
public sealed class Browser(Log log, IBrowserLauncher? launcher)
{
    public const int MaxAddressLength = 2048;

    private readonly IBrowserLauncher? _launcher = launcher;

    public bool Open(string? url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            log.Write($"Refused to open '{Printable(url)}': only http and https addresses are opened");
            return false;
        }
        try
        {
            // The address as we parsed it, so the browser cannot read it differently.
            _launcher?.Launch(uri.AbsoluteUri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Write($"Could not open the browser: {ex.Message}");
            return false;
        }
    }

    public static bool IsSafeWebAddress(string? url) => TryParseWebAddress(url, out _);

    /// <summary>
    /// An absolute http or https address with a host and no user name. The launcher takes it as one
    /// argument without a shell, so query characters (&amp; ' ( ) ;) are harmless; what is refused is what
    /// could hide the address from the player: control, space and direction-override characters.
    /// </summary>
    public static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > MaxAddressLength) return false;
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch) || IsDirectionOverride(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        uri = parsed;
        return true;
    }

    private static bool IsDirectionOverride(char ch) => ch is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    // A refused address goes into one log line: no line breaks, no reordering, not endless.
    private static string Printable(string? url)
    {
        if (url == null) return "";
        var text = url.Length > 120 ? url[..120] + "…" : url;
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char ch = source[i];
                span[i] = char.IsControl(ch) || char.IsSurrogate(ch) || IsDirectionOverride(ch) ? '?' : ch;
            }
        });
    }
}
