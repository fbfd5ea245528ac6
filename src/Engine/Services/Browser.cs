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
    private readonly IBrowserLauncher? _launcher = launcher;

    public bool Open(string? url)
    {
        if (!IsSafeWebAddress(url))
        {
            log.Write($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            _launcher?.Launch(url!);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Write($"Could not open the browser: {ex.Message}");
            return false;
        }
    }

    public static bool IsSafeWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch) || ShellSyntax.Contains(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);
    }

    // Nothing here goes through a shell, but a store address has no business carrying these.
    private const string ShellSyntax = "`$;|&<>\\\"'(){}^";
}
