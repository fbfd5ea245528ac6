using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Nodes;
using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>A remappable action: its name in the binding table, what the controls screen calls it, and its default controls.</summary>
public sealed record ControlAction(string Name, string Label, params string[] Defaults);

/// <summary>
/// Which keys and gamepad buttons do each action. A control is named by its device ("key:W", "pad:RightFaceDown",
/// the window library's names). Only actions that differ from their defaults are kept, under
/// <see cref="SettingKeys.Bindings"/> in settings.json; a change applies at once through <see cref="Changed"/>.
/// Texts name an action's keys with "{Name}" (see <see cref="Fill"/>).
/// </summary>
public sealed class ControlBindings
{
    public const string KeyPrefix = "key:";
    public const string PadPrefix = "pad:";

    public static readonly IReadOnlyList<ControlAction> Actions =
    [
        new("SteerLeft", "Steer left", "key:A", "key:Left", "pad:LeftFaceLeft"),
        new("SteerRight", "Steer right", "key:D", "key:Right", "pad:LeftFaceRight"),
        new("Gas", "Gas / nose down", "key:W", "key:Up"),
        new("Brake", "Brake / nose up", "key:S", "key:Down"),
        new("Boost", "Boost / run", "key:LeftShift", "pad:LeftThumb"),
        new("Fire", "Fire", "key:Space", "pad:RightFaceDown"),
        new("ThrottleUp", "Throttle up", "key:R", "pad:RightTrigger1"),
        new("ThrottleDown", "Throttle down", "key:F", "pad:LeftTrigger1"),
        new("TiltForward", "Tilt forward", "key:I"),
        new("TiltBack", "Tilt back", "key:K"),
        new("TiltLeft", "Tilt left", "key:J"),
        new("TiltRight", "Tilt right", "key:L"),
        new("GetInOut", "Get in / out", "key:E", "pad:RightFaceUp"),
        new("NextCar", "Next car", "key:Tab", "pad:RightFaceLeft"),
        new("ResetCar", "Reset car", "key:Backspace", "pad:MiddleLeft"),
        new("Radio", "Radio", "key:Q"),
        new("Pause", "Pause", "key:Escape", "pad:MiddleRight"),
        new("Screenshot", "Screenshot", "key:F12"),
    ];

    private static readonly ConditionalWeakTable<World, ControlBindings> PerWorld = new();

    private readonly GameSettings _settings;
    private readonly Dictionary<string, List<string>> _controls = new();
    private bool _writing;

    private ControlBindings(GameSettings settings)
    {
        _settings = settings;
        Load();
        settings.Changed += key =>
        {
            // Another screen may reset or replace the table; ours is already up to date.
            if (key == SettingKeys.Bindings && !_writing) Load();
        };
    }

    /// <summary>Raised after any binding changed, or all were reset.</summary>
    public event Action? Changed;

    /// <summary>Rises with every change, so a reader can keep what it worked out until it moves.</summary>
    public int Version { get; private set; }

    public static ControlBindings For(World world) => PerWorld.GetValue(world, static w => new ControlBindings(GameSettings.For(w)));

    public static ControlBindings From(GameSettings settings) => new(settings);

    public static ControlAction? Find(string action)
    {
        foreach (var a in Actions) if (a.Name == action) return a;
        return null;
    }

    /// <summary>The controls of an action, keys first; empty for an unknown action.</summary>
    public IReadOnlyList<string> Of(string action) => _controls.TryGetValue(action, out var list) ? list : [];

    /// <summary>The action another control already does, if any.</summary>
    public ControlAction? ActionUsing(string control)
    {
        foreach (var action in Actions)
            if (_controls[action.Name].Contains(control)) return action;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="control"/> the action's key (replacing its keys) or its gamepad button (replacing
    /// that). Refused, with the action that holds it in <paramref name="conflict"/>, when another action uses it.
    /// </summary>
    public bool TryBind(string action, string control, out ControlAction? conflict)
    {
        conflict = null;
        if (Find(action) == null) throw new ArgumentException($"no action named '{action}'", nameof(action));
        string kind = KindOf(control) ?? throw new ArgumentException($"'{control}' names no key or gamepad button", nameof(control));
        var holder = ActionUsing(control);
        if (holder != null && holder.Name != action)
        {
            conflict = holder;
            return false;
        }
        var list = _controls[action];
        list.RemoveAll(c => c.StartsWith(kind, StringComparison.Ordinal));
        // Keys lead, so texts name the key first.
        if (kind == KeyPrefix) list.Insert(0, control); else list.Add(control);
        Store();
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions) _controls[action.Name] = [.. action.Defaults];
        _writing = true;
        try { _settings.Remove(SettingKeys.Bindings); }
        finally { _writing = false; }
        _settings.Save();
        Version++;
        Changed?.Invoke();
    }

