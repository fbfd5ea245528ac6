namespace CityCargo.Engine;

/// <summary>
/// One copy of the game per data directory: the copy holding this lock is the only one that writes
/// there. It is an exclusive lock on citycargo.lock, held by the open file, so the system lets go of it
/// when the process ends, however it ends; the file itself stays and says which process held it last.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "citycargo.lock";

    // What the system says when another open file holds the lock (EWOULDBLOCK).
    private const int WouldBlock = 11;

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <summary>
    /// Makes the directory if need be and takes its lock; null with a one-line reason when the directory
    /// cannot be used or another copy holds it.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = File.Exists(directory) ? $"{directory} is a file, not a directory"
                : ex is UnauthorizedAccessException ? $"{directory} cannot be made: permission denied"
                : $"{directory} cannot be made there";
            return null;
        }
        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            file.Write(pid);
            file.Flush();
            return new DataDirectoryLock(file);
        }
        catch (IOException ex) when (ex.HResult == WouldBlock || ex.HResult == unchecked((int)0x80070020))
        {
            problem = $"another copy of the game is already using {directory}";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException
                ? $"{directory} cannot be written"
                : $"{directory} cannot be written: {ex.Message}";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
