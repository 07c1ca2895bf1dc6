/*
 * Enters a started level, taps the meow key and reads the words on screen, the puff's particles
 * and the voice's one-shot count. One test follows a single meow until its puff is gone, the other
 * meows again before that.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class MeowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_meow_is_seen_as_a_puff_by_the_cats_head_with_or_without_its_sound(bool muted)
    {
        using GameplayFixture game = GameplayFixture.Enter(3);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1.5f);
        MeowPuff puff = game.Cat.GetComponent<MeowPuff>()!;
        AudioSource voice = game.Cat.GetComponent<AudioSource>()!;
        // Done before the tap, so the meow itself is silent; its one-shot is still counted, which
        // tells a muted meow from none.
        if (muted) game.Cat.GetComponent<PlayCatSound>()!.PlaySound(false);
        Assert.False(game.IsShown("Meow Words"));

        game.Tap(Key.M);

        Assert.True(game.IsShown("Meow Words"));
        Assert.Equal(1, puff.bubble!.ParticleCount);
        Assert.Equal(muted, voice.Mute);
        Assert.Equal(1, voice.OneShotCount);
        game.Game.StepSeconds(1.3f);
        Assert.False(game.IsShown("Meow Words"));
        Assert.Equal(0, puff.bubble.ParticleCount);
    }

    [Fact]
    public void Meowing_again_while_the_puff_shows_keeps_it_up_for_the_whole_time_again()
    {
        using GameplayFixture game = GameplayFixture.Enter(3);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1.5f);

        game.Tap(Key.M);
        game.Game.StepSeconds(0.8f);
        game.Tap(Key.M);
        // Now 1.6 s after the first tap, when a single puff would be gone (1.3 s is enough), but
        // 0.8 s after the second.
        game.Game.StepSeconds(0.8f);

        Assert.True(game.IsShown("Meow Words"));
        Assert.Equal(1, game.Cat.GetComponent<MeowPuff>()!.bubble!.ParticleCount);
    }
}
