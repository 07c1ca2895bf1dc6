/*
 * Checks how scenes are registered, built, activated and replaced, both at once and over several
 * frames. A scene's builder creates its objects first, in one go or one step per yield, and only
 * then do their OnCreate methods run. Marker records that order, while the tests step the game and
 * watch the SceneLoadOperation. Synchronous loads outside a frame are finished when the call
 * returns; one asked for within a frame waits for its end.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives each test's game; a test that reads it has to clear it first.
        /// xUnit runs the tests of one class one after another, so they don't mix their entries.
        /// </summary>
        public static readonly List<string> Created = [];
        public Func<bool>? CheckOnCreate;
        public bool CheckResult;

        protected internal override void OnCreate()
        {
            Created.Add(Name);
            // The check is set while the component is being added, which works because OnCreate
            // runs later, once the scene has been built.
            if (CheckOnCreate is not null) CheckResult = CheckOnCreate();
        }
    }

    [Fact]
    public void An_async_load_reports_progress_up_to_0_9_while_building_and_completes_after_activation()
    {
        using var game = TestRuntime.Start();
        game.Scenes.Register("Next", _ => new SceneObject("InNext"));
        SceneLoadOperation operation = game.Scenes.LoadAsync("Next");
        var progress = new List<float> { operation.Progress };
        int completedCalls = 0;
        operation.Completed += _ => completedCalls++;

        // The limit of ten readings stops a load that never completes from hanging the test.
        while (!operation.IsDone && progress.Count < 10)
        {
            game.Step();
            progress.Add(operation.Progress);
        }

        Assert.True(operation.IsDone);
        Assert.Equal(1, completedCalls);
        Assert.Contains(0.9f, progress);
        Assert.Equal(1f, progress[^1]);
        // Equal to its own sorted copy, the list shows that progress never falls.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // A reading after 0.9 means that the end of the build and the activation come in different
        // frames.
        Assert.True(progress.IndexOf(0.9f) < progress.Count - 1);
        Assert.NotNull(Quillmoss.Engine.Scenes.FindByName("InNext"));
    }

    /// <summary>
    /// Each yield ends a build step and reports how much of the build is done. The code after the
    /// last yield is a step as well, so this scene takes three.
    /// </summary>
    private static IEnumerable<float> ThreeRooms(Scene scene, bool failInSecond = false)
    {
        new SceneObject("Hall").AddComponent<Marker>();
        yield return 0.3f;
        // Thrown in the second step, when Hall already exists, so that the failed load has
        // something to clear away.
        if (failInSecond) throw new InvalidOperationException("the second room has no floor");
        new SceneObject("Kitchen").AddComponent<Marker>();
        yield return 0.6f;
        new SceneObject("Attic").AddComponent<Marker>();
    }

    [Fact]
    public void A_scene_built_in_steps_loads_one_step_a_frame_asynchronously_and_all_at_once_synchronously()
    {
        using var game = TestRuntime.Start();
        game.Scenes.Register("Start", _ => new SceneObject("Porch"));
        game.Scenes.RegisterInSteps("House", scene => ThreeRooms(scene));
        game.Scenes.Load("Start");
        Marker.Created.Clear();
        SceneLoadOperation operation = game.Scenes.LoadAsync("House", LoadMode.Additive);
        var steps = new List<int>();
        var progress = new List<float>();
        while (!operation.IsDone && steps.Count < 10)
        {
            game.Step();
            steps.Add(game.Scenes.BuildStepsLastFrame);
            progress.Add(operation.Progress);
            // Objects are built frame by frame, but no OnCreate may run before the load is done.
            if (!operation.IsDone) Assert.Empty(Marker.Created);
        }

        Assert.True(operation.IsDone);
        // Three building frames, then one that only activates the scene.
        Assert.Equal([1, 1, 1, 0], steps);
        // The build fills the first 0.9 of the progress: 0.3 * 0.9 = 0.27 and 0.6 * 0.9 = 0.54.
        // The end of the build gives 0.9 and activation gives 1.
        Assert.Equal([0.27f, 0.54f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal(["Hall", "Kitchen", "Attic"], Marker.Created);
        // The additive load leaves the first scene active, so its Porch is still the first root
        // object.
        Assert.Equal("Porch", Quillmoss.Engine.Scenes.ActiveScene.RootObjects[0].Name);

        Marker.Created.Clear();
        // No frame is stepped here: all three steps and the OnCreate calls must be over when Load
        // returns.
        Assert.True(game.Scenes.Load("House"));
        Assert.Equal(["Hall", "Kitchen", "Attic"], Marker.Created);
    }

    private static IEnumerable<float> Street(Scene scene, int houses)
    {
        for (int i = 0; i < houses; i++)
        {
            new SceneObject($"House {i}");
            // The last house already reports 1, yet the iterator has to be resumed once more to
            // end, which makes a stage of its own.
            yield return (i + 1f) / houses;
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void An_async_load_takes_about_as_long_on_the_clock_at_any_frame_rate(float frameTime)
    {
        using var game = TestRuntime.Start(frameTime: frameTime);
        game.Scenes.RegisterInSteps("Street", scene => Street(scene, houses: 23));
        SceneLoadOperation operation = game.Scenes.LoadAsync("Street", LoadMode.Additive);
        int most = 0;
        while (!operation.IsDone && game.Time.Time < 10f)
        {
            game.Step();
            most = System.Math.Max(most, game.Scenes.BuildStepsLastFrame);
        }

        // 23 steps, the end of the build and the activation: 25 stages at sixty a second, and at most a frame more.
        Assert.True(operation.IsDone);
        // 25 stages at sixty a second take 0.417 s. Frames of a third of a second reach that on
        // the second one, at 0.667 s, within the one frame allowed.
        Assert.InRange(game.Time.Time, 25f / 60f - 1e-3f, 25f / 60f + frameTime + 1e-3f);
        // A long frame has to catch up: one of a third of a second may run up to 20 steps, one of
        // a sixtieth just 1.
        Assert.InRange(most, 1, (int)MathF.Round(frameTime * 60f));
        Assert.Equal(23, Enumerable.Range(0, 23).Count(i => Quillmoss.Engine.Scenes.FindByName($"House {i}") is not null));
    }

    [Fact]
    public void A_build_step_that_throws_fails_the_load_and_leaves_nothing_of_the_scene()
    {
        using var game = TestRuntime.Start();
        game.Scenes.RegisterInSteps("House", scene => ThreeRooms(scene, failInSecond: true));
        Marker.Created.Clear();
        SceneLoadOperation operation = game.Scenes.LoadAsync("House", LoadMode.Additive);
        // One frame more than the three steps would need, so the failure has surely been met.
        game.Step(4);

        // A failed load never counts as done, so code that waits on IsDone alone would wait for
        // ever; IsLoading shows that it has stopped.
        Assert.False(operation.IsDone);
        Assert.False(game.Scenes.IsLoading);
        Assert.Null(game.Scenes.GetLoaded("House"));
        Assert.Null(Quillmoss.Engine.Scenes.FindByName("Hall"));
        Assert.Empty(Marker.Created);
        Assert.Contains(game.Log.Errors, e => e.Contains("the second room has no floor"));
    }

    [Fact]
    public void An_additive_load_keeps_the_first_scene_and_a_single_load_replaces_it()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("First", _ => new SceneObject("A"));
        game.LoadScene("Second", _ => new SceneObject("B"), LoadMode.Additive);

        Assert.NotNull(Quillmoss.Engine.Scenes.FindByName("A"));
        Assert.NotNull(Quillmoss.Engine.Scenes.FindByName("B"));
        // Loading additively doesn't change which scene is active.
        Assert.Equal("First", game.Scenes.ActiveScene.Name);

        // Without a mode given, the load is a single one and removes both earlier scenes.
        game.LoadScene("Third", _ => new SceneObject("C"));
        Assert.Null(Quillmoss.Engine.Scenes.FindByName("A"));
        Assert.Null(Quillmoss.Engine.Scenes.FindByName("B"));
        Assert.Equal("Third", game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_a_single_load()
    {
        using var game = TestRuntime.Start();
        SceneObject music = null!;
        game.LoadScene("Splash", _ =>
        {
            music = new SceneObject("Music");
            new SceneObject("Track", music.Transform);
        });
        // A child is passed, but its whole tree is kept: the parent, Music, is what must turn up
        // in the kept scene below.
        game.Scenes.KeepAcrossLoads(music.Transform.Find("Track")!.SceneObject);

        game.LoadScene("Menu", _ => new SceneObject("Menu"));

        Assert.True(music.IsLive());
        Assert.Equal(SceneDirector.KeptAcrossLoadsName, music.Scene.Name);
        Assert.NotNull(Quillmoss.Engine.Scenes.FindByName("Track"));
    }

    [Fact]
    public void After_a_single_load_the_old_objects_are_not_live_before_the_new_creation_steps_run()
    {
        using var game = TestRuntime.Start();
        SceneObject old = null!;
        game.LoadScene("Old", _ => old = new SceneObject("Old"));
        Marker marker = null!;
        game.LoadScene("New", _ => marker = new SceneObject("New").AddComponent<Marker>(m => m.CheckOnCreate = () => !old.IsLive()));

        Assert.True(marker.CheckResult);
    }

    [Fact]
    public void Creation_steps_run_in_build_order_after_the_whole_scene_exists()
    {
        using var game = TestRuntime.Start();
        Marker.Created.Clear();
        game.LoadScene("Ordered", _ =>
        {
            var first = new SceneObject("First");
            // Last doesn't exist yet when this component is added, so the lookup succeeds only if
            // OnCreate waits until the builder has finished.
            first.AddComponent<Marker>(m => m.CheckOnCreate = () => Quillmoss.Engine.Scenes.FindByName("Last") is not null);
            new SceneObject("Middle", first.Transform).AddComponent<Marker>();
            new SceneObject("Last").AddComponent<Marker>();
            Assert.Empty(Marker.Created);
        });

        Assert.Equal(["First", "Middle", "Last"], Marker.Created);
        Assert.True(Quillmoss.Engine.Scenes.FindByName("First")!.GetComponent<Marker>()!.CheckResult);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_an_error_and_the_current_scene_runs_on()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Current", _ => new SceneObject("Here"));

        Assert.False(game.Scenes.Load("Nowhere"));
        // Even for an unknown name the caller gets an operation, one that never completes.
        SceneLoadOperation operation = game.Scenes.LoadAsync("Nowhere");
        game.Step(10);

        Assert.False(operation.IsDone);
        Assert.True(operation.Progress < 0.9f);
        Assert.NotNull(Quillmoss.Engine.Scenes.FindByName("Here"));
        // One error for each of the two refused calls.
        Assert.Equal(2, game.Log.Errors.Count(e => e.Contains("'Nowhere'") && e.Contains("no scene of that name")));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end()
    {
        using var game = TestRuntime.Start();
        game.Scenes.Register("Later", _ => new SceneObject("Later"));
        // Starts as true so that the test also fails if the check never runs.
        bool presentDuringFrame = true;
        game.LoadScene("Now", _ => new SceneObject("Loader").AddComponent<LoadOnFrame>(l => l.Check = () => presentDuringFrame = Quillmoss.Engine.Scenes.FindByName("Later") is not null));
        game.Step();

        Assert.False(presentDuringFrame);
        Assert.NotNull(Quillmoss.Engine.Scenes.FindByName("Later"));
    }

    private sealed class LoadOnFrame : Behaviour
    {
        public Action? Check;

        protected internal override void OnFrame()
        {
            // Check is cleared after its first use, so the load is asked for in one frame and not
            // again.
            if (Check is null) return;
            Quillmoss.Engine.Scenes.Load("Later");
            // Runs right after the request, still inside the frame, when the new scene must not
            // exist yet.
            Check();
            Check = null;
        }
    }

    private sealed class NavSettings
    {
        public int Value;
    }

    [Fact]
    public void Per_scene_settings_belong_to_their_scene()
    {
        using var game = TestRuntime.Start();
        Scene first = game.LoadScene("One", scene => scene.Settings<NavSettings>().Value = 7);
        Scene second = game.LoadScene("Two", _ => { }, LoadMode.Additive);

        Assert.Equal(7, first.Settings<NavSettings>().Value);
        // TryGetSettings only looks. Settings would not do here, since it hands out a usable
        // object even for a scene just being built, as in the first load above.
        Assert.False(second.TryGetSettings(out NavSettings _));
    }
}
