using CityCargo.Engine;

// Writes preferences as fast as it can until killed; the crash test kills it at random moments.
var log = new Log();
var prefs = Preferences.Open(args[0], log);
prefs.SetInt("counter", prefs.GetInt("counter"));
Console.WriteLine("ready");
Console.Out.Flush();
for (int i = prefs.GetInt("counter") + 1; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetInt($"key{i % 50}", i);
}
