/*
 * Covers the services that GameManager offers besides dispatching: showing a random particle
 * burst, pausing the background music, placing the player, logging an analytics message and
 * setting the time scale. Each test loads a small level with just the objects its service needs,
 * calls the method and checks the scene objects, the log or Time. Bursts and music depend on game
 * time, so those tests step the runtime between call and check.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class GameManagerServicesTests
{
    /// <summary>
    /// Creates the given number of burst objects, all active, and hands them to the manager while
    /// it is being configured. A count of 0 gives an empty array, not null.
    /// </summary>
    private static GameManager BuildWithBursts(TestRuntime game, int count)
    {
        GameManager manager = null!;
        game.LoadScene("Level", _ =>
        {
            var bursts = new SceneObject?[count];
            for (int i = 0; i < count; i++) bursts[i] = new SceneObject("Burst" + i);
            manager = FrameScene.AddGameManager(m => m.particals = bursts);
        });
        game.Step();
        return manager;
    }

    [Fact]
    public void One_candidate_is_always_the_one_shown_and_is_hidden_after_one_second_of_game_time()
    {
        using var game = TestRuntime.Start();
        SceneObject burst = BuildWithBursts(game, 1).particals![0]!;
        // New objects are active, so the burst is hidden first; otherwise the next check would
        // pass without the call doing anything.
        burst.SetActive(false);

        GameManager.Instance!.PopulateParticles();
        Assert.True(burst.ActiveSelf);
        game.StepSeconds(0.9f);
        Assert.True(burst.ActiveSelf);
        // Brings the total to 1.1 seconds, just past the one second for which a burst is shown.
        game.StepSeconds(0.2f);
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void While_time_is_stopped_the_shown_candidate_stays_visible()
    {
        using var game = TestRuntime.Start();
        SceneObject burst = BuildWithBursts(game, 1).particals![0]!;
        Time.TimeScale = 0f;

        GameManager.Instance!.PopulateParticles();
        game.StepSeconds(5f);
        Assert.True(burst.ActiveSelf);

        Time.TimeScale = 1f;
        // The five stopped seconds did not count, so the full second still has to pass after time
        // resumes.
        game.StepSeconds(1.1f);
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void Of_several_candidates_exactly_one_is_shown_and_each_gets_its_turn()
    {
        using var game = TestRuntime.Start();
        GameManager manager = BuildWithBursts(game, 3);
        var shown = new HashSet<string>();

        // No frames run between the calls, so the hide timer has no chance to help: each call must
        // itself hide the burst shown before. The first call also has to hide the others, as all
        // three start active. With equal odds, sixty calls miss a burst with a chance of about 3 ×
        // (2/3)^60, which is negligible.
        for (int i = 0; i < 60; i++)
        {
            manager.PopulateParticles();
            SceneObject[] active = manager.particals!.Where(p => p!.ActiveSelf).Select(p => p!).ToArray();
            Assert.Single(active);
            shown.Add(active[0].Name);
        }

        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void An_empty_candidate_list_does_nothing()
    {
        using var game = TestRuntime.Start();
        GameManager manager = BuildWithBursts(game, 0);

        manager.PopulateParticles();
        // A missing array must be tolerated just like the empty one.
        manager.particals = null;
        manager.PopulateParticles();

        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Pausing_the_background_music_pauses_and_resumes_its_source()
    {
        using var game = TestRuntime.Start();
        AudioSource source = null!;
        game.LoadScene("Level", _ =>
        {
            var music = new SceneObject("Music");
            source = music.AddComponent<AudioSource>(s =>
            {
                // Thirty seconds is far longer than the test plays, so the clip never wraps round
                // and its time can be checked directly.
                s.Clip = AudioSynth.Tone("tune", Waveform.Sine, 440f, 30f);
                s.Loop = true;
            });
            music.AddComponent<SplashBGMusic>(m => m.bgAudioSource = source);
            FrameScene.AddGameManager();
        });
        game.StepSeconds(1f);

        GameManager.Instance!.PauseBGMusic(true);
        game.StepSeconds(1f);
        Assert.True(source.IsPaused);
        Assert.True(game.Log.Contains("Paused"));

        GameManager.Instance.PauseBGMusic(false);
        game.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);
        // One second before the pause and half a second after it make 1.5. The second spent paused
        // adds nothing, and a restart from the beginning would read 0.5.
        Assert.Equal(1.5f, source.Time, 1);
        Assert.True(game.Log.Contains("Unpaused"));
    }

    [Fact]
    public void Without_background_music_pausing_does_nothing()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Level", _ => FrameScene.AddGameManager());

        GameManager.Instance!.PauseBGMusic(true);
        GameManager.Instance.PauseBGMusic(false);

        Assert.False(game.Log.Contains("Paused"));
        Assert.False(game.Log.Contains("Unpaused"));
    }

    [Fact]
    public void Setting_the_player_position_aligns_the_cat_with_the_target_and_a_missing_target_only_logs()
    {
        using var game = TestRuntime.Start();
        GameManager manager = null!;
        Transform spawn = null!;
        game.LoadScene("Level", _ =>
        {
            Animator cat = new SceneObject("Cat").AddComponent<Animator>();
            manager = FrameScene.AddGameManager(m => m.Player = cat);
            spawn = new SceneObject("Spawn").Transform;
            spawn.Position = new Vector3(3f, 1f, -2f);
            spawn.Rotation = Rotations.Euler(0f, 90f, 0f);
        });
        Transform player = manager.Player!.Transform;

        manager.SetPlayerPosition(null);
        // The player keeps its starting position when there is no target.
        Assert.Equal(Vector3.Zero, player.Position);

        manager.SetPlayerPosition(spawn);
        // Two entries, because the call without a target logs the message as well.
        Assert.Equal(2, game.Log.Count("Setting Player Position"));
        Assert.Equal(spawn.Position, player.Position);
        // Compares the angle between the rotations, which allows for float rounding and for two
        // quaternions of opposite sign that mean the same turn.
        Assert.True(Rotations.Angle(spawn.Rotation, player.Rotation) < 0.01f);
    }

    [Fact]
    public void The_analytics_hook_and_the_time_scale_do_what_they_say()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Level", _ => FrameScene.AddGameManager());

        GameManager.Instance!.GoogleAnalytic("Level 3 started");
        // A quarter speed differs from the normal scale of 1, so the check below can tell that the
        // value was really set.
        GameManager.Instance.TimeScale(0.25f);

        Assert.True(game.Log.Contains("Level 3 started"));
        Assert.Equal(0.25f, Time.TimeScale);
    }
}
