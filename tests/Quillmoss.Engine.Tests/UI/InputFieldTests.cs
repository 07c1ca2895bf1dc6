/*
 * Checks text entry in an input field: focus, caret, deleting, pasting, the length limit, refused
 * characters and how an edit ends. A helper builds a field with its text and placeholder labels
 * and records what it submits and ends with. The tests then click into it, since typing goes
 * nowhere without focus, and send keys, text or clipboard contents through the simulated input.
 * Many cases use characters made of several UTF-16 units, because limits and deletions go by whole
 * characters while the caret position counts units.
 */
using System.Text;

namespace Quillmoss.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private sealed class Form
    {
        public required InputField Field { get; init; }
        public required Label Text { get; init; }
        public required Label Placeholder { get; init; }
        public List<string> Submitted { get; } = [];
        public List<string> Ended { get; } = [];
    }

    /// <summary>
    /// A limit of 0 means no limit, as the tests that leave it out type freely.
    /// </summary>
    private static Form AddForm(int characterLimit = 0)
    {
        SceneObject canvas = UiFixture.Canvas();
        SceneObject root = UiFixture.Panel(canvas, "Name", 100, 100, 600, 80);
        Label text = UiFixture.Element(root, "Text", 10, 10, 580, 60).AddComponent<Label>(l => l.FontSize = 40f);
        Label placeholder = UiFixture.Element(root, "Placeholder", 10, 10, 580, 60).AddComponent<Label>(l => l.Text = "Name your cat");
        InputField field = root.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.CharacterLimit = characterLimit;
        });
        var form = new Form { Field = field, Text = text, Placeholder = placeholder };
        // The lists are filled by the events, so they show both the order and the number of times
        // each event was raised.
        field.OnSubmit.AddListener(form.Submitted.Add);
        field.OnEndEdit.AddListener(form.Ended.Add);
        return form;
    }

    private static void Type(UiFixture ui, string text)
    {
        ui.Input.Type(text);
        // The typed text is only queued as input; the field takes it in when a frame runs.
        ui.Game.Step();
    }

    [Fact]
    public void A_click_focuses_the_field_typed_text_goes_in_at_the_caret_and_enter_submits()
    {
        using var ui = new UiFixture();
        Form form = AddForm();

        // The field has no focus yet, so this text must be dropped and not kept for later.
        Type(ui, "ignored");
        Assert.Equal("", form.Field.Text);

        ui.ClickAt(300, 140);
        Assert.True(form.Field.IsFocused);
        Type(ui, "Purl");
        Type(ui, "o");
        Assert.Equal("Purlo", form.Text.Text);
        Assert.False(form.Placeholder.Enabled);

        ui.Tap(Key.Home);
        Type(ui, "Sir ");
        Assert.Equal("Sir Purlo", form.Field.Text);
        // "Sir " is four characters typed at position 0, so the caret stands at 4, in front of
        // "Purlo".
        Assert.Equal(4, form.Field.CaretPosition);

        ui.Tap(Key.Enter);
        Assert.Equal(["Sir Purlo"], form.Submitted);
        // Enter raises both events and gives up focus; other ways of leaving the field raise only
        // the end of the edit.
        Assert.Equal(["Sir Purlo"], form.Ended);
        Assert.False(form.Field.IsFocused);
    }

    [Fact]
    public void Backspace_removes_before_the_caret_and_repeats_while_held()
    {
        using var ui = new UiFixture();
        Form form = AddForm();
        ui.ClickAt(300, 140);
        Type(ui, "Whiskers");

        ui.Tap(Key.Backspace);
        Assert.Equal("Whisker", form.Field.Text);
        ui.Tap(Key.Left);
        ui.Tap(Key.Backspace);
        // Left puts the caret at 6, before the "r", so Backspace takes the "e" at index 5 and
        // leaves "Whiskr".
        Assert.Equal("Whisker".Remove(5, 1), form.Field.Text);

        ui.Input.Press(Key.Backspace);
        ui.Game.StepSeconds(0.45f);
        // Only the "k" has gone: the press deletes once, and repeating has not begun after 0.45
        // seconds.
        Assert.Equal("Whisr", form.Field.Text);
        ui.Game.StepSeconds(0.5f);
        ui.Input.Release(Key.Backspace);
        ui.Game.Step();
        // The repeats clear all that stood before the caret. The "r" stands after it and stays,
        // however long the key is held.
        Assert.Equal("r", form.Field.Text);
        Assert.Equal(0, form.Field.CaretPosition);
    }

    [Fact]
    public void The_length_limit_holds_for_typing_and_pasting_and_a_paste_becomes_one_line()
    {
        using var ui = new UiFixture();
        Form form = AddForm(characterLimit: 8);
        ui.ClickAt(300, 140);

        Type(ui, "Tom");
        // The carriage return and line feed together become one space, so the paste reads "my
        // kitten". After "Tom" there is room for five more characters, "my ki".
        ui.Input.SetClipboardText("my\r\nkitten");
        ui.Input.Press(Key.LeftControl);
        ui.Tap(Key.V);
        ui.Input.Release(Key.LeftControl);
        Assert.Equal("Tommy ki", form.Field.Text);

        Type(ui, "tten");
        Assert.Equal("Tommy ki", form.Field.Text);
        ui.Tap(Key.Backspace);
        // One place is free after the Backspace, so the "x" goes in and the rest is dropped.
        Type(ui, "xyz");
        Assert.Equal("Tommy kx", form.Field.Text);
    }

    /// <summary>
    /// In order: a surrogate pair, two emoji joined by a zero-width joiner, a single accented
    /// letter, a letter with a combining accent, and a flag made of two code points followed by
    /// "a". In the last case only the "a" goes and the flag stays whole.
    /// </summary>
    [Theory]
    [InlineData("Miso\U0001F63A", "Miso")]
    [InlineData("Tom\U0001F469\u200D\U0001F467", "Tom")]
    [InlineData("Ren\u00E9", "Ren")]
    [InlineData("Rene\u0301", "Ren")]
    [InlineData("\U0001F1EB\U0001F1F7a", "\U0001F1EB\U0001F1F7")]
    public void Backspace_removes_a_whole_character_as_a_reader_sees_it(string typed, string afterBackspace)
    {
        using var ui = new UiFixture();
        Form form = AddForm();
        ui.ClickAt(300, 140);
        Type(ui, typed);

        ui.Tap(Key.Backspace);

        Assert.Equal(afterBackspace.Normalize(), form.Field.Text);
        // EnumerateRunes turns a lone surrogate into the replacement character, so this fails if
        // half a character was left behind.
        Assert.True(form.Field.Text.EnumerateRunes().All(r => r != Rune.ReplacementChar) && !HasBrokenHalf(form.Field.Text));
    }

    [Fact]
    public void The_limit_counts_whole_characters_and_never_cuts_one_in_half()
    {
        using var ui = new UiFixture();
        Form form = AddForm(characterLimit: 4);
        ui.ClickAt(300, 140);

        // The four characters that fit take six UTF-16 units, as each cat takes two; a limit
        // counted in units would have cut the second cat.
        Type(ui, "ab\U0001F63A\U0001F63Acd");
        Assert.Equal("ab\U0001F63A\U0001F63A", form.Field.Text);
        ui.Tap(Key.Left);
        ui.Tap(Key.Delete);
        Assert.Equal("ab\U0001F63A", form.Field.Text);
        ui.Tap(Key.Left);
        Assert.Equal(2, form.Field.CaretPosition);
        // Position 3 lies between the two halves of the cat, so the caret goes back to 2, where
        // the cat begins.
        form.Field.CaretPosition = 3;
        Assert.Equal(2, form.Field.CaretPosition);

        // Text set from code is limited too. The joined emoji takes five units but counts as one
        // character, so it is the fourth and the "!" is dropped.
        form.Field.Text = "xyz\U0001F469\u200D\U0001F467!";
        Assert.Equal("xyz\U0001F469\u200D\U0001F467", form.Field.Text);
    }

    [Fact]
    public void A_paste_loses_its_control_characters_as_typing_does()
    {
        using var ui = new UiFixture();
        Form form = AddForm();
        ui.ClickAt(300, 140);

        // Tab, escape, null, bell and the lone surrogate are removed. Tab does not become a space
        // as a line break does, and "[31m" stays because it consists of printable characters.
        ui.Input.SetClipboardText("Pu\trl\u001b[31mo\0\u0007 \uD800cat");
        ui.Input.Press(Key.LeftControl);
        ui.Tap(Key.V);
        ui.Input.Release(Key.LeftControl);

        Assert.Equal("Purl[31mo cat", form.Field.Text);
    }

    [Fact]
    public void Characters_the_font_cannot_draw_are_refused_with_a_notice_for_a_moment()
    {
        using var ui = new UiFixture();
        ui.Game.Runtime.Provide<ITextMeasurer>(new LatinOnly());
        Form form = AddForm();
        Label notice = UiFixture.Element(form.Field.SceneObject, "Refused", 10, 90, 580, 40).AddComponent<Label>(l => l.Text = "Some letters cannot be shown");
        form.Field.RefusedNotice = notice;
        ui.Game.Step();
        Assert.False(notice.Enabled);
        ui.ClickAt(300, 140);

        // The cat and U+4E00 are refused one by one while the letters around them still go in.
        Type(ui, "Mi\U0001F63As\u4E00o");

        Assert.Equal("Miso", form.Field.Text);
        Assert.True(notice.Enabled);
        // The extra 0.1 second puts the check safely past the moment at which the notice is
        // hidden.
        ui.Game.StepSeconds(InputField.RefusedNoticeSeconds + 0.1f);
        Assert.False(notice.Enabled);
    }

    private static bool HasBrokenHalf(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // A high half followed by a low half is a whole character, so both are skipped. Any
            // other surrogate stands alone, such as a high half at the very end.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }

    /// <summary>A font with the Latin letters only, as the program's own.</summary>
    private sealed class LatinOnly : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => EstimatedTextMeasurer.Instance.MeasureWidth(text, fontSize);

        public float LineHeight(float fontSize) => EstimatedTextMeasurer.Instance.LineHeight(fontSize);

        /// <summary>
        /// Accepts U+0020 to U+017F, so accented Latin letters pass, while emoji and U+4E00 do not.
        /// </summary>
        public bool CanDraw(Rune character) => character.Value is >= 32 and <= 383;
    }

    [Fact]
    public void Clicking_elsewhere_or_escape_ends_the_edit_without_submitting()
    {
        using var ui = new UiFixture();
        Form form = AddForm();

        ui.ClickAt(300, 140);
        Type(ui, "Cat");
        // Far outside the field, so the click takes the focus away and the "more" typed next is
        // not entered.
        ui.ClickAt(1500, 900);
        Assert.False(form.Field.IsFocused);
        Type(ui, "more");

        ui.ClickAt(300, 140);
        ui.Tap(Key.Escape);

        Assert.Equal("Cat", form.Field.Text);
        Assert.Empty(form.Submitted);
        // One entry for the click elsewhere and one for Escape. The second comes although nothing
        // was changed, and Escape keeps the text.
        Assert.Equal(["Cat", "Cat"], form.Ended);
    }

    [Fact]
    public void The_caret_is_drawn_after_the_text_inside_the_field_while_focused()
    {
        using var ui = new UiFixture();
        Form form = AddForm();
        ui.ClickAt(300, 140);
        Type(ui, "Cat");

        UiDrawCommand caret = Single(ui.Ui.BuildDrawList(), UiDrawKind.Caret);
        UiDrawCommand text = Single(ui.Ui.BuildDrawList(), UiDrawKind.Text);

        Assert.Equal(text.Rect.XMax, caret.Rect.X, 2);
        Assert.True(caret.HasClip);
        // The clip is the rectangle of the text label and not that of the larger field around it.
        Assert.Equal(form.Text.GetComponent<RectTransform>()!.ScreenRect, caret.Clip);
    }

    private static UiDrawCommand Single(UiDrawList list, UiDrawKind kind)
    {
        UiDrawCommand? found = null;
        foreach (UiDrawCommand command in list.Commands)
        {
            if (command.Kind != kind) continue;
            // A second command of the same kind fails the test. For text this also means that the
            // placeholder must not be drawn once something is typed.
            Assert.Null(found);
            found = command;
        }
        return found ?? throw new Xunit.Sdk.XunitException($"no {kind} command");
    }
}
