using System.Text.Json;

namespace CityCargo.Engine;

/// <summary>
/// Integers under string keys; a key never written reads 0. The file store rewrites preferences.json
/// on every write through a temporary file and a rename, so a crash leaves the old file or the new one.
/// One process at a time should write a directory: the game holds <see cref="DataDirectoryLock"/>.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _values;
    private readonly string? _path;
    private readonly Log? _log;
    private readonly string? _temporary;
    private readonly string _fileName;
    private bool _reportedWriteFailure;

    private Preferences(Dictionary<string, int> values, string? path, Log? log)
    {
        _values = values;
        _fileName = path != null ? System.IO.Path.GetFileName(path) : FileName;
        _path = path;
        _log = log;
        // Every writer its own name: the process says whose it is, the rest keeps two stores apart.
        if (path != null) _temporary = $"{path}.{Environment.ProcessId}-{System.Random.Shared.Next():x8}.tmp";
    }

    public static Preferences InMemory() => new(new Dictionary<string, int>(), null, null);

    /// <summary>
    /// Opens the store in <paramref name="directory"/>. A file that cannot be read at all is kept aside as
    /// preferences.json.bad and the store starts empty; a file with some bad values keeps every good one,
    /// and a copy of it is kept as preferences.json.bad. Another <paramref name="fileName"/> makes a store
    /// of its own beside it, handled the same way.
    /// </summary>
    public static Preferences Open(string directory, Log log, string fileName = FileName)
    {
        Directory.CreateDirectory(directory);
        var path = System.IO.Path.Combine(directory, fileName);
        RemoveStaleTemporaries(directory, fileName);
        var store = new Preferences(Read(path, log, out bool rewrite), path, log);
        if (rewrite) store.Save();
        return store;
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key) => _values.GetValueOrDefault(key);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private static Dictionary<string, int> Read(string path, Log log, out bool rewrite)
    {
        rewrite = false;
        if (!UserFile.TryRead(path, out var bytes, out var problem))
        {
            if (problem != null) SetAside(path, log, problem);
            return new Dictionary<string, int>();
        }
        var reset = new List<string>();
        var values = PreferencesReader.Parse(bytes, reset, out var damage);
        if (damage == null && reset.Count == 0) return values;
        if (values.Count == 0 && reset.Count == 0)
        {
            SetAside(path, log, damage!);
            return values;
        }
        // Keep what was good; the file as it was stays beside it for whoever wants to look.
        var bad = path + ".bad";
        string kept;
        try
        {
            File.Copy(path, bad, overwrite: true);
            kept = $"a copy is kept as {System.IO.Path.GetFileName(bad)}";
            rewrite = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = "no copy could be kept";
        }
        var what = damage != null ? $"is damaged ({damage})" : "has values that are not whole numbers";
        var resetText = reset.Count > 0 ? $"; reset to defaults: {PreferencesReader.List(reset)}" : "";
        log.Write($"{System.IO.Path.GetFileName(path)} {what}; kept {values.Count} values{resetText}; {kept}");
        return values;
    }

    private static void SetAside(string path, Log log, string problem)
    {
        var bad = path + ".bad";
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, bad);
            else File.Move(path, bad, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { bad = "(could not be moved)"; }
        log.Write($"{System.IO.Path.GetFileName(path)} was unreadable ({problem}) and is kept as {System.IO.Path.GetFileName(bad)}; starting from an empty store");
    }

    // A writer killed between writing and renaming leaves its temporary file behind; one whose writer
    // still runs (another copy, another store in this process) is in use.
    private static void RemoveStaleTemporaries(string directory, string fileName)
    {
        foreach (var temp in Directory.EnumerateFiles(directory, fileName + ".*.tmp"))
        {
            var name = System.IO.Path.GetFileName(temp).AsSpan(fileName.Length + 1);
            int end = name.IndexOfAny('-', '.');
            if (end <= 0 || !int.TryParse(name[..end], out int pid) || IsRunning(pid)) continue;
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void Save()
    {
        if (_path == null) return;
        var temp = _temporary!;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, PreferencesJson.Default.DictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_reportedWriteFailure) _log?.Write($"{_fileName} could not be saved: {ex.Message}");
            _reportedWriteFailure = true;
        }
    }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext;
