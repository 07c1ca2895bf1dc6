/*
 * Lays out ten settings rows in code and keeps them in step with PlayerSettings. Build creates the
 * holder and the component, then adds sliders and choice buttons from the top down, wiring each to
 * a handler by method name. A handler writes one setting and calls Refresh, which reads the
 * settings back and rewrites the rows, so the stored value, not the control, decides what is
 * shown. Refresh moves the sliders without notifying them, which keeps that path from looping. The
 * component holds no copy of the settings; its fields only point at the controls.
 */
using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The rows of the desktop settings, shared by the main menu's settings and the level's: the two volumes, look
/// sensitivity and invert, run toggle or hold, graphics quality, window mode and size, interface text size and reduced motion. Every change goes through
/// <see cref="PlayerSettings"/>, which remembers and applies it at once; the rows show the stored values whenever the
/// panel opens.
/// </summary>
public sealed class SettingsForm : Behaviour
{
    /// <summary>The settings card of the main menu and of the level: the sound switch and Close on the left, the rows on the right.</summary>
    public static readonly UiRect Card = new(210f, 40f, 1500f, 1000f);

    /// <summary>
    /// Spans x 290 to 850 and so ends 80 short of the rows, which start at x 930 (210 + 720).
    /// </summary>
    public static readonly UiRect CloseRect = new(Card.X + 80f, Card.Y + 840f, 560f, 110f);

    /// <summary>Where the rows sit on <see cref="Card"/>.</summary>
    public static UiRect Area => new(Card.X + 720f, Card.Y + 165f, 700f, Height);

    /// <summary>
    /// Must match the number of NextRow calls in Build, three sliders and seven choices. Build
    /// doesn't check it; Height, and through it Area, is worked out from it: 9 × 80 + 68 = 788.
    /// </summary>
    public const int RowCount = 10;
    public const float RowHeight = 68f;
    /// <summary>
    /// Measured from the top of one row to the top of the next, so 80 - 68 leaves a gap of 12.
    /// </summary>
    public const float RowStep = 80f;
    private const float CaptionWidth = 330f;

    /// <summary>
    /// The control fields are null until Build fills them, and Refresh skips those that are still
    /// null.
    /// </summary>
    public Slider? Music;
    public Slider? Effects;
    public Slider? Look;
    public Label? MusicValue;
    public Label? EffectsValue;
    public Label? LookValue;
    /// <summary>
    /// From here on the label is the choice button's own face text, not a separate label beside a
    /// slider.
    /// </summary>
    public Label? InvertValue;
    public Label? RunValue;
    public Label? QualityValue;
    public Label? WindowValue;
    public Label? ResolutionValue;
    public Label? TextSizeValue;
    public Label? ReducedMotionValue;

    /// <summary>Builds the rows into <paramref name="parent"/>, top-left at <paramref name="area"/>'s corner.</summary>
    public static SettingsForm Build(SceneObject parent, UiRect area)
    {
        SceneObject holder = Element(parent, "Settings Form", area);
        SettingsForm form = holder.AddComponent<SettingsForm>();
        // Advanced by NextRow on each call, so the order of the calls below is the order of the
        // rows on screen: y 0, 80, 160 and so on.
        float y = 0f;
        UiRect NextRow()
        {
            var row = new UiRect(0f, y, area.Width, RowHeight);
            y += RowStep;
            return row;
        }

        form.Music = SliderRow(holder, "Music Volume", NextRow(), "Music", 0f, 1f, out form.MusicValue);
        // Added after SliderRow has set the range, so setting up the slider can't write to the
        // stored volume through this handler.
        form.Music.OnValueChanged.Add(form, nameof(SetMusic));
        form.Effects = SliderRow(holder, "Effects Volume", NextRow(), "Sound effects", 0f, 1f, out form.EffectsValue);
        form.Effects.OnValueChanged.Add(form, nameof(SetEffects));
        form.Look = SliderRow(holder, "Look Sensitivity", NextRow(), "Look speed", PlayerSettings.MinLookSensitivity, PlayerSettings.MaxLookSensitivity, out form.LookValue);
        form.Look.OnValueChanged.Add(form, nameof(SetLook));
        // ChoiceRow creates the button with empty text; the current choice appears once Refresh
        // writes it.
        ChoiceRow(holder, "Invert Look", NextRow(), "Invert look", Sky, out form.InvertValue).OnClick.Add(form, nameof(ToggleInvert));
        ChoiceRow(holder, "Run Mode", NextRow(), "Run", Mint, out form.RunValue).OnClick.Add(form, nameof(ToggleRun));
        ChoiceRow(holder, "Graphics Quality", NextRow(), "Graphics", Lavender, out form.QualityValue).OnClick.Add(form, nameof(NextQuality));
        ChoiceRow(holder, "Window Mode", NextRow(), "Window", Peach, out form.WindowValue).OnClick.Add(form, nameof(NextWindowMode));
        ChoiceRow(holder, "Resolution", NextRow(), "Window size", Butter, out form.ResolutionValue).OnClick.Add(form, nameof(NextResolution));
        ChoiceRow(holder, "Text Size", NextRow(), "Text size", Sky, out form.TextSizeValue).OnClick.Add(form, nameof(NextTextSize));
        ChoiceRow(holder, "Reduced Motion", NextRow(), "Reduce motion", Mint, out form.ReducedMotionValue).OnClick.Add(form, nameof(ToggleReducedMotion));
        return form;
    }

