/*
 * Writes randomly damaged preference and settings files and loads each through the game's own
 * loaders. Every round builds a JSON text while noting which values are sound, may then damage its
 * bytes, and compares what was loaded with those notes. How much can be asserted depends on the
 * damage: an intact text has an exact expected result, a broken one only limits. Each round also
 * saves or reloads in a way that shows the store is still usable. One seeded Random feeds all
 * rounds in order, so adding or removing a draw changes every later file.
 */
using System.Text;
using System.Text.Json;
using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

/// <summary>
/// Damaged preferences and settings, generated from a seed, through the loaders the game uses: nothing
/// escapes, nothing hangs, what was sound survives, and the store still saves.
/// </summary>
public class DamagedFilesFuzzTests : IDisposable
{
    private const int Files = 1500;

    /// <summary>
    /// Values that are valid JSON in form but must not be accepted as a stored int, among them
    /// 2147483648, one above the largest int, and 1.0 and 1E2, which are whole numbers in another
    /// notation.
    /// </summary>
    private static readonly string[] BadValues =
    [
        "1.0", "\"5\"", "true", "false", "null", "2147483648", "-2147483649", "1e400", "{}", "{\"a\": [1, {\"b\": 2}]}",
        "[1, [2]]", "\"\\uD800\"", "\"\"", "-0.0", "1E2",
    ];

    // Half a surrogate pair is no text; a control or direction character in a key is odd but text.
    private static readonly string[] BadKeys = ["\\uD800", "\\uDC00x", "x\\uDBFF"];

