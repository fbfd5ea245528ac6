/*
 * Gives a test its own new folder and deletes it on Dispose, where an IOException is swallowed so
 * that a leftover folder fails no test.
 */
namespace CityCargo.Desktop.Tests;

public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("citycargo-desktop-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
