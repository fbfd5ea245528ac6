using CityCargo.Engine;

// A copy of the game as far as its saves go: takes the data directory's lock as the game does, then
// writes preferences as fast as it can until killed, saying after each write that it is committed.
using var held = DataDirectoryLock.TryAcquire(args[0], out var problem);
if (held == null)
{
    Console.WriteLine($"refused: {problem}");
    return 2;
}
var log = new Log();
log.LineWritten += line => Console.WriteLine($"log: {line}");
var prefs = Preferences.Open(args[0], log);
prefs.SetInt("counter", prefs.GetInt("counter"));
Console.WriteLine("ready");
for (int i = prefs.GetInt("counter") + 1; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetInt($"key{i % 50}", i);
    Console.WriteLine($"committed {i}");
}
