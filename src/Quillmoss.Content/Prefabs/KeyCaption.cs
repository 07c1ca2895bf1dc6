using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Keeps a label, or a hint sentence the hint panel shows, naming the keys its actions are bound to now ("press {0}"),
/// so the interface's hints follow a rebinding. Each placeholder stands for a group of actions, named by their first
/// keys: single letters run together ("WASD"), longer names are joined by spaces.
/// </summary>
public sealed class KeyCaption : Behaviour
{
    public Label? Target;

    /// <summary>A hint sentence kept the same way, in place of a label: the hint panel shows it as it stands when shown.</summary>
    public HintString? Hint;

    /// <summary>The label's text, with one placeholder per group of <see cref="Groups"/>.</summary>
    public string Format = "{0}";

    public InputAction[][] Groups = [];

    /// <summary>Names the second key after the first in a group of one ("Esc / P").</summary>
    public bool WithSecondKey;

    private ControlBinding[] shown = [];
    private bool named;

    /// <summary>Puts the label for <paramref name="groups"/> on <paramref name="label"/>'s object.</summary>
    public static KeyCaption On(Label label, string format, params InputAction[][] groups) =>
        label.SceneObject.AddComponent<KeyCaption>(c =>
        {
            c.Target = label;
            c.Format = format;
            c.Groups = groups;
        });

    /// <summary>Keeps <paramref name="hint"/>'s sentence naming the keys of <paramref name="groups"/>; it lives on the hint's object.</summary>
    public static KeyCaption On(HintString hint, string format, params InputAction[][] groups) =>
        hint.SceneObject.AddComponent<KeyCaption>(c =>
        {
            c.Hint = hint;
            c.Format = format;
            c.Groups = groups;
        });

    protected override void OnEnable() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Target is null && Hint is null) return;
        InputSystem input = GameRuntime.Require().System<InputSystem>();
        int count = 0;
        foreach (InputAction[] group in Groups) count += group.Length;
        if (shown.Length != count) shown = new ControlBinding[count];
        bool changed = !named;
        int at = 0;
        foreach (InputAction[] group in Groups)
            foreach (InputAction action in group)
            {
                ControlBinding binding = input.BindingOf(action);
                if (shown[at] != binding) changed = true;
                shown[at++] = binding;
            }
        if (!changed) return;
        named = true;
        var names = new object[Groups.Length];
        at = 0;
        for (int g = 0; g < Groups.Length; g++)
        {
            var keys = new string[Groups[g].Length];
            for (int i = 0; i < keys.Length; i++) keys[i] = BindingNames.Of(shown[at++].Key);
            names[g] = keys.All(k => k.Length == 1) ? string.Concat(keys) : string.Join(" ", keys);
            if (WithSecondKey && keys.Length == 1 && shown[at - 1].AlternateKey != Key.None)
                names[g] = $"{names[g]} / {BindingNames.Of(shown[at - 1].AlternateKey)}";
        }
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, names);
        if (Target is not null) Target.Text = text;
        if (Hint is not null) Hint.hintSentence = text;
    }
}