    /// <summary>How a text names the action's keys: "W or Up"; "-" when it has none.</summary>
    public string KeysText(string action)
    {
        var sb = new StringBuilder();
        foreach (var control in Of(action))
        {
            if (!control.StartsWith(KeyPrefix, StringComparison.Ordinal)) continue;
            if (sb.Length > 0) sb.Append(" or ");
            sb.Append(Describe(control));
        }
        return sb.Length > 0 ? sb.ToString() : "-";
    }

    /// <summary>The text with every "{Action}" replaced by that action's keys.</summary>
    public string Fill(string text)
    {
        if (!text.Contains('{')) return text;
        foreach (var action in Actions)
        {
            string mark = "{" + action.Name + "}";
            if (text.Contains(mark, StringComparison.Ordinal)) text = text.Replace(mark, KeysText(action.Name), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>A control as a player reads it: "Left Shift", "Esc", "Pad A", "D-pad left".</summary>
    public static string Describe(string control)
    {
        if (control.StartsWith(PadPrefix, StringComparison.Ordinal))
        {
            // The D-pad says it is the gamepad's; "Pad D-pad right" would not fit its button.
            return control[PadPrefix.Length..] switch
            {
                "LeftFaceUp" => "D-pad up",
                "LeftFaceDown" => "D-pad down",
                "LeftFaceLeft" => "D-pad left",
                "LeftFaceRight" => "D-pad right",
                "RightFaceDown" => "Pad A",
                "RightFaceRight" => "Pad B",
                "RightFaceLeft" => "Pad X",
                "RightFaceUp" => "Pad Y",
                "LeftTrigger1" => "Pad LB",
                "RightTrigger1" => "Pad RB",
                "LeftTrigger2" => "Pad LT",
                "RightTrigger2" => "Pad RT",
                "MiddleLeft" => "Pad Back",
                "MiddleRight" => "Pad Start",
                "Middle" => "Pad Guide",
                "LeftThumb" => "Pad L3",
                "RightThumb" => "Pad R3",
                var other => "Pad " + SplitWords(other),
            };
        }
        string key = control.StartsWith(KeyPrefix, StringComparison.Ordinal) ? control[KeyPrefix.Length..] : control;
        return key switch
        {
            "Escape" => "Esc",
            _ => SplitWords(key),
        };
    }

    private static string SplitWords(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }

    private static string? KindOf(string control) =>
        control.Length > KeyPrefix.Length && control.StartsWith(KeyPrefix, StringComparison.Ordinal) ? KeyPrefix
        : control.Length > PadPrefix.Length && control.StartsWith(PadPrefix, StringComparison.Ordinal) ? PadPrefix
        : null;

    // Saved entries that name no control, or a control an earlier action already holds, are left out:
    // a hand-edited file cannot make one key do two things.
    private void Load()
    {
        var saved = _settings.GetObject(SettingKeys.Bindings);
        var taken = new HashSet<string>();
        foreach (var action in Actions)
        {
            var list = new List<string>();
            if (saved?[action.Name] is JsonArray array)
            {
                foreach (var node in array)
                    if (node is JsonValue v && v.TryGetValue(out string? code) && KindOf(code) != null && !list.Contains(code)) list.Add(code);
            }
            else list.AddRange(action.Defaults);
            _controls[action.Name] = list;
        }
        foreach (var action in Actions)
        {
            var list = _controls[action.Name];
            list.RemoveAll(c => !taken.Add(c));
        }
        Version++;
        Changed?.Invoke();
    }

    private void Store()
    {
        var table = new JsonObject();
        foreach (var action in Actions)
        {
            var list = _controls[action.Name];
            if (list.SequenceEqual(action.Defaults)) continue;
            var array = new JsonArray();
            foreach (var c in list) array.Add(c);
            table[action.Name] = array;
        }
        _writing = true;
        try
        {
            if (table.Count == 0) _settings.Remove(SettingKeys.Bindings);
            else _settings.SetObject(SettingKeys.Bindings, table);
        }
        finally { _writing = false; }
        _settings.Save();
        Version++;
        Changed?.Invoke();
    }
}
