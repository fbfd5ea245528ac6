using System.Text.Json;

namespace CityCargo.Engine;

/// <summary>Progression events, kept in memory and appended to analytics.jsonl. Nothing leaves the machine.</summary>
public sealed class Analytics
{
    private readonly List<string> _events = new();
    private readonly string? _file;

    public Analytics(string? dataDirectory) =>
        _file = dataDirectory == null ? null : System.IO.Path.Combine(dataDirectory, "analytics.jsonl");

    public IReadOnlyList<string> ProgressionStarts => _events;

    public void ProgressionStart(string text)
    {
        _events.Add(text);
        if (_file == null) return;
        try
        {
            var line = JsonSerializer.Serialize(new AnalyticsLine("progression_start", text, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()), AnalyticsJson.Default.AnalyticsLine);
            File.AppendAllText(_file, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics is a nicety: a full disk must not stop the game.
        }
    }
}

internal sealed record AnalyticsLine(string @event, string text, long time);

[System.Text.Json.Serialization.JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class AnalyticsJson : System.Text.Json.Serialization.JsonSerializerContext;
