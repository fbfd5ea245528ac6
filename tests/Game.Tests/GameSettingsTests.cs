/*
 * Exercises loading, reading, changing and saving the JSON settings file in a temporary folder.
 * xUnit builds a new instance of the class for each test case, so each case starts with an empty
 * folder, which Dispose deletes. Where the content matters, a test writes the raw text first and
 * then loads it through GameSettings. Saved values are checked by loading a second time, because
 * the instance that made the change would also answer from memory.
 */
using System.Text.Json.Nodes;
using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("citycargo-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, GameSettings.FileName);

    [Fact]
    public void Saved_settings_read_back_and_keep_the_store_pages_beside_them()
    {
        // Neither key is set through GameSettings below. Save has to carry them over from the
        // loaded text, or the store page and the unknown key would be lost.
        File.WriteAllText(FilePath, "{ \"gameStorePage\": \"https://shop.test/game\", \"somethingNewer\": [1, 2] }");
        var settings = GameSettings.Load(_dir, new Log());
        settings.SetFloat(SettingKeys.MusicVolume, 0.25f);
        settings.SetBool(SettingKeys.FullScreen, true);
        settings.SetString(SettingKeys.Quality, "low");
        settings.SetObject(SettingKeys.Window, new JsonObject { ["x"] = 10, ["width"] = 1600 });
        settings.Save();

        var again = GameSettings.Load(_dir, new Log());
        // Each value read here differs from the default passed with it, such as 0.25 against 1, so
        // a fallback cannot pass for a stored value.
        Assert.Equal(0.25f, again.GetFloat(SettingKeys.MusicVolume, 1f, 0f, 1f));
        Assert.True(again.GetBool(SettingKeys.FullScreen, false));
        Assert.Equal("low", again.GetString(SettingKeys.Quality, "auto", "auto", "low", "medium", "high"));
        Assert.Equal(1600, (int)again.GetObject(SettingKeys.Window)!["width"]!);
        Assert.Equal("https://shop.test/game", StoreSettings.Load(_dir, new Log()).GameStorePage);
        Assert.Contains("somethingNewer", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("{ \"musicVolume\": 3 }")]
    [InlineData("{ \"musicVolume\": \"loud\" }")]
    [InlineData("{ \"musicVolume\": null }")]
    [InlineData("{ \"musicVolume\": 1e999 }")]
    public void A_value_out_of_range_or_of_the_wrong_kind_reads_the_default(string json)
    {
        File.WriteAllText(FilePath, json);
        // The 3 must give 0.8 and not the nearest limit, 1. The 1e999 is well-formed JSON, but too
        // large for a float.
        Assert.Equal(0.8f, GameSettings.Load(_dir, new Log()).GetFloat(SettingKeys.MusicVolume, 0.8f, 0f, 1f));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_with_one_line_and_a_change_replaces_it()
    {
        File.WriteAllText(FilePath, "{ \"musicVolume\": 0.5, ");
        var log = new Log();
        var settings = GameSettings.Load(_dir, log);

        Assert.Equal(1f, settings.GetFloat(SettingKeys.MusicVolume, 1f));
        Assert.Single(log.Lines, line => line.Contains("settings.json could not be read"));
        // The copy holds the damaged text unchanged and exists before the Save below puts a good
        // file in its place.
        Assert.Equal("{ \"musicVolume\": 0.5, ", File.ReadAllText(FilePath + ".bad"));

        settings.SetFloat(SettingKeys.MusicVolume, 0.3f);
        settings.Save();
        Assert.Equal(0.3f, GameSettings.Load(_dir, new Log()).GetFloat(SettingKeys.MusicVolume, 1f));
    }

    [Fact]
    public void Only_a_change_writes_and_it_is_announced_by_key()
    {
        var settings = GameSettings.Load(_dir, new Log());
        var changed = new List<string>();
        settings.Changed += changed.Add;

        settings.Save();
        Assert.False(File.Exists(FilePath));

        settings.SetBool(SettingKeys.ShowFrameRate, true);
        // Setting the value it already has must not announce again: the list below holds the key
        // once, not twice.
        settings.SetBool(SettingKeys.ShowFrameRate, true);
        settings.Save();
        Assert.Equal([SettingKeys.ShowFrameRate], changed);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.tmp"));
    }
}
