/*
 * Turns the command line into one options object, or into a one-line error for the player.
 * TryParse walks the arguments once, and a local helper takes the following argument when an
 * option needs a value. Each value is checked as it is read, and the first bad one ends the parse.
 * Rules about combinations wait until the loop is done, so the order of options does not matter.
 * The setters are private, so callers only read the result, though the two lists stay open to
 * change.
 */
using System.Globalization;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Desktop;

/// <summary>The command line, parsed once at start-up.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The mission limit comes from Campaign.LastId, as it does in the check and its error message,
    /// so the three agree. The other ranges are typed out here and must be changed together with
    /// the parser.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: CityCargo [options]
          --data-dir DIR       keep preferences, logs and screenshots in DIR
          --scene NAME         start in the scene NAME
          --mission N          start campaign mission N (0 to {Campaign.LastId}) directly
          --frames N           exit after N frames
          --screenshot FILE    save the last frame as a PNG before exit
          --fixed-delta        advance every frame by 1/60 s, for repeatable pictures
          --game-speed F       run the game at F times its speed (0.05 to 1): slow motion, to learn a mission or watch one
          --hold NAME[=VALUE]  hold the input axis and button NAME (Gas, Steer=-1, ...) for the whole run
          --call OP            call the game manager's operation OP (ShowMissionCompleteScreen, ...) in turn with the clicks
          --seed N             seed the world's random numbers
          --click NAME         press the button NAME (repeatable): the first at frame 60, then one every 30 frames
          --bench-frames N     run N frames, then print frame-time percentiles and the mean FPS
                               (frames of scene loads counted apart)
          --autopilot          a scripted player takes the controls: through the menus into the missions,
                               or to the goal of the scene given with --scene
          --headless           no window and no sound: the world only (needs --frames)
          --mute               no sound
          --fullscreen         start full screen
          --help               show this text
        """;

    public bool ShowHelp { get; private set; }
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Cannot be combined with Mission: TryParse refuses a command line that gives both.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>A campaign mission to start in, skipping the menu.</summary>
    public int? Mission { get; private set; }
    /// <summary>
    /// Null when not given. With BenchFrames also set, FrameLimit takes the smaller: 600 and 300
    /// end the loop after 300.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool FixedDelta { get; private set; }
    /// <summary>Game time per real second; below 1 the whole game runs in slow motion.</summary>
    public float GameSpeed { get; private set; } = 1f;
    public int Seed { get; private set; } = 1;
    public int? BenchFrames { get; private set; }
    public bool Headless { get; private set; }
    public bool Autopilot { get; private set; }
    public bool Mute { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>Inputs held down for the whole run, for scripted desktop runs.</summary>
    public List<(string Name, float Value)> Holds { get; } = new();
    /// <summary>
    /// Holds --click names and --call operations in the order they were given. The calls carry
    /// ScriptedClicks.CallPrefix to tell them apart, and sharing one list is what keeps the two
    /// kinds in turn.
    /// </summary>
    public List<string> Clicks { get; } = new();

    /// <summary>The frame after which the loop ends, or null to run until the window closes.</summary>
    public int? FrameLimit => (Frames, BenchFrames) switch
    {
        (int f, int b) => Math.Min(f, b),
        (int f, null) => f,
        (null, int b) => b,
        _ => null,
    };

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is one line for the player.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Set before anything can fail, so the caller gets an object even on false, filled only as
        // far as parsing went.
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                // A following option is not swallowed as a value: in "--scene --mute" the scene
                // has none, and i stays put. Only a double dash counts, so "--seed -5" still
                // works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            switch (arg)
            {
                // Parsing goes on after this, so a bad argument elsewhere still fails even when
                // help is asked for.
                case "--help" or "-h": options.ShowHelp = true; break;
                case "--fixed-delta": options.FixedDelta = true; break;
                case "--headless": options.Headless = true; break;
                case "--autopilot": options.Autopilot = true; break;
                case "--mute": options.Mute = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--data-dir":
                    options.DataDirectory = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDirectory)) return Fail(out error, "--data-dir needs a directory");
                    break;
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene)) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) return Fail(out error, "--screenshot needs a file name");
                    if (!options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, "--screenshot writes PNG files: give a name ending in .png");
                    break;
                case "--mission":
                    // Written as the menu shows it: "015" or "+3" is more likely a slip than mission 15 or 3.
                    var missionText = Value();
                    // NumberStyles.None takes digits only, so a sign or a space fails and no lower
                    // bound is needed. Writing the number back catches leading zeros: "015" parses
                    // to 15, which prints as "15" and differs.
                    if (!int.TryParse(missionText, NumberStyles.None, CultureInfo.InvariantCulture, out int mission) || mission > Campaign.LastId
                        || missionText != mission.ToString(CultureInfo.InvariantCulture))
                        return Fail(out error, $"--mission needs a mission number from 0 to {Campaign.LastId}, written without leading zeros");
                    options.Mission = mission;
                    break;
                case "--game-speed":
                    // The range is tested as a negated "inside", because NaN parses as a float and
                    // fails both comparisons. Testing for "outside" instead would let it through.
                    if (!(float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) && speed >= 0.05f && speed <= 1f))
                        return Fail(out error, "--game-speed needs a number from 0.05 to 1 (0.5 is half speed)");
                    options.GameSpeed = speed;
                    break;
                case "--frames":
                    if (!TryPositive(arg, Value(), out int frames, out error)) return false;
                    options.Frames = frames;
                    break;
                case "--bench-frames":
                    if (!TryPositive(arg, Value(), out int bench, out error)) return false;
                    options.BenchFrames = bench;
                    break;
                case "--hold":
                    if (!TryHold(Value(), out var hold)) return Fail(out error, "--hold needs NAME or NAME=VALUE with a value from -1 to 1");
                    options.Holds.Add(hold);
                    break;
                case "--click":
                    var button = Value();
                    if (string.IsNullOrWhiteSpace(button)) return Fail(out error, "--click needs a button name");
                    options.Clicks.Add(button);
                    break;
                case "--call":
                    var operation = Value();
                    if (string.IsNullOrWhiteSpace(operation)) return Fail(out error, "--call needs an operation name");
                    options.Clicks.Add(ScriptedClicks.CallPrefix + operation);
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}");
                    options.Seed = seed;
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}' (see --help)");
            }
        }
        // Help skips the combination rules below, so "--headless --help" succeeds without a frame
        // count.
        if (options.ShowHelp) return true;
        if (options.Mission != null && options.Scene != null) return Fail(out error, "--mission starts the gameplay scene; leave out --scene");
        // FrameLimit also counts --bench-frames, so either option satisfies this.
        if (options.Headless && options.FrameLimit == null) return Fail(out error, "--headless needs --frames N: there is no window to close");
        if (options.Headless && options.ScreenshotPath != null) return Fail(out error, "--screenshot needs a window; leave out --headless");
        return true;
    }

    private static bool TryHold(string? text, out (string Name, float Value) hold)
    {
        hold = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Splits at the first equals sign: "Steer=-1" gives Steer and -1, while plain "Gas" has
        // none and keeps the default of 1.
        int eq = text.IndexOf('=');
        string name = eq < 0 ? text : text[..eq];
        float value = 1f;
        // Catches "=1", where the sign comes first and leaves no name.
        if (name.Length == 0) return false;
        // "Gas=" fails here because empty text is not a number, and NaN fails the range test.
        if (eq >= 0 && !(float.TryParse(text[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= -1f && value <= 1f))
            return false;
        hold = (name, value);
        return true;
    }

    private static bool TryPositive(string option, string? text, out int value, out string error)
    {
        error = "";
        // Fails alike for null, signs, fractions, zero and numbers beyond int; the lines below
        // only choose the message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return true;
        // All digits and still no int: too many, not too few.
        if (!string.IsNullOrEmpty(text) && text.All(char.IsAsciiDigit) && text.TrimStart('0').Length > 0)
            return Fail(out error, $"{option} {text} is too many: at most {int.MaxValue}");
        // "0" and "000" end up here, since trimming their zeros leaves nothing, while "3000000000"
        // was already answered as too many.
        return Fail(out error, $"{option} needs a whole number of frames above 0");
    }

    /// <summary>
    /// Returns false every time, so a caller can set the error and leave in a single return
    /// statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
