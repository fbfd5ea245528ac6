using System.Text.Json;

namespace CityCargo.Engine;

/// <summary>
/// Integers under string keys; a key never written reads 0. The file store rewrites preferences.json
/// on every write through a temporary file and a rename, so a crash leaves the old file or the new one.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _values;
    private readonly string? _path;
    private readonly Log? _log;
    private bool _reportedWriteFailure;

    private Preferences(Dictionary<string, int> values, string? path, Log? log)
    {
        _values = values;
        _path = path;
        _log = log;
    }

    public static Preferences InMemory() => new(new Dictionary<string, int>(), null, null);

    /// <summary>Opens the store in <paramref name="directory"/>. An unreadable file is kept aside as preferences.json.bad.</summary>
    public static Preferences Open(string directory, Log log)
    {
        Directory.CreateDirectory(directory);
        var path = System.IO.Path.Combine(directory, FileName);
        // A writer killed between writing and renaming leaves its temporary file behind.
        foreach (var stale in Directory.EnumerateFiles(directory, FileName + ".*.tmp"))
            try { File.Delete(stale); } catch (IOException) { }
        return new Preferences(Read(path, log), path, log);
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

    private static Dictionary<string, int> Read(string path, Log log)
    {
        if (!File.Exists(path)) return new Dictionary<string, int>();
        try
        {
            var bytes = File.ReadAllBytes(path);
            var values = JsonSerializer.Deserialize(bytes, PreferencesJson.Default.DictionaryStringInt32);
            if (values != null) return values;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // fall through to the recovery below
        }
        var bad = path + ".bad";
        try { File.Move(path, bad, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { bad = "(could not be moved)"; }
        log.Write($"preferences.json was unreadable and is kept as {System.IO.Path.GetFileName(bad)}; starting from an empty store");
        return new Dictionary<string, int>();
    }

    private void Save()
    {
        if (_path == null) return;
        var temp = $"{_path}.{Environment.ProcessId}.tmp";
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
            if (!_reportedWriteFailure) _log?.Write($"preferences could not be saved: {ex.Message}");
            _reportedWriteFailure = true;
        }
    }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext;
