using Quillmoss.Engine;

/// <summary>The three cells of an action's binding.</summary>
public enum BindingSlot
{
    Key,
    SecondKey,
    Gamepad,
}

/// <summary>
/// The player's keys and gamepad buttons for the actions of <see cref="ControlActions"/>: remembered in the settings
/// (one key per action, <see cref="SettingsKeys.BindingPrefix"/>) and put into the input's bindings the moment they
/// change, where every bound control reads them; <see cref="Apply"/> puts the remembered ones in place at start.
/// Two actions that can act at the same time never share a key or a button: a rebinding that would is refused and
/// changes nothing.
/// </summary>
public static class KeyBindings
{
    private const char Separator = ',';

    /// <summary>The action's binding now.</summary>
    public static ControlBinding Get(ControlAction action) => Input.BindingOf(action.Input);

    /// <summary>
    /// Puts <paramref name="key"/> in one of the action's key cells. Refused when the cell is fixed, or when an action
    /// that can act at the same time (or the action's other key cell) already uses the key; <paramref name="holder"/>
    /// is then that action (null for a fixed cell).
    /// </summary>
    public static bool TryBind(ControlAction action, BindingSlot slot, Key key, out ControlAction? holder)
    {
        holder = null;
        if (slot == BindingSlot.Gamepad || (slot == BindingSlot.Key && action.KeyFixed) || key is Key.None or Key.Escape) return false;
        ControlBinding current = Get(action);
        if (slot == BindingSlot.Key ? current.AlternateKey == key : current.Key == key)
        {
            holder = action;
            return false;
        }
        holder = HolderOf(action, binding => binding.Uses(key));
        if (holder is not null) return false;
        Store(action, slot == BindingSlot.Key ? current with { Key = key } : current with { AlternateKey = key });
        return true;
    }

    /// <summary>Puts <paramref name="button"/> in the action's gamepad cell; refused like <see cref="TryBind(ControlAction, BindingSlot, Key, out ControlAction?)"/>.</summary>
    public static bool TryBind(ControlAction action, GamepadButton button, out ControlAction? holder)
    {
        holder = null;
        if (action.GamepadFixed) return false;
        holder = HolderOf(action, binding => binding.Gamepad == button);
        if (holder is not null) return false;
        Store(action, Get(action) with { Gamepad = button });
        return true;
    }

    /// <summary>Empties the action's second key or gamepad cell (the first key always stays); a fixed cell stays as it is.</summary>
    public static void Clear(ControlAction action, BindingSlot slot)
    {
        if (slot == BindingSlot.Key || (slot == BindingSlot.Gamepad && action.GamepadFixed)) return;
        Store(action, slot == BindingSlot.Gamepad ? Get(action) with { Gamepad = null } : Get(action) with { AlternateKey = Key.None });
    }

    /// <summary>Every action back to its default binding, at once and in the settings.</summary>
    public static void ResetToDefaults()
    {
        foreach (ControlAction action in ControlActions.All)
        {
            Prefs.DeleteKey(SettingsKeys.BindingPrefix + action.Name);
            Input.Bindings[action.Name] = action.Input.Default;
        }
    }

    /// <summary>
    /// Puts the remembered bindings in place: called once as the game starts. A remembered binding that does not read
    /// as one gives way to the action's default, and so does one that shares a key or button with another action it
    /// can act with (the file was edited by hand): the defaults never clash, so what is left never does.
    /// </summary>
    public static void Apply()
    {
        Input.Bindings.Clear();
        foreach (ControlAction action in ControlActions.All)
        {
            string key = SettingsKeys.BindingPrefix + action.Name;
            if (!Prefs.HasKey(key)) continue;
            if (TryParse(Prefs.GetString(key), out ControlBinding binding) && Respects(action, binding)) Input.Bindings[action.Name] = binding;
            else Log.Warning($"The binding of {action.Name} in the settings ('{Prefs.GetString(key)}') is not one; it is back to its default");
        }
        bool changed = true;
        while (changed)
        {
            changed = false;
            foreach (ControlAction action in ControlActions.All)
            {
                if (!Input.Bindings.ContainsKey(action.Name)) continue;
                ControlBinding binding = Get(action);
                if (HolderOf(action, other => Shares(other, binding)) is not { } holder) continue;
                Log.Warning($"The binding of {action.Name} in the settings shares a key or button with {holder.Name}; it is back to its default");
                Input.Bindings.Remove(action.Name);
                changed = true;
            }
        }
    }

    private static string Format(ControlBinding binding) =>
        string.Join(Separator, binding.Key, binding.AlternateKey, binding.Gamepad?.ToString() ?? nameof(Key.None));

    private static bool TryParse(string text, out ControlBinding binding)
    {
        binding = default;
        string[] parts = text.Split(Separator);
        if (parts.Length != 3 || !TryName(parts[0], out Key key) || !TryName(parts[1], out Key second)) return false;
        GamepadButton? pad = null;
        if (parts[2] != nameof(Key.None))
        {
            if (!TryName(parts[2], out GamepadButton button)) return false;
            pad = button;
        }
        if (second != Key.None && second == key) return false;
        binding = new ControlBinding(key, second, pad);
        return true;
    }

    private static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && text == value.ToString();

    /// <summary>A binding leaves the action's fixed cells as they are by default, and puts Escape (which cancels a rebinding) nowhere else.</summary>
    private static bool Respects(ControlAction action, ControlBinding binding) =>
        (action.KeyFixed ? binding.Key == action.Input.Default.Key : binding.Key != Key.Escape) && binding.AlternateKey != Key.Escape &&
        (!action.GamepadFixed || binding.Gamepad == action.Input.Default.Gamepad);

    private static bool Shares(ControlBinding a, ControlBinding b) =>
        a.Uses(b.Key) || a.Uses(b.AlternateKey) || (a.Gamepad is { } pad && pad == b.Gamepad);

    /// <summary>The first other action that can act with <paramref name="action"/> and whose binding matches, or null.</summary>
    private static ControlAction? HolderOf(ControlAction action, Func<ControlBinding, bool> matches)
    {
        foreach (ControlAction other in ControlActions.All)
            if (other != action && other.Overlaps(action) && matches(Get(other))) return other;
        return null;
    }

    private static void Store(ControlAction action, ControlBinding binding)
    {
        Prefs.SetString(SettingsKeys.BindingPrefix + action.Name, Format(binding));
        Input.Bindings[action.Name] = binding;
    }

    private static InputSystem Input => GameRuntime.Require().System<InputSystem>();
}
