/*
 * Drives the emote wheel by key and by pointer and checks the three ways a press of meow can end:
 * a short press meows, a hold released on a slot plays that emote, and a hold broken by movement
 * does nothing. Most tests begin from Standing, which settles the cat in a started level, and read
 * the result from CatEmotes, the animator state and the interface. The last test compares screen
 * rectangles to see that the open wheel leaves other controls free.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class EmoteTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, as the tests do with using.
    /// </summary>
    private static GameplayFixture Standing()
    {
        GameplayFixture game = GameplayFixture.Enter(3);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1.5f);
        return game;
    }

    private static string State(GameplayFixture game) => game.Cat.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name;

    /// <summary>Holds M until the wheel's highlight reaches <paramref name="slot"/>, then lets go.</summary>
    private static void ChooseWithKey(GameplayFixture game, int slot)
    {
        // The highlight moves on while M is held, so the slot is chosen by when the key is let go.
        // The six-second limit turns a slot that is never reached into a failure.
        CatEmotes emotes = game.Cat.GetComponent<CatEmotes>()!;
        game.Input.Press(Key.M);
        Assert.True(game.Game.StepUntil(() => emotes.IsWheelOpen && emotes.Highlighted == slot, maxSeconds: 6f));
        game.Input.Release(Key.M);
        // The release takes effect only when a frame reads it, so one step runs before the caller
        // checks anything.
        game.Game.Step();
    }

    [Theory]
    [InlineData(0, CatAnimatorController.SitStill)]
    [InlineData(1, CatAnimatorController.Loaf)]
    [InlineData(3, CatAnimatorController.Groom)]
    public void Holding_meow_opens_the_wheel_without_a_meow_and_the_chosen_emote_lasts_until_the_stick_moves(int slot, string state)
    {
        using GameplayFixture game = Standing();
        CatEmotes emotes = game.Cat.GetComponent<CatEmotes>()!;
        AudioSource voice = game.Cat.GetComponent<AudioSource>()!;

        game.Input.Press(Key.M);
        // 0.2 seconds is still too short to open the wheel; the other tests show that 0.25 still
        // counts as a short press and 0.5 as a hold.
        game.Game.StepSeconds(0.2f);
        Assert.False(game.IsShown("Emote Wheel"));
        // M stays held: letting go here would be a short press of its own, and meow.
        ChooseWithKey(game, slot);

        Assert.False(game.IsShown("Emote Wheel"));
        Assert.False(game.IsShown("Meow Words"));
        Assert.Equal(0, voice.OneShotCount);
        // Three seconds without input show that the emote holds by itself and is not a clip that
        // plays once and ends.
        game.Game.StepSeconds(3f);
        Assert.Equal(state, State(game));
        Assert.Equal(state, emotes.Playing);

        game.Input.Press(Key.W);
        game.Game.StepSeconds(0.6f);
        Assert.Null(emotes.Playing);
        Assert.NotEqual(state, State(game));
    }

    [Fact]
    public void A_short_press_still_meows_and_opens_no_wheel()
    {
        using GameplayFixture game = Standing();
        game.Input.Press(Key.M);
        game.Game.StepSeconds(0.25f);
        game.Input.Release(Key.M);
        game.Game.Step();

        Assert.True(game.IsShown("Meow Words"));
        Assert.False(game.IsShown("Emote Wheel"));
        Assert.Null(game.Cat.GetComponent<CatEmotes>()!.Playing);
    }

    [Fact]
    public void Sliding_the_pointer_from_the_meow_button_onto_a_slot_plays_that_emote()
    {
        using GameplayFixture game = Standing();
        // The pointer moves a frame before the press, so the press begins on the meow button; it
        // then stays down while it slides to the slot.
        game.Input.MovePointer(game.Find("Meow").GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Game.Step();
        game.Input.PressPointer();
        game.Game.StepSeconds(0.5f);
        Assert.True(game.IsShown("Emote Wheel"));

        game.Input.MovePointer(game.Find("Emote Roll over").GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Game.Step();
        game.Input.ReleasePointer();
        game.Game.StepSeconds(0.5f);

        Assert.Equal(CatAnimatorController.RollOver, State(game));
        Assert.False(game.IsShown("Meow Words"));
        // Unlike the emotes held until movement, rolling over ends by itself: 4.5 seconds after
        // the release nothing is playing.
        game.Game.StepSeconds(4f);
        Assert.Null(game.Cat.GetComponent<CatEmotes>()!.Playing);
    }

    [Fact]
    public void Moving_while_the_wheel_is_open_closes_it_and_plays_nothing()
    {
        using GameplayFixture game = Standing();
        CatEmotes emotes = game.Cat.GetComponent<CatEmotes>()!;
        game.Input.Press(Key.M);
        game.Game.StepSeconds(0.5f);
        Assert.True(emotes.IsWheelOpen);

        // Movement comes while M is still down, so the later release must neither choose the
        // highlighted slot nor count as a meow.
        game.Input.Press(Key.D);
        game.Game.Step();
        game.Input.Release(Key.M);
        game.Game.StepSeconds(0.3f);

        Assert.False(emotes.IsWheelOpen);
        Assert.Null(emotes.Playing);
        Assert.False(game.IsShown("Meow Words"));
    }

    /// <summary>
    /// By the bench's nap spot, where the action button offers "Nap", on screens from 4:3 to 21:9: the open wheel's
    /// slots cover no other control shown, nor the drink control and the greyed run button that free play shows at times.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1440f, 1080f)]
    [InlineData(1920f, 1200f)]
    [InlineData(2520f, 1080f)]
    [InlineData(1280f, 720f)]
    public void The_open_wheel_covers_none_of_the_other_controls(float width, float height)
    {
        using GameplayFixture game = GameplayFixture.Enter(1);
        // Set before the level is stepped to its start, so the rectangles read later belong to
        // this screen size.
        game.Game.Runtime.ScreenSize = new Vector2(width, height);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        game.Cat.Transform.Position = NeighbourhoodScene.BenchNapSpot + new Vector3(0f, 0.05f, 0f);
        Assert.True(game.Game.StepUntil(() => game.IsShown("Action"), maxSeconds: 2f));
        // Confirms that the action button is up with its nap label, so it is among the controls
        // compared below.
        Assert.Equal(NapSpot.NapLabel, game.Find("Action").GetComponentInChildren<Label>()!.Text);
        game.Input.Press(Key.M);
        game.Game.StepSeconds(0.5f);
        Assert.True(game.Cat.GetComponent<CatEmotes>()!.IsWheelOpen);

        // These two are compared even while inactive, which is why the search below includes
        // inactive objects.
        string[] sometimesShown = ["Drink Water", "Run Disabled"];
        UiRect[] slots = [.. game.Cat.GetComponent<CatEmotes>()!.Slots.Select(slot => slot.GetComponent<RectTransform>()!.ScreenRect)];
        SceneObject canvas = game.Find("In-Game Interface");
        List<string> covered = [];
        foreach (UiSelectable control in canvas.GetComponentsInChildren<UiSelectable>(includeInactive: true))
        {
            string name = control.SceneObject.Name;
            // Meow and the look pad are left out of the comparison, as is any hidden control not
            // named above.
            if (name is "Meow" or "Look Pad" || !(control.SceneObject.ActiveInHierarchy || sometimesShown.Contains(name))) continue;
            UiRect rect = control.GetComponent<RectTransform>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so shared edges do not count: a slot ending at x = 100 does not cover a control
            // starting at 100.
            if (slots.Any(slot => slot.XMin < rect.XMax && rect.XMin < slot.XMax && slot.YMin < rect.YMax && rect.YMin < slot.YMax)) covered.Add(name);
        }

        // Names are collected instead of failing at the first overlap, so a failure lists the
        // covered controls together.
        Assert.Empty(covered);
    }
}
