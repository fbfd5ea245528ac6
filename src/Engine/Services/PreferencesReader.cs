using System.Text;
using System.Text.Json;

namespace CityCargo.Engine;

/// <summary>
/// Reads preferences.json one key at a time, so one bad value costs only its own key. A value counts
/// once the token after it is read: a file cut off in the middle of a number does not keep half of it.
/// </summary>
internal static class PreferencesReader
{
    private const string UnreadableKey = "(a key that is not valid text)";

    /// <summary>
    /// The whole-number values of the file. Keys whose values are anything else go to
    /// <paramref name="reset"/>; <paramref name="damage"/> says where the text stopped being JSON.
    /// </summary>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> bytes, List<string> reset, out string? damage)
    {
        damage = null;
        var values = new Dictionary<string, int>();
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(bytes);
        string? pendingKey = null;
        int pendingValue = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                damage = "the top level is not an object";
                return values;
            }
            while (reader.Read())
            {
                if (pendingKey != null) values[pendingKey] = pendingValue;
                pendingKey = null;
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Anything after the object is damage too; the reader throws on it.
                    while (reader.Read()) { }
                    return values;
                }
                string? key = KeyOf(ref reader);
                reader.Read();
                if (key != null && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
                {
                    pendingKey = key;
                    pendingValue = value;
                    continue;
                }
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                if (key != null) values.Remove(key);
                reset.Add(key ?? UnreadableKey);
            }
            damage = "it ends early";
        }
        catch (JsonException)
        {
            damage = $"not JSON after byte {reader.BytesConsumed}";
        }
        return values;
    }

    /// <summary>Key names for a log line: printable, short, and not too many.</summary>
    public static string List(List<string> keys)
    {
        const int Shown = 8;
        var names = keys.Distinct().ToList();
        var text = string.Join(", ", names.Take(Shown).Select(Printable));
        return names.Count > Shown ? $"{text} and {names.Count - Shown} more" : text;
    }

    private static string? KeyOf(ref Utf8JsonReader reader)
    {
        // Invalid UTF-8 or half a surrogate pair cannot become a string.
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string Printable(string key)
    {
        var builder = new StringBuilder(Math.Min(key.Length, 40));
        foreach (char ch in key)
        {
            if (builder.Length == 40) { builder.Append('…'); break; }
            builder.Append(char.IsControl(ch) || char.IsSurrogate(ch) || ch is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' ? '?' : ch);
        }
        return builder.ToString();
    }
}
