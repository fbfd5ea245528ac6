/*
 * Covers two places where the engine meets the outside system: the preferences file and the
 * opening of web addresses. The preferences tests put a file into a temporary directory, open the
 * store on it, and check the surviving values, the log and the copy kept of a damaged file, then
 * write and reopen to show that the store still works. One of them kills a separate writer process
 * to test saving under interruption. The browser tests swap in a recording launcher, so that no
 * real browser starts and the addresses passed on can be compared.
 */
using System.Diagnostics;
using System.Text.Json;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

/// <summary>
/// Gives each test its own directory, so stores from different tests cannot read each other's
/// files. Disposal deletes it with its contents and ignores an IOException, so that a failed
/// clean-up does not fail the test.
/// </summary>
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
        // The first world is disposed before the second opens, so the values read below must have
        // come from the disk.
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

    /// <summary>
    /// Nothing can be kept from these contents. In the cut-off case the number may be unfinished,
    /// as 500 could be the start of 50000, so it is dropped and not taken at face value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"currentCash\": 500")]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_file_gives_an_empty_store_a_bad_copy_and_one_log_line(string content)
    {
        using var dir = new TempDir();
        var file = System.IO.Path.Combine(dir.Path, Preferences.FileName);
        File.WriteAllText(file, content);

        using var world = new World(new WorldOptions { DataDirectory = dir.Path });

        Assert.Empty(world.Preferences.Values);
        Assert.Equal(content, File.ReadAllText(file + ".bad"));
        Assert.Single(world.Log.Lines, l => l.Contains("preferences.json was unreadable"));
        // A store that began empty after damage must still save, which a second world on the same
        // directory confirms.
        world.Preferences.SetInt("v1.0", 1);
        Assert.Equal(1, new World(new WorldOptions { DataDirectory = dir.Path }).Preferences.GetInt("v1.0"));
    }

    /// <summary>
    /// A null log part marks a file that counts as sound. The oversized file is valid JSON padded
    /// with spaces, so size alone can fail it. Integers must fit 32 bits and be written plainly:
    /// 2147483648 is one too high, -2147483648 is the lowest allowed, and 1.0 and 1e2 are refused
    /// although they are whole. That case has nine bad keys, a to i, of which the log names eight
    /// and counts the last as "1 more".
    /// </summary>
    public static TheoryData<string, Action<string>, string, string?> DamagedFiles => new()
    {
        // case, how the file is made, what the store holds after (key=value,...), the log line's telling part
        { "named pipe", f => MakeFifo(f), "", "was unreadable (it is a named pipe" },
        { "link to a device", f => File.CreateSymbolicLink(f, "/dev/zero"), "", "was unreadable (it is a character device" },
        { "directory", f => Directory.CreateDirectory(f), "", "was unreadable (it is a directory" },
        { "too large", f => File.WriteAllText(f, "{\"a\": 1" + new string(' ', UserFile.MaxBytes) + "}"), "", "was unreadable (it is larger than" },
        { "byte-order mark", f => File.WriteAllBytes(f, [0xEF, 0xBB, 0xBF, .. "{\"currentCash\": 70, \"isSound\": 1}"u8]), "currentCash=70,isSound=1", null },
        { "one bad value", f => File.WriteAllText(f, "{\"currentCash\": 70, \"isSound\": \"1\", \"job1\": 2}"), "currentCash=70,job1=2", "reset to defaults: isSound;" },
        { "values that are no int", f => File.WriteAllText(f, """
            {"a": 1.0, "b": "5", "c": true, "d": null, "e": 2147483648, "f": -2147483649, "g": {"x": 1}, "h": [1], "i": 1e2, "keep": -2147483648}
            """), "keep=-2147483648", "reset to defaults: a, b, c, d, e, f, g, h and 1 more;" },
        { "invalid UTF-8 in a key", f => File.WriteAllBytes(f, [.. "{\"job1\": 4, \""u8, 0xFF, 0xFE, .. "\": 9}"u8]), "job1=4", "reset to defaults: (a key that is not valid text);" },
        { "half a surrogate pair", f => File.WriteAllText(f, "{\"\\uD800\": 9, \"job2\": 5}"), "job2=5", "reset to defaults: (a key that is not valid text);" },
        { "cut off in a number", f => File.WriteAllText(f, "{\"job1\": 4, \"currentCash\": 12"), "job1=4", "is damaged (not JSON after byte" },
        { "a line break in a key", f => File.WriteAllText(f, "{\"x\\ny\": \"s\", \"job1\": 1}"), "job1=1", "reset to defaults: x?y;" },
    };

    /// <summary>
    /// Runs each case through opening, checking and saving again. Opening happens on another task
    /// because reading a pipe or an endless device could block, and the ten-second limit turns that
    /// into a failure.
    /// </summary>
    [Theory, MemberData(nameof(DamagedFiles))]
    public async Task A_damaged_file_keeps_every_good_value_keeps_a_copy_and_says_what_was_lost_in_one_line(
        string name, Action<string> make, string expected, string? logged)
    {
        using var dir = new TempDir();
        var file = System.IO.Path.Combine(dir.Path, Preferences.FileName);
        make(file);
        var log = new Log();

        // A hang fails the test rather than stopping the run.
        var prefs = await Task.Run(() => Preferences.Open(dir.Path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        // Sorting by key makes the text independent of the order in which the store lists its
        // values.
        Assert.Equal(expected, string.Join(",", prefs.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}")));
        if (logged == null)
        {
            Assert.Empty(log.Lines);
            Assert.False(File.Exists(file + ".bad"), $"{name}: a sound file needs no copy");
        }
        else
        {
            var line = Assert.Single(log.Lines);
            Assert.Contains(logged, line);
            // What is kept may be a file, a directory or a link, depending on the case, so any one
            // of the three checks is enough.
            Assert.True(File.Exists(file + ".bad") || Directory.Exists(file + ".bad") || new FileInfo(file + ".bad").LinkTarget != null,
                $"{name}: the damaged file is kept");
        }
        // Saving must work where the damaged entry stood, and the values rescued from it must be
        // written along with the new one.
        prefs.SetInt("later", 3);
        var again = Preferences.Open(dir.Path, new Log());
        Assert.Equal(3, again.GetInt("later"));
        foreach (var pair in prefs.Values) Assert.Equal(pair.Value, again.GetInt(pair.Key));
    }

    [Fact]
    public void A_temporary_file_is_removed_only_when_the_writer_that_made_it_is_gone()
    {
        using var dir = new TempDir();
        // A process that has already exited supplies an id without a running owner, while the
        // test's own id plays the live writer.
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        // The writer's process id is part of the temporary file's name, and that is how a leftover
        // can be told from a file still in use.
        var running = System.IO.Path.Combine(dir.Path, $"{Preferences.FileName}.{Environment.ProcessId}-1a2b3c4d.tmp");
        var stale = System.IO.Path.Combine(dir.Path, $"{Preferences.FileName}.{ended.Id}-1a2b3c4d.tmp");
        File.WriteAllText(running, "{}");
        File.WriteAllText(stale, "{}");

        var prefs = Preferences.Open(dir.Path, new Log());
        // The files are checked after both an open and a save, so the test does not settle which
        // of the two does the clean-up.
        prefs.SetInt("job1", 1);

        Assert.True(File.Exists(running), "a running writer's file was taken from under it");
        Assert.False(File.Exists(stale), "a dead writer's file stays");
        Assert.Equal(1, Preferences.Open(dir.Path, new Log()).GetInt("job1"));
    }

    /// <summary>The child process that stands for a copy of the game writing its saves.</summary>
    internal static string WriterDll
    {
        get
        {
            // The test output lies in tests/Engine.Tests/bin/configuration/framework. Four parents
            // up is the tests folder, from where the same configuration and framework names lead
            // to the writer's own output.
            var output = new DirectoryInfo(System.IO.Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
            return System.IO.Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "PreferencesWriter", "bin",
                output.Parent.Name, output.Name, "PreferencesWriter.dll");
        }
    }

    /// <summary>
    /// Calls the system's mkfifo tool and waits for it, so that the pipe exists before the store is
    /// opened. A non-zero exit code fails the test here and not later with a misleading result.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_writer_killed_at_random_moments_never_leaves_an_unreadable_file()
    {
        using var dir = new TempDir();
        var writer = WriterDll;
        Assert.True(File.Exists(writer), $"the writer was not built at {writer}");
        // The fixed seed repeats the same series of delays on each run, though the exact moment of
        // a kill still depends on the machine.
        var random = new Random(7);
        int lastCounter = 0;

        for (int round = 0; round < 8; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(dir.Path);
            using var child = Process.Start(start)!;
            // Blocks until the child reports that it is ready, so the kill does not land during
            // start-up. If the child ends early, ReadLine returns null and the assertion fails.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 120));
            child.Kill();
            child.WaitForExit();

            // Parsed directly and not through the store, whose recovery of damaged files would
            // hide a half-written one.
            var text = File.ReadAllText(System.IO.Path.Combine(dir.Path, Preferences.FileName));
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text)!;
            // The rounds share one directory, so each writer has to carry on from the counter that
            // the killed one left behind.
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

    /// <summary>
    /// Covers other schemes, spaces and control characters, characters that change text direction,
    /// an absent host, a user name with password, and text that is no address. Each must be refused
    /// without reaching the launcher and leave exactly one log line.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/$(rm -rf ~)")]
    [InlineData("http://example.org/a b")]
    [InlineData("https://example.org/a\tb")]
    [InlineData("https://example.org/\u0007")]
    [InlineData("https://example.org/\u202Egnp.exe")]
    [InlineData("https://example.org/\u2066x\u2069")]
    [InlineData("https:///no-host")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://user:pw@example.org/")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Refuses_anything_but_a_well_formed_web_address(string url)
    {
        // This address is well formed apart from its 2068 characters, so its length alone must get
        // it refused.
        Assert.False(Browser.IsSafeWebAddress("https://example.org/" + new string('a', 2048)));
        var launcher = new Recorder();
        using var world = new World(new WorldOptions { BrowserLauncher = launcher });
        Assert.False(world.Browser.Open(url));
        Assert.Empty(launcher.Opened);
        var line = Assert.Single(world.Log.Lines);
        Assert.StartsWith("Refused to open", line);
        // The log line must not carry such characters over from the address, as they would change
        // how the line is displayed.
        Assert.DoesNotContain(line, ch => char.IsControl(ch) || ch is '\u202E' or '\u2066');
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.citycargo.game")]
    [InlineData("http://example.org/dev-page")]
    // The launcher takes one argument and no shell: these are only characters of an address.
    [InlineData("https://example.org/details?id=a&hl=en")]
    [InlineData("https://example.org/it's(1);x")]
    [InlineData("https://example.org/a;reboot")]
    public void Opens_http_and_https_addresses(string url)
    {
        var launcher = new Recorder();
        using var world = new World(new WorldOptions { BrowserLauncher = launcher });
        Assert.True(world.Browser.Open(url));
        // The launcher must receive the address exactly as given, with no escaping or rewriting.
        Assert.Equal([url], launcher.Opened);
    }
}
