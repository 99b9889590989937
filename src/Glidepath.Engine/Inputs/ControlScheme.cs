namespace Glidepath.Engine.Inputs;

/// <summary>
/// The player's control bindings: a default table (the desktop's) overlaid by what the player
/// rebound, kept in the settings under "bind_" and the action's name. Rebinding an input that
/// another action of the same group holds moves it: the other action gets the rebound action's
/// previous input instead, so no input ever stands for two actions and none is lost.
/// </summary>
public sealed class ControlScheme
{
    private readonly ControlAction[] actions;
    private readonly GameSettings? settings;

    public ControlScheme(IEnumerable<ControlAction> defaults, GameSettings? settings)
    {
        actions = defaults.ToArray();
        this.settings = settings;
        Load();
    }

    public IReadOnlyList<ControlAction> Actions => actions;

    /// <summary>The scheme of the running game, or null when the host set none (headless runs).</summary>
    public static ControlScheme? Current => EngineRuntime.CurrentOrNull?.Controls;

    /// <summary>Goes up by one on every change.</summary>
    public int Version { get; private set; }

    public ControlAction? Find(string name)
    {
        foreach (ControlAction a in actions) if (a.Name == name) return a;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> as the action's only key (its gamepad buttons stay).</summary>
    public BindingConflict? Rebind(ControlAction action, Key key)
    {
        if (key == Key.None) return null;
        BindingConflict? conflict = null;
        foreach (ControlAction other in actions)
        {
            if (ReferenceEquals(other, action) || other.Group != action.Group || Array.IndexOf(other.Keys, key) < 0) continue;
            Key? given = action.Keys.Length > 0 && action.Keys[0] != key ? action.Keys[0] : null;
            other.Keys = Replace(other.Keys, key, given);
            conflict = new BindingConflict(other, KeyName(key), given is Key g ? KeyName(g) : null);
            Store(other);
        }
        action.Keys = [key];
        Store(action);
        return conflict;
    }

    /// <summary>Binds <paramref name="button"/> as the action's only gamepad button (its keys stay).</summary>
    public BindingConflict? Rebind(ControlAction action, GamepadButton button)
    {
        BindingConflict? conflict = null;
        foreach (ControlAction other in actions)
        {
            if (ReferenceEquals(other, action) || other.Group != action.Group || Array.IndexOf(other.Buttons, button) < 0) continue;
            GamepadButton? given = action.Buttons.Length > 0 && action.Buttons[0] != button ? action.Buttons[0] : null;
            other.Buttons = Replace(other.Buttons, button, given);
            conflict = new BindingConflict(other, ButtonName(button), given is GamepadButton g ? ButtonName(g) : null);
            Store(other);
        }
        action.Buttons = [button];
        Store(action);
        return conflict;
    }

    /// <summary>Every action back to the default table; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (ControlAction a in actions)
        {
            a.Keys = a.DefaultKeys;
            a.Buttons = a.DefaultButtons;
            settings?.SetBinding(a.Name, null);
        }
        Version++;
    }

    /// <summary>Reads the stored bindings again (after the settings were reset, say).</summary>
    public void Load()
    {
        var bad = new List<string>();
        foreach (ControlAction a in actions)
        {
            a.Keys = a.DefaultKeys;
            a.Buttons = a.DefaultButtons;
            string? text = settings?.Binding(a.Name);
            if (text == null) continue;
            if (TryParse(text, out Key[] keys, out GamepadButton[] buttons))
            {
                a.Keys = keys;
                a.Buttons = buttons;
            }
            else
            {
                bad.Add(a.Name);
            }
        }
        if (bad.Count > 0) Log.Warning($"Settings: unreadable bindings of {string.Join(", ", bad)}; using the defaults for them.");
        Version++;
    }

    /// <summary>The action's inputs as the controls page shows them: "Space, B / pad South", with the game's word for the pad.</summary>
    public static string Describe(ControlAction a, string padWord)
    {
        string keys = a.Keys.Length == 0 ? "-" : string.Join(", ", a.Keys.Select(KeyName));
        return a.Buttons.Length == 0 ? keys : keys + " / " + padWord + " " + string.Join(", ", a.Buttons.Select(ButtonName));
    }

    public static string KeyName(Key k) => k.ToString();

    public static string ButtonName(GamepadButton b) => b.ToString();

    // Stored form: "key:Space key:B pad:South"; an action with nothing bound stores "".
    internal static string Format(ControlAction a) =>
        string.Join(' ', a.Keys.Select(k => "key:" + k).Concat(a.Buttons.Select(b => "pad:" + b)));

    internal static bool TryParse(string text, out Key[] keys, out GamepadButton[] buttons)
    {
        var k = new List<Key>();
        var b = new List<GamepadButton>();
        keys = [];
        buttons = [];
        foreach (string part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("key:", StringComparison.Ordinal) && Enum.TryParse(part.AsSpan(4), out Key key) && Enum.IsDefined(key) && key != Key.None) k.Add(key);
            else if (part.StartsWith("pad:", StringComparison.Ordinal) && Enum.TryParse(part.AsSpan(4), out GamepadButton pad) && Enum.IsDefined(pad)) b.Add(pad);
            else return false;
        }
        keys = k.Distinct().ToArray();
        buttons = b.Distinct().ToArray();
        return true;
    }

    private void Store(ControlAction a)
    {
        settings?.SetBinding(a.Name, a.IsDefault ? null : Format(a));
        Version++;
    }

    private static T[] Replace<T>(T[] items, T old, T? instead) where T : struct
    {
        var list = new List<T>(items.Length);
        foreach (T item in items)
        {
            if (EqualityComparer<T>.Default.Equals(item, old))
            {
                if (instead is T i && !list.Contains(i)) list.Add(i);
            }
            else
            {
                list.Add(item);
            }
        }
        return list.ToArray();
    }
}