    /// <summary>The height the rows take.</summary>
    public static float Height => (RowCount - 1) * RowStep + RowHeight;

    /// <summary>
    /// Reads the settings again on each enable, so changes made elsewhere while the panel was
    /// hidden show up.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void SetMusic(float value)
    {
        // Stored first and read back by Refresh, so the row shows the value PlayerSettings reports
        // rather than the raw slider position.
        PlayerSettings.MusicVolume = value;
        Refresh();
    }

    public void SetEffects(float value)
    {
        PlayerSettings.EffectsVolume = value;
        Refresh();
    }

    public void SetLook(float value)
    {
        PlayerSettings.LookSensitivity = value;
        Refresh();
    }

    public void ToggleInvert()
    {
        PlayerSettings.InvertLookY = !PlayerSettings.InvertLookY;
        Refresh();
    }

    public void ToggleRun()
    {
        PlayerSettings.HoldToRun = !PlayerSettings.HoldToRun;
        Refresh();
    }

    public void NextQuality()
    {
        PlayerSettings.Quality = Next(PlayerSettings.Qualities, PlayerSettings.Quality);
        Refresh();
    }

    public void NextWindowMode()
    {
        // Steps through the modes in the order of their enum values and wraps from the last to the
        // first.
        PlayerSettings.WindowMode = Next(Enum.GetValues<WindowMode>(), PlayerSettings.WindowMode);
        Refresh();
    }

    public void NextResolution()
    {
        // A stored size that isn't in the list moves to the first listed one, because Next then
        // finds no match.
        PlayerSettings.Resolution = Next(PlayerSettings.Resolutions, PlayerSettings.Resolution);
        Refresh();
    }

    public void NextTextSize()
    {
        PlayerSettings.TextSize = Next(PlayerSettings.TextSizes, PlayerSettings.TextSize);
        Refresh();
    }

    public void ToggleReducedMotion()
    {
        PlayerSettings.ReducedMotion = !PlayerSettings.ReducedMotion;
        Refresh();
    }

