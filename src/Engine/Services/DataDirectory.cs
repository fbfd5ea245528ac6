namespace CityCargo.Engine;

/// <summary>Where the game keeps its files: --data-dir, else CITYCARGO_DATA_DIR, else $XDG_DATA_HOME/citycargo, else ~/.local/share/citycargo.</summary>
public static class DataDirectory
{
    public static string Resolve(string? commandLine = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return System.IO.Path.GetFullPath(commandLine);
        var fromEnv = Environment.GetEnvironmentVariable("CITYCARGO_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG says a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "citycargo");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "citycargo");
    }
}
