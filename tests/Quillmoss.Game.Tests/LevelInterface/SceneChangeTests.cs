using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Activities;

namespace Quillmoss.Game.Tests.LevelInterface;

public class SceneChangeTests
{
    private static readonly string[] LevelScenes = [.. Enumerable.Range(1, 10).Select(i => $"Level{i}")];

    /// <summary>A gameplay scene whose table points at ten level scenes that count their loads.</summary>
    private static (LevelScene Level, Dictionary<string, int> Loads) Started(TestRuntime game, int savedLevel)
    {
        // A scene gets an entry only when it is first loaded, so comparing the whole dictionary
        // also proves that no other scene was loaded.
        var loads = new Dictionary<string, int>();
        foreach (string name in LevelScenes.Append(UIManager.MainMenuScene))
            game.Scenes.Register(name, _ => loads[name] = loads.GetValueOrDefault(name) + 1);
        // Written before the level scene loads, so that the scene starts out on this level.
        Prefs.SetInt("_Activity", savedLevel);
        LevelScene level = LevelScene.Load(game, new LevelScene.Options { SceneTable = LevelScenes });
        game.Step();
        return (level, loads);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(8, 9)]
    public void Next_moves_on_to_the_following_levels_scene(int playing, int next)
    {
        using var game = TestRuntime.Start();
        var (level, loads) = Started(game, playing);

        level.UI.Next();
        game.Step(3);

        Assert.Equal(next, Prefs.GetInt("_Activity"));
        // Playing index 7 saves 8, and entry 8 of the table is "Level9".
        Assert.Equal(new Dictionary<string, int> { [LevelScenes[next]] = 1 }, loads);
        Assert.Equal(1, game.Log.Count("Level ===== " + playing));
        Assert.Equal(playing, level.UI.level);
    }

    [Fact]
    public void Next_after_the_tenth_level_draws_any_level_but_the_last_entry()
    {
        using var game = TestRuntime.Start();
        var drawn = new List<int>();
        // Configure points this at the newest scene on each load. The loop below recognises a
        // finished change by the reference being a different one.
        LevelScene? current = null;
        var options = new LevelScene.Options { Configure = l => current = l };
        Prefs.SetInt("_Activity", 9);
        LevelScene.Load(game, options);

        for (int round = 0; round < 200; round++)
        {
            game.Step();
            // Each Next overwrites the saved index with its draw, so it is put back to 9 to make
            // every round start after the tenth level.
            Prefs.SetInt("_Activity", 9);
            LevelScene before = current!;
            before.UI.Next();
            Assert.True(game.StepUntil(() => current != before && !game.Scenes.IsLoading, maxSeconds: 1f));
            drawn.Add(Prefs.GetInt("_Activity"));
        }

        Assert.All(drawn, index => Assert.InRange(index, 0, 8));
        // Indices 0 to 8 must all turn up. With an even draw, the chance that 200 rounds miss one
        // of the nine is about 5 in ten billion.
        Assert.Equal(Enumerable.Range(0, 9), drawn.Distinct().Order());
        Assert.Equal(200, game.Log.Count("Level ===== 9"));
    }

    [Fact]
    public void Next_leaves_the_music_alone_and_restart_and_home_resume_it()
    {
        using var game = TestRuntime.Start();
        var source = new SceneObject("Music").AddComponent<AudioSource>(s => s.Clip = AudioSynth.Tone("bgm", Waveform.Sine, 330f, 8f));
        source.SceneObject.AddComponent<SplashBGMusic>(m => m.bgAudioSource = source);
        var (level, _) = Started(game, 2);

        level.UI.Next();
        Assert.DoesNotContain("Unpaused", game.Log.Lines);
        game.Step(3);
        // Loads a fresh level with new load counts, while the log runs on: "Unpaused" is expected
        // once after the restart and twice after going home.
        var (again, loads) = Started(game, 2);
        again.UI.RestartWithSceneDataHandler();
        game.Step(3);
        Assert.Equal(1, game.Log.Count("Unpaused"));
        Assert.Equal(1, loads["Level3"]);

        var (home, menuLoads) = Started(game, 2);
        home.UI.MainMenuHome();
        game.Step(3);

        Assert.Equal(2, game.Log.Count("Unpaused"));
        Assert.Equal(1, menuLoads[UIManager.MainMenuScene]);
        Assert.Equal(2, Prefs.GetInt("_Activity"));
    }

    [Fact]
    public void The_loading_label_reads_a_full_bar_once_the_engine_reports_ninety_percent()
    {
        using var game = TestRuntime.Start();
        var (level, _) = Started(game, 0);
        level.UI.Skip();
        // Moved away from its normal value, and time stopped by Skip, so that the checks below
        // show Restart setting both back.
        Time.FixedDeltaTime = 0.005f;

        level.UI.Restart("Level5");
        Assert.True(level.Loading.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal("0%", level.LoadingLabel.Text);
        // After this step the load stands at 0.9 but is not done. The label follows in the next
        // step, where 0.9 counts as the full bar and reads "100%".
        game.Step();
        Assert.Equal(0.9f, level.UI.operation!.Progress);
        Assert.False(level.UI.operation.IsDone);
        game.Step();

        Assert.Equal("100%", level.LoadingLabel.Text);
        Assert.Equal(1f, level.LoadingBar.Value);
        Assert.NotNull(game.Scenes.GetLoaded("Level5"));
    }

    [Fact]
    public void Scene_change_buttons_pressed_again_during_a_load_do_nothing()
    {
        using var game = TestRuntime.Start();
        var (level, loads) = Started(game, 3);

        // The second call comes in the same frame and the others one frame later, so both moments
        // of a running load are covered. Only the first call counts: index 3 becomes 4, with one
        // click and one load.
        level.UI.Next();
        level.UI.Next();
        game.Step();
        level.UI.Next();
        level.UI.MainMenuHome();
        level.UI.RestartWithSceneDataHandler();
        level.UI.LoadScene("Level1");
        Assert.Equal(1, level.InterfaceAudio.OneShotCount);
        game.Step(3);

        Assert.Equal(4, Prefs.GetInt("_Activity"));
        Assert.Equal(new Dictionary<string, int> { ["Level5"] = 1 }, loads);
    }

    [Fact]
    public void Without_a_table_entry_for_the_next_level_it_stays_where_it_is()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", 2);
        // Three entries cover indices 0 to 2, so the next index, 3, lies past the end of the
        // table.
        LevelScene level = LevelScene.Load(game, new LevelScene.Options { SceneTable = ["Level1", "Level2", "Level3"] });
        game.Step();

        level.UI.Next();
        game.Step(3);

        Assert.Equal(2, Prefs.GetInt("_Activity"));
        Assert.False(level.Loading.ActiveSelf);
        Assert.Same(level.UI, UIManager.Instance);
    }

    [Fact]
    public void An_unknown_scene_leaves_the_loading_screen_up()
    {
        using var game = TestRuntime.Start();
        var (level, _) = Started(game, 0);

        level.UI.LoadScene("Nowhere");
        game.StepSeconds(2f);

        Assert.True(level.Loading.ActiveSelf);
        // The old interface is still the current one, so no other scene has taken its place even
        // after two seconds.
        Assert.Same(level.UI, UIManager.Instance);
        Assert.Equal(0, level.InterfaceAudio.OneShotCount);
    }
}