    /// <summary>Shows the stored values, without raising the sliders' change events.</summary>
    public void Refresh()
    {
        // A plain assignment that notified would call SetMusic, which calls Refresh again.
        Music?.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        Effects?.SetValueWithoutNotify(PlayerSettings.EffectsVolume);
        Look?.SetValueWithoutNotify(PlayerSettings.LookSensitivity);
        Show(MusicValue, Percent(PlayerSettings.MusicVolume));
        Show(EffectsValue, Percent(PlayerSettings.EffectsVolume));
        Show(LookValue, PlayerSettings.LookSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x");
        Show(InvertValue, PlayerSettings.InvertLookY ? "On" : "Off");
        Show(RunValue, PlayerSettings.HoldToRun ? "Hold" : "Toggle");
        Show(QualityValue, PlayerSettings.Quality.ToString());
        // A mode without a case of its own reads as "Windowed", so a new mode needs its own line
        // here.
        Show(WindowValue, PlayerSettings.WindowMode switch
        {
            WindowMode.Fullscreen => "Full screen",
            WindowMode.Borderless => "Borderless",
            _ => "Windowed",
        });
        (int width, int height) = PlayerSettings.Resolution;
        Show(ResolutionValue, string.Create(CultureInfo.InvariantCulture, $"{width} × {height}"));
        Show(ReducedMotionValue, PlayerSettings.ReducedMotion ? "On: no shake, no blur" : "Off");
        Show(TextSizeValue, string.Create(CultureInfo.InvariantCulture, $"{PlayerSettings.TextSize}%"));
    }

    /// <summary>
    /// Rounds for display only; the stored value keeps its precision. 0.256 shows as 26%, and an
    /// exact half goes to the even number, so 0.125 shows as 12%.
    /// </summary>
    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f)}%");

    private static void Show(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>
    /// Returns the choice after the current one, wrapping at the end. The list must not be empty,
    /// since the remainder by a zero count throws.
    /// </summary>
    private static T Next<T>(IReadOnlyList<T> choices, T current)
    {
        // Stays -1 when nothing matches, which makes the result below (-1 + 1) % Count = 0, the
        // first choice.
        int index = -1;
        // Runs on after a match, so the last of several equal entries counts: with A, A, B and
        // current A, the next is B rather than A again.
        for (int i = 0; i < choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(choices[i], current)) index = i;
        // With three choices, index 2 gives 3 % 3 = 0, back to the first.
        return choices[(index + 1) % choices.Count];
    }

    /// <summary>
    /// Lays a row out as caption, track and value. The slider sits on the track's own object, with
    /// the fill and handle as its children.
    /// </summary>
    private static Slider SliderRow(SceneObject parent, string name, UiRect row, string caption, float min, float max, out Label value)
    {
        Text(parent, name + " Caption", row with { Width = CaptionWidth }, caption, 40f, Cocoa, TextAlignment.MiddleLeft);
        const float valueWidth = 120f;
        // For a 700 wide row the track starts at 350 and is 700 - 330 - 120 - 40 = 210 wide,
        // leaving 20 on either side before the caption and value columns.
        var track = new UiRect(row.X + CaptionWidth + 20f, row.Y + (row.Height - 30f) / 2f, row.Width - CaptionWidth - valueWidth - 40f, 30f);
        Image trackImage = Box(parent, name, track, new Color(0.9f, 0.83f, 0.74f), 15f);
        Image fill = Box(trackImage.SceneObject, "Fill", new UiRect(0f, 0f, track.Width, track.Height), Peach, 15f);
        // Replaces the fixed rectangle from Box with anchors over the whole track, so the fill
        // follows its parent's size.
        fill.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Lets the pointer through to the track behind the fill.
        fill.RaycastTarget = false;
        const float knob = 56f;
        Image handle = Box(trackImage.SceneObject, "Handle", new UiRect(0f, 0f, knob, knob), Coral, knob / 2f);
        RectTransform handleRect = handle.GetComponent<RectTransform>()!;
        // The height passed is the knob's excess over the track, 56 - 30 = 26.
        handleRect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knob, knob - track.Height));
        value = Text(parent, name + " Value", new UiRect(row.X + row.Width - valueWidth, row.Y, valueWidth, row.Height), "", 38f, SoftCocoa, TextAlignment.MiddleRight);
        return trackImage.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.GetComponent<RectTransform>();
            s.HandleRect = handleRect;
            s.TargetGraphic = handle;
            s.MinValue = min;
            s.MaxValue = max;
        });
    }

    /// <summary>
    /// Returns the button so that Build can attach the click handler, and hands out its face label
    /// so that Refresh can write the current choice.
    /// </summary>
    private static Button ChoiceRow(SceneObject parent, string name, UiRect row, string caption, Color color, out Label value)
    {
        Text(parent, name + " Caption", row with { Width = CaptionWidth }, caption, 40f, Cocoa, TextAlignment.MiddleLeft);
        // Takes all the width after the caption, 350 of 700, since the value is written on the
        // button and needs no column of its own.
        var face = new UiRect(row.X + CaptionWidth + 20f, row.Y, row.Width - CaptionWidth - 20f, row.Height);
        Button button = Button(parent, name, face, color, "", 40f, out value);
        value.Color = Cocoa;
        return button;
    }
}