    private static readonly string[] BadAddresses =
    [
        "file:///etc/passwd", "https://x.test/a b", "https://x.test/\\u0007", "https://x.test/\\u202Etxt.exe", "https://\\uD800.test/",
        "javascript:alert(1)", "https://user:pw@x.test/", "ftp://x.test/", "", "https://",
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("citycargo-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Thousands_of_damaged_files_never_throw_or_hang_keep_every_sound_value_and_still_save()
    {
        var random = new Random(2107);
        // The loops run on another thread because they never yield: a hang in a loader would
        // otherwise also keep the 60 second limit from being noticed.
        await Task.Run(() =>
        {
            for (int i = 0; i < Files; i++) OnePreferencesFile(random, i);
            for (int i = 0; i < Files; i++) OneSettingsFile(random, i);
        }).WaitAsync(TimeSpan.FromSeconds(60));
    }

    private void OnePreferencesFile(Random random, int round)
    {
        // The expected content: keys whose value was written as a valid int. Damaged entries are
        // written to the file but not noted here.
        var sound = new Dictionary<string, int>();
        var entries = new List<string>();
        int count = random.Next(0, 12);
        for (int k = 0; k < count; k++)
        {
            string key = random.Next(4) switch
            {
                0 => PrefKeys.FirstRunValues[random.Next(PrefKeys.FirstRunValues.Count)].Key,
                1 => $"odd\u0000\u202E{k}",
                _ => $"k{round}_{k}",
            };
            // First-run keys can be drawn twice. Skipping one that already has a sound value keeps
            // the expectation clear; a bad value may still come before a sound one for the same
            // key.
            if (sound.ContainsKey(key)) continue;
            int roll = random.Next(10);
            if (roll < 6)
            {
                // One value in four is an extreme of the int range, where a careless parse would
                // overflow.
                int value = random.Next(4) == 0 ? (random.Next(2) == 0 ? int.MaxValue : int.MinValue) : random.Next(-1000, 2_000_000);
                sound[key] = value;
                entries.Add($"{JsonSerializer.Serialize(key)}: {value}");
            }
            else if (roll < 9) entries.Add($"{JsonSerializer.Serialize(key)}: {BadValues[random.Next(BadValues.Length)]}");
            else entries.Add($"\"{BadKeys[random.Next(BadKeys.Length)]}\": {random.Next()}");
        }
        var bytes = Encoding.UTF8.GetBytes("{" + string.Join(random.Next(2) == 0 ? ", " : ",\n  ", entries) + "}").ToList();
        if (random.Next(4) == 0) bytes.InsertRange(0, Encoding.UTF8.Preamble.ToArray());

        // A quarter more are broken as bytes: cut, flipped, or given bytes that are not UTF-8.
        int damage = random.Next(8);
        // Draws 0 and 1 of eight break the bytes; the other six leave the JSON well formed, so the
        // result can be checked exactly.
        bool syntaxIntact = damage >= 2;
        // The cut may fall anywhere, from an empty file to the complete one.
        if (damage == 0) bytes = bytes.Take(random.Next(bytes.Count + 1)).ToList();
        // Up to three bytes are overwritten, which can also produce a different valid number. That
        // is why no value is checked for this kind of damage.
        if (damage == 1)
            for (int f = random.Next(1, 4); f > 0 && bytes.Count > 0; f--) bytes[random.Next(bytes.Count)] = (byte)random.Next(256);

        var path = Path.Combine(_dir, Preferences.FileName);
        File.WriteAllBytes(path, bytes.ToArray());
        var log = new Log();
        var prefs = Preferences.Open(_dir, log);

        // However many entries are bad, a load may write no more than one log line.
        Assert.True(log.Count <= 1, $"file {round}: {string.Join(" | ", log.Lines)}");
        Assert.True(!syntaxIntact || sound.Count == prefs.Values.Count, $"file {round}: {Encoding.UTF8.GetString(bytes.ToArray())} / {string.Join(" | ", log.Lines)}");
        if (syntaxIntact)
        {
            Assert.Equal(sound.Count, prefs.Values.Count);
            foreach (var (key, value) in sound) Assert.Equal(value, prefs.GetInt(key));
        }
        else if (damage == 0)
        {
            // A cut file keeps only values it read whole.
            foreach (var (key, value) in prefs.Values) Assert.Equal(sound[key], value);
        }
        prefs.SetInt("later", round);
        // Nothing calls a save here: reopening straight after SetInt shows that the call itself
        // wrote the file.
        var again = Preferences.Open(_dir, new Log());
        Assert.Equal(round, again.GetInt("later"));
        foreach (var (key, value) in prefs.Values) Assert.Equal(value, again.GetInt(key));
        // Clears everything the round left in the directory, so the next one cannot pick up old
        // data.
        foreach (var file in Directory.EnumerateFileSystemEntries(_dir)) File.Delete(file);
    }

    private void OneSettingsFile(Random random, int round)
    {
        // The address that must survive loading, or null when none is expected to.
        string? good = null;
        string value;
        int roll = random.Next(10);
        if (roll < 4)
        {
            good = random.Next(2) == 0 ? $"https://shop.test/details?id=game{round}&hl=en" : $"http://shop.test/{round}/it's(1);x";
            value = $"\"{good}\"";
        }
        else if (roll < 8) value = $"\"{BadAddresses[random.Next(BadAddresses.Length)]}\"";
        else value = BadValues[random.Next(BadValues.Length)];
        // The developer page is always the number 7, which is no address, so its default is
        // expected in every round, whatever happens to the other entry.
        var bytes = Encoding.UTF8.GetBytes($"{{\"gameStorePage\": {value}, \"developerStorePage\": 7}}").ToList();
        if (random.Next(4) == 0) bytes.InsertRange(0, Encoding.UTF8.Preamble.ToArray());
        int damage = random.Next(6);
        if (damage == 0) bytes = bytes.Take(random.Next(bytes.Count + 1)).ToList();
        // A lone byte of 0x80 or above among ASCII text is not valid UTF-8.
        if (damage == 1) bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(0x80, 0x100));
        // After damage to the bytes the good address may or may not be readable, so only the
        // general address check still applies.
        if (damage <= 1) good = null;

        File.WriteAllBytes(Path.Combine(_dir, StoreSettings.FileName), bytes.ToArray());
        var log = new Log();
        var settings = StoreSettings.Load(_dir, log);

        Assert.True(Browser.IsSafeWebAddress(settings.GameStorePage), $"file {round}: {settings.GameStorePage}");
        Assert.Equal(StoreSettings.DefaultDeveloperStorePage, settings.DeveloperStorePage);
        if (good != null) Assert.Equal(good, settings.GameStorePage);
        else if (damage > 1) Assert.Equal(StoreSettings.DefaultGameStorePage, settings.GameStorePage);
        Assert.InRange(log.Count, 0, 2);

        // One round in eight goes on to save player settings in the same directory, to show that
        // this works after a damaged load and does not lose a good store address.
        if (round % 8 != 0) return;
        var player = GameSettings.Load(_dir, new Log());
        player.SetFloat(SettingKeys.MusicVolume, 0.5f);
        player.Save();
        var reread = GameSettings.Load(_dir, new Log());
        // The fallback of 1 differs from the 0.5 saved, so a lost value cannot pass as a kept one.
        Assert.Equal(0.5f, reread.GetFloat(SettingKeys.MusicVolume, 1f));
        if (good != null) Assert.Equal(good, StoreSettings.Load(_dir, new Log()).GameStorePage);
    }
}
