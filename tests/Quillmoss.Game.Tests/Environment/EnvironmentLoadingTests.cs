/*
 * Exercises the loading of an environment scene on top of a gameplay scene, and the hand-over from
 * the loading cover to the running missions. GameplayFixture registers the environment, builds the
 * gameplay scene and keeps references to the parts the tests read. The expected sequence is cover
 * up, environment added, missions initialised, level opened, a few frames drawn under the cover,
 * cover gone. The tests walk through that sequence frame by frame or block it with an unknown
 * scene name, an inactive game manager or an early exit. Others add a further scene or check the
 * environment's own switches.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.EnvironmentScenes;

public class EnvironmentLoadingTests
{
    private const string Environment = "Neighbourhood";

    /// <summary>A gameplay scene with the game manager, the missions and the environment loader with its overlay.</summary>
    private sealed class GameplayFixture
    {
        public EnvironmentSceneLoadManager Loader = null!;
        public ActivityManager Missions = null!;
        public SceneObject Overlay = null!;
        public SceneObject GameManagerObject = null!;
        /// <summary>
        /// City and EnvMain stay null until the environment's builder runs, which happens only when
        /// that scene is really loaded.
        /// </summary>
        public SceneObject? City;
        public SceneObject? EnvMain;
        public Activity Level1 = null!;

        /// <summary>How often the level's mission has been started (each start logs its line).</summary>
        public int MissionStarts(TestRuntime game) => game.Log.Count("Level 1 Activity Start");

        /// <summary>
        /// The environment is registered before the gameplay scene loads, so the loader can find it
        /// by name. Passing any other sceneName leaves the loader asking for a scene nobody
        /// registered.
        /// </summary>
        public static GameplayFixture Start(TestRuntime game, string sceneName = Environment, bool gameManagerActive = true)
        {
            var f = new GameplayFixture();
            game.Scenes.Register(Environment, _ =>
            {
                f.City = new SceneObject("Town");
                // Built switched off, so finding it active later shows that an activator turned it
                // on.
                f.City.SetActive(false);
                new SceneObject("City").AddComponent<CityActivator>(c => c.city = f.City);
                new SceneObject("Empty lot").AddComponent<CityActivator>();
                f.EnvMain = new SceneObject("Garden");
                f.EnvMain.SetActive(false);
                new SceneObject("Environment").AddComponent<EnvLoader>(e => e.envMain = f.EnvMain);
            });
            game.LoadScene("Gameplay", _ =>
            {
                f.GameManagerObject = new SceneObject("Game Manager");
                f.GameManagerObject.AddComponent<GameManager>();
                f.GameManagerObject.SetActive(gameManagerActive);
                var activities = new SceneObject("Activities");
                f.Level1 = new SceneObject("Level 1", activities.Transform).AddComponent<Activity>();
                f.Missions = activities.AddComponent<ActivityManager>(a =>
                {
                    // With this off the missions do not start along with the game manager; they
                    // wait for the environment loader, which is the order these tests check.
                    a.InitFromGameManager = false;
                    a.Activity = [new ActivityData { LevelIndex = 0, m_Activity = f.Level1 }];
                });
                f.Overlay = new SceneObject("Loading");
                f.Overlay.SetActive(false);
                f.Loader = new SceneObject("Environment Loader").AddComponent<EnvironmentSceneLoadManager>(l =>
                {
                    l.SceneName = sceneName;
                    l.Loading = f.Overlay;
                });
            });
            return f;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void The_missions_start_only_once_the_environment_is_added_whatever_the_time_scale(float timeScaleOnEntry)
    {
        using var game = TestRuntime.Start();
        game.Time.TimeScale = timeScaleOnEntry;
        // The fixed step starts at 0.005 in each case, so reading 0.02 one frame later proves a
        // reset even in the row where the time scale is already 1.
        game.Time.FixedDeltaTime = 0.005f;
        GameplayFixture level = GameplayFixture.Start(game);

        game.Step(1);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.Equal(0.02f, game.Time.FixedDeltaTime);
        Assert.True(level.Overlay.ActiveSelf);
        Assert.False(level.Missions.init);
        Assert.False(level.Level1.SceneObject.ActiveSelf);

        Assert.True(game.StepUntil(() => level.Missions.init, maxSeconds: 2f));
        Assert.True(level.Loader.operation!.IsDone);
        Assert.NotNull(game.Scenes.GetLoaded(Environment));
        Assert.NotNull(game.Scenes.GetLoaded("Gameplay"));
        Assert.Same(level.Level1, level.Missions.currentActivity);
        Assert.True(level.Level1.SceneObject.ActiveSelf);
        // The cover stays over the level's opening and its first few frames, then goes; the world under it is drawn
        // only for those frames.
        Assert.True(level.Overlay.ActiveSelf);
        Assert.True(Screen.WorldCovered);
        // The missions are initialised and the level object is active, yet the level has not
        // opened; the warm-up frames are counted from the opening, not from here.
        Assert.False(level.Level1.Opened);
        Assert.True(game.StepUntil(() => level.Level1.Opened, maxSeconds: 0.1f));
        // After exactly this many frames the world is drawn but the cover is still up; one more
        // frame removes it, which pins the count from both sides.
        game.Step(EnvironmentSceneLoadManager.WarmUpFrames);
        Assert.True(level.Overlay.ActiveSelf);
        Assert.False(Screen.WorldCovered);
        Assert.False(level.Loader.LevelShown);
        game.Step(1);
        Assert.False(level.Overlay.ActiveSelf);
        Assert.True(level.Loader.LevelShown);

        game.StepSeconds(1f);
        Assert.Equal(1, level.MissionStarts(game));
    }

    /// <summary>
    /// Slower frames mean fewer of them under the cover. At 1/30 s two frames already last four
    /// sixtieths, so the loop below counts 2 + 1 = 3; at 1/3 s a single frame is more than enough,
    /// and it counts 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, EnvironmentSceneLoadManager.WarmUpFrames)]
    [InlineData(1f / 30f, 2)]
    [InlineData(1f / 3f, 1)]
    public void The_cover_hides_at_most_a_few_sixtieths_of_the_opening_however_slow_the_frames(float frameTime, int framesUnderCover)
    {
        using var game = TestRuntime.Start(frameTime: frameTime);
        GameplayFixture level = GameplayFixture.Start(game);

        Assert.True(game.StepUntil(() => level.Level1.Opened, maxSeconds: 30f));
        int frames = 0;
        // The limit of ten ends the loop even if the cover is never lifted, and the assertion
        // after it then reports the failure.
        while (!level.Loader.LevelShown && frames < 10)
        {
            game.Step();
            frames++;
        }

        Assert.True(level.Loader.LevelShown);
        // The frame that lifts the cover follows the frames played under it.
        Assert.Equal(framesUnderCover + 1, frames);
    }

    [Fact]
    public void An_environment_that_is_not_in_the_build_never_starts_the_missions()
    {
        using var game = TestRuntime.Start();
        GameplayFixture level = GameplayFixture.Start(game, sceneName: "Moon Base");

        // A known environment must be ready within two seconds in the test above, so five seconds
        // without a start is not mere slowness.
        game.StepSeconds(5f);

        Assert.True(level.Overlay.ActiveSelf);
        Assert.False(level.Missions.init);
        Assert.False(level.Level1.SceneObject.ActiveSelf);
        Assert.False(level.Loader.operation!.IsDone);
    }

    [Fact]
    public void A_level_left_while_it_loads_leaves_the_next_scenes_world_drawn()
    {
        using var game = TestRuntime.Start();
        GameplayFixture.Start(game, sceneName: "Moon Base");
        game.Scenes.Register("Menu", _ => new SceneObject("Menu Camera"));
        game.Step(2);
        // WorldCovered is read through the static Screen and does not belong to a scene. Unless
        // leaving the level clears it, the menu would inherit the covered state.
        Assert.True(Screen.WorldCovered);

        game.Scenes.Load("Menu");
        game.Step(1);

        Assert.False(Screen.WorldCovered);
    }

    [Fact]
    public void The_loader_waits_for_the_game_manager_after_the_load()
    {
        using var game = TestRuntime.Start();
        GameplayFixture level = GameplayFixture.Start(game, gameManagerActive: false);

        game.StepSeconds(1f);
        // The load itself has finished, so the inactive game manager is the only thing still
        // holding the cover up and the missions back.
        Assert.True(level.Loader.operation!.IsDone);
        Assert.True(level.Overlay.ActiveSelf);
        Assert.False(level.Missions.init);
        Assert.False(level.Level1.SceneObject.ActiveSelf);

        level.GameManagerObject.SetActive(true);
        // Three frames on top of the warm-up leave room for the missions to start, the level to
        // open and the cover to lift.
        game.Step(3 + EnvironmentSceneLoadManager.WarmUpFrames);
        Assert.False(level.Overlay.ActiveSelf);
        Assert.Equal(1, level.MissionStarts(game));
    }

    [Fact]
    public void A_further_scene_added_later_starts_the_missions_again()
    {
        using var game = TestRuntime.Start();
        GameplayFixture level = GameplayFixture.Start(game);
        game.Scenes.Register("Rain", _ => new SceneObject("Clouds"));
        game.StepSeconds(0.5f);

        // The cover returns within the call itself, before any frame is stepped. The new scene is
        // added beside the environment, and its arrival starts the mission a second time, hence
        // the count of two.
        level.Loader.LoadScene("Rain");
        Assert.True(level.Overlay.ActiveSelf);
        game.StepSeconds(0.5f);

        Assert.NotNull(game.Scenes.GetLoaded("Rain"));
        Assert.NotNull(game.Scenes.GetLoaded(Environment));
        Assert.False(level.Overlay.ActiveSelf);
        Assert.Equal(2, level.MissionStarts(game));
    }

    [Fact]
    public void A_city_activator_switches_its_city_on_and_one_without_a_city_does_nothing()
    {
        using var game = TestRuntime.Start();
        GameplayFixture level = GameplayFixture.Start(game);

        game.StepSeconds(0.5f);

        Assert.True(level.City!.ActiveSelf);
        // The activator on the empty lot has no city assigned, so an empty error log shows that it
        // copes with null.
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_environment_loader_switches_the_main_object_on_when_asked()
    {
        using var game = TestRuntime.Start();
        GameplayFixture level = GameplayFixture.Start(game);
        game.StepSeconds(0.5f);
        // Loading the environment does not switch this object on; that takes an explicit Init.
        Assert.False(level.EnvMain!.ActiveSelf);

        // Init is called by its name through an event list, the way scene events are wired, so
        // renaming or hiding the method would show up here.
        var events = new EventList();
        events.Add(EnvLoader.Instance!, nameof(EnvLoader.Init));
        events.Invoke();

        Assert.True(level.EnvMain.ActiveSelf);
    }
}
