/*
 * Tests that one holder at a time can claim a data directory, and that this protects saved
 * preferences. The first tests call TryAcquire inside this process. The last starts real writer
 * processes in pairs, kills the winner in mid-work and compares what it reported as committed with
 * what can be read back; the nested Writer class runs such a process and collects its output
 * lines.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public class DataDirectoryLockTests
{
    [Fact]
    public void A_second_copy_is_refused_until_the_first_lets_go()
    {
        using var dir = new TempDir();

        // The block ends the first lock before the next attempt. Inside it the refusal applies
        // even within the same process.
        using (var first = DataDirectoryLock.TryAcquire(dir.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out var problem));
            Assert.Equal($"another copy of the game is already using {dir.Path}", problem);
        }
        using var second = DataDirectoryLock.TryAcquire(dir.Path, out _);
        Assert.NotNull(second);
    }

    [Theory]
    [InlineData("file", "is a file, not a directory")]
    [InlineData("file/inside", "cannot be made there")]
    // A directory nobody may write to, root included.
    [InlineData("/proc", "cannot be written")]
    public void A_directory_that_cannot_hold_the_saves_is_refused_with_the_reason(string name, string reason)
    {
        using var dir = new TempDir();
        File.WriteAllText(System.IO.Path.Combine(dir.Path, "file"), "");
        // Path.Combine drops the temporary directory when the second part is rooted, so "/proc"
        // stays as it is. The other two names lead to, or through, the plain file made above.
        var path = System.IO.Path.Combine(dir.Path, name);

        Assert.Null(DataDirectoryLock.TryAcquire(path, out var problem));

        // Compares the text before the first colon, leaving out any further detail that follows
        // it.
        Assert.Equal($"{path} {reason}", problem.Split(':')[0]);
    }

    [Fact]
    public void Two_copies_started_together_on_one_directory_lose_no_committed_value()
    {
        using var dir = new TempDir();
        var random = new Random(11);
        // Carried from round to round as the fallback for a writer killed before it reported a
        // commit.
        int committedBefore = 0;

        for (int round = 0; round < 6; round++)
        {
            using var a = Writer.Start(dir.Path);
            using var b = Writer.Start(dir.Path);
            var first = (a.FirstLine(), b.FirstLine());
            // Either copy may win the race, so both outcomes are accepted and winner and loser are
            // sorted out afterwards.
            Assert.True(first is ("ready", _) or (_, "ready"), $"round {round}: neither copy started: {first}");
            var (winner, loser) = first.Item1 == "ready" ? (a, b) : (b, a);
            Assert.Equal($"refused: another copy of the game is already using {dir.Path}", loser.FirstLine());
            Assert.True(loser.Process.WaitForExit(10_000) && loser.Process.ExitCode == 2);

            // A third copy arrives while the first is writing.
            Thread.Sleep(random.Next(5, 60));
            using (var late = Writer.Start(dir.Path))
                Assert.StartsWith("refused: another copy", late.FirstLine());
            Thread.Sleep(random.Next(5, 60));
            // Killed without warning while it may be in the middle of a save, which is the moment
            // when a committed value could be lost.
            winner.Process.Kill();
            winner.Process.WaitForExit();

            var lines = winner.Lines();
            Assert.DoesNotContain(lines, l => l.StartsWith("log: ", StringComparison.Ordinal));
            int committed = lines.Select(l => Regex.Match(l, @"^committed (\d+)$")).Where(m => m.Success)
                .Select(m => int.Parse(m.Groups[1].Value)).DefaultIfEmpty(committedBefore).Max();
            var saved = Preferences.Open(dir.Path, new Log());
            // At least, not equal: the writer may have saved a newer value and been killed before
            // it could report it.
            Assert.True(saved.GetInt("counter") >= committed, $"round {round}: committed {committed}, saved {saved.GetInt("counter")}");
            Assert.True(saved.GetInt($"key{committed % 50}") >= committed || committed == 0);
            Assert.Empty(Directory.EnumerateFiles(dir.Path, "*.bad"));
            committedBefore = committed;
        }
        // Without a single commit the comparisons above would hold trivially, so the test insists
        // on progress.
        Assert.True(committedBefore > 0, "the writers never wrote");
    }

    /// <summary>The test's stand-in for a copy of the game: takes the lock, then writes preferences until killed.</summary>
    private sealed class Writer : IDisposable
    {
        /// <summary>
        /// Filled from the process's output callback on another thread, so every access takes the
        /// lock on the list.
        /// </summary>
        private readonly List<string> _lines = new();
        private readonly SemaphoreSlim _arrived = new(0);
        private int _read;

        private Writer(Process process)
        {
            Process = process;
            // Subscribed before reading begins, so no early line is missed. A null Data marks the
            // end of the output, and each line is stored before the semaphore is released, so a
            // woken waiter finds it.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (_lines) _lines.Add(e.Data);
                _arrived.Release();
            };
            process.BeginOutputReadLine();
        }

        public Process Process { get; }

        public static Writer Start(string directory)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(PreferencesTests.WriterDll);
            start.ArgumentList.Add(directory);
            return new Writer(Process.Start(start)!);
        }

        /// <summary>The first line the writer says, waiting for it.</summary>
        public string FirstLine()
        {
            // Waits on the first call alone; later calls return the same line again at once.
            if (_read == 0)
            {
                Assert.True(_arrived.Wait(TimeSpan.FromSeconds(20)), "the writer said nothing");
                _read = 1;
            }
            lock (_lines) return _lines[0];
        }

        public List<string> Lines()
        {
            // The overload without a timeout also waits until redirected output has been read to
            // its end, so the list is complete. It blocks while the writer lives, so kill the
            // process first.
            Process.WaitForExit();
            lock (_lines) return new List<string>(_lines);
        }

        public void Dispose()
        {
            // Ends a writer that is still running, for instance after a failed assertion, so that
            // it does not go on holding the directory.
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
            _arrived.Dispose();
        }
    }
}
