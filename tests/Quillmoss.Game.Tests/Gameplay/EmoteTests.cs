using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class EmoteTests
{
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
        CatEmotes emotes = game.Cat.GetComponent<CatEmotes>()!;
        game.Input.Press(Key.M);
        Assert.True(game.Game.StepUntil(() => emotes.IsWheelOpen && emotes.Highlighted == slot, maxSeconds: 6f));
        game.Input.Release(Key.M);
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
        game.Game.StepSeconds(0.2f);
        Assert.False(game.IsShown("Emote Wheel"));
        game.Input.Release(Key.M);
        ChooseWithKey(game, slot);

        Assert.False(game.IsShown("Emote Wheel"));
        Assert.False(game.IsShown("Meow Words"));
        Assert.Equal(0, voice.OneShotCount);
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

        game.Input.Press(Key.D);
        game.Game.Step();
        game.Input.Release(Key.M);
        game.Game.StepSeconds(0.3f);

        Assert.False(emotes.IsWheelOpen);
        Assert.Null(emotes.Playing);
        Assert.False(game.IsShown("Meow Words"));
    }
}
