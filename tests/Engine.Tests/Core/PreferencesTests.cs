using System.Diagnostics;
using System.Text.Json;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("citycargo-test-").FullName;
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

public class PreferencesTests
{
    [Fact]
    public void An_absent_key_reads_zero_and_values_survive_a_new_world_on_the_same_directory()
    {
        using var dir = new TempDir();
        using (var world = new World(new WorldOptions { DataDirectory = dir.Path }))
        {
            Assert.Equal(0, world.Preferences.GetInt("currentCash"));
            world.Preferences.SetInt("currentCash", 50000);
            world.Preferences.SetInt("isSound", 1);
        }
        using var again = new World(new WorldOptions { DataDirectory = dir.Path });
        Assert.Equal(50000, again.Preferences.GetInt("currentCash"));
        Assert.Equal(1, again.Preferences.GetInt("isSound"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"currentCash\": 500")]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"currentCash\": \"lots\"}")]
    public void An_unreadable_file_gives_an_empty_store_a_bad_copy_and_one_log_line(string content)
    {
        using var dir = new TempDir();
        var file = System.IO.Path.Combine(dir.Path, Preferences.FileName);
        File.WriteAllText(file, content);

        using var world = new World(new WorldOptions { DataDirectory = dir.Path });

        Assert.Empty(world.Preferences.Values);
        Assert.Equal(content, File.ReadAllText(file + ".bad"));
        Assert.Single(world.Log.Lines, l => l.Contains("preferences.json was unreadable"));
        world.Preferences.SetInt("v1.0", 1);
        Assert.Equal(1, new World(new WorldOptions { DataDirectory = dir.Path }).Preferences.GetInt("v1.0"));
    }

    [Fact]
    public void A_writer_killed_at_random_moments_never_leaves_an_unreadable_file()
    {
        using var dir = new TempDir();
        var output = new DirectoryInfo(System.IO.Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var writer = System.IO.Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "PreferencesWriter", "bin",
            output.Parent.Name, output.Name, "PreferencesWriter.dll");
        Assert.True(File.Exists(writer), $"the writer was not built at {writer}");
        var random = new Random(7);
        int lastCounter = 0;

        for (int round = 0; round < 8; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(dir.Path);
            using var child = Process.Start(start)!;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 120));
            child.Kill();
            child.WaitForExit();

            var text = File.ReadAllText(System.IO.Path.Combine(dir.Path, Preferences.FileName));
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text)!;
            Assert.True(values["counter"] >= lastCounter, "a later writer never goes back");
            lastCounter = values["counter"];
        }
        Assert.True(lastCounter > 0);
    }
}

public class BrowserTests
{
    private sealed class Recorder : IBrowserLauncher
    {
        public readonly List<string> Opened = new();
        public void Launch(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/$(rm -rf ~)")]
    [InlineData("https://example.org/a;reboot")]
    [InlineData("https://example.org/`id`")]
    [InlineData("http://example.org/a b")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://user:pw@example.org/")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Refuses_anything_but_a_well_formed_web_address(string url)
    {
        var launcher = new Recorder();
        using var world = new World(new WorldOptions { BrowserLauncher = launcher });
        Assert.False(world.Browser.Open(url));
        Assert.Empty(launcher.Opened);
        Assert.Contains(world.Log.Lines, l => l.StartsWith("Refused to open"));
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.citycargo.game")]
    [InlineData("http://example.org/dev-page")]
    public void Opens_http_and_https_addresses(string url)
    {
        var launcher = new Recorder();
        using var world = new World(new WorldOptions { BrowserLauncher = launcher });
        Assert.True(world.Browser.Open(url));
        Assert.Equal([url], launcher.Opened);
    }
}
