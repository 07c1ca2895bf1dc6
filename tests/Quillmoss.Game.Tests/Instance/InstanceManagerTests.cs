/*
 * Checks InstanceManager, through which a level's events reach the cat, interface, camera,
 * activity and music. InstanceScene builds a wired level and steps one frame, so start-up is over
 * before a test makes its first call. A test that needs a different level passes a callback that
 * changes the scene before that frame. The tests then call the manager and read the result from
 * the objects it should have touched, stepping time only where an effect needs it. Time.TimeScale,
 * Prefs and the Instance slots are static, so they are reached without going through the scene
 * object.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Instance;

public class InstanceManagerTests
{
    [Fact]
    public void The_level_start_up_runs_init_which_takes_the_levels_managers_and_the_player_and_sets_the_cat_vision_tag_to_AI()
    {
        // The constructor has already stepped the first frame, in which the activity manager
        // starts the level, so the links can be checked without calling init here.
        using var scene = new InstanceScene();

        Assert.Same(scene.Manager, ActivityManager.Instance!.instanceManager);
        Assert.Same(scene.Manager, InstanceManager.Instance);
        Assert.Same(scene.GameManager, scene.Manager.gameManager);
        Assert.Same(scene.Camera, scene.Manager.cameraManager);
        Assert.Same(scene.UI, scene.Manager.UI);
        Assert.Same(ActivityManager.Instance, scene.Manager.activityManager);
        Assert.Same(HintManager.Instance, scene.Manager.hintManager);
        Assert.Same(scene.Cat, scene.Manager.player);
        // The scene gives the activity the tag "Water", so reading "AI" shows that start-up
        // overwrote it.
        Assert.Equal("AI", scene.Activity.tagToDetect);
    }

    [Fact]
    public void The_first_instance_manager_keeps_the_slot_and_the_next_level_takes_it_over()
    {
        InstanceManager second = null!;
        // The callback runs after the scene has added its own InstanceManager, which makes this
        // copy the later of the two.
        using var scene = new InstanceScene(s => second = new SceneObject("Copy").AddComponent<InstanceManager>());
        Assert.Same(scene.Manager, InstanceManager.Instance);
        // The copy doesn't get the slot, but it isn't destroyed either.
        Assert.True(second.IsLive());

        InstanceManager? next = null;
        scene.Game.LoadScene("Next level", _ => next = new SceneObject("InstanceManager").AddComponent<InstanceManager>());
        Assert.Same(next, InstanceManager.Instance);
    }

    /// <summary>
    /// An empty field gives "Cat" at once and stores nothing. SetPlayerName then reads the
    /// preference: "Whiskers" if that was stored, otherwise "Cat" again.
    /// </summary>
    [Theory]
    [InlineData(null, "Cat")]
    [InlineData("Whiskers", "Whiskers")]
    public void An_empty_name_names_the_cat_Cat_for_now_and_the_stored_name_comes_back_later(string? stored, string shownLater)
    {
        using var scene = new InstanceScene();
        if (stored is not null) Prefs.SetString(SettingsKeys.CatName, stored);
        scene.NameField.Text = "";

        scene.Manager.ChangeNameAtRuntime();
        Assert.Equal("Cat", scene.Character.CharacterName);
        // The key exists afterwards only if the test stored it, so an empty entry must not create
        // one.
        Assert.Equal(stored is not null, Prefs.HasKey(SettingsKeys.CatName));

        scene.Manager.SetPlayerName();
        Assert.Equal(shownLater, scene.Character.CharacterName);
    }

    [Fact]
    public void A_typed_name_names_the_cat_and_is_stored_and_applying_closes_the_panel()
    {
        using var scene = new InstanceScene();
        scene.NameField.Text = "Mochi";

        // This call sets and stores the name. Applying afterwards has to close the panel and leave
        // both as they are.
        scene.Manager.ChangeNameAtRuntime();
        scene.Manager.ApplyBtnChangeName();

        Assert.Equal("Mochi", scene.Character.CharacterName);
        Assert.Equal("Mochi", Prefs.GetString(SettingsKeys.CatName, ""));
        Assert.False(scene.NamePanel.ActiveSelf);
    }

    [Fact]
    public void A_warning_shows_for_three_seconds_of_game_time_and_keeps_its_first_text()
    {
        using var scene = new InstanceScene();

        scene.Manager.ShowWarningTextAndChange("Mind the dog");
        Assert.True(scene.Warning.SceneObject.ActiveSelf);
        Assert.True(scene.WarningBackground.SceneObject.ActiveSelf);
        Assert.Equal("Warning: Mind the dog", scene.Warning.Text);
        // 2.9 s and then 0.2 s more put the two checks on either side of the three-second limit.
        scene.Game.StepSeconds(2.9f);
        Assert.True(scene.Warning.SceneObject.ActiveSelf);
        scene.Game.StepSeconds(0.2f);
        Assert.False(scene.Warning.SceneObject.ActiveSelf);
        Assert.False(scene.WarningBackground.SceneObject.ActiveSelf);
        Assert.Equal(1, scene.Game.Log.Count("Delegate is working"));

        // The second message brings the banner back, but the label goes on showing the first text.
        scene.Manager.ShowWarningTextAndChange("The road is busy");
        Assert.True(scene.Warning.SceneObject.ActiveSelf);
        Assert.Equal("Warning: Mind the dog", scene.Warning.Text);
        // Five stopped seconds would exceed the limit if real time counted. The banner stays, and
        // after the scale returns to 1 it hides within 3.1 s.
        Time.TimeScale = 0f;
        scene.Game.StepSeconds(5f);
        Assert.True(scene.Warning.SceneObject.ActiveSelf);
        Time.TimeScale = 1f;
        scene.Game.StepSeconds(3.1f);
        Assert.False(scene.Warning.SceneObject.ActiveSelf);
        // Each warning adds one more listener to the typewriter's event: the second hide runs two of them.
        Assert.Equal(3, scene.Game.Log.Count("Delegate is working"));
    }

    [Fact]
    public void A_warning_label_without_a_typewriter_still_hides_after_three_seconds()
    {
        // The typewriter is removed before the first frame and immediately, so start-up and the
        // warning call both meet a label without one. Hiding therefore can't depend on the
        // typewriter's event.
        using var scene = new InstanceScene(s => SceneObject.DestroyImmediate(s.Warning.SceneObject.GetComponent<Typewriter>()!));
        Assert.Null(scene.Warning.SceneObject.GetComponent<Typewriter>());

        scene.Manager.ShowWarningTextAndChange("Mind the dog");
        scene.Game.StepSeconds(3.1f);

        Assert.False(scene.Warning.SceneObject.ActiveSelf);
        Assert.False(scene.WarningBackground.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cat_vision_shows_the_hidden_objects_of_its_tag_and_leaves_the_others_as_they_were()
    {
        SceneObject bowl = null!, puddle = null!, dog = null!, bird = null!;
        // Both tags get one hidden and one visible object, which covers the four combinations of
        // matching tag and starting state.
        using var scene = new InstanceScene(s =>
        {
            bowl = new SceneObject("Bowl") { Tag = "Water" };
            puddle = new SceneObject("Puddle") { Tag = "Water" };
            dog = new SceneObject("Dog") { Tag = "AI" };
            bird = new SceneObject("Bird") { Tag = "AI" };
            bowl.SetActive(false);
            dog.SetActive(false);
            s.Activity.catVisionObjects = [bowl, dog, puddle, bird];
        });
        scene.Manager.ChangeTagForCatVision("Water");

        // Only the hidden bowl changes, because it matches "Water". The puddle was already
        // showing, the dog stays hidden under its "AI" tag, and the bird isn't switched off for
        // failing to match.
        scene.Manager.DetectElementsInCatVisionArray();

        Assert.True(bowl.ActiveSelf);
        Assert.True(puddle.ActiveSelf);
        Assert.False(dog.ActiveSelf);
        Assert.True(bird.ActiveSelf);
    }

    [Fact]
    public void Cat_vision_over_an_empty_list_or_without_an_activity_changes_nothing()
    {
        using var scene = new InstanceScene();
        // The scene puts nothing in the activity's cat-vision list, so this first call has no
        // objects to go through.
        scene.Manager.DetectElementsInCatVisionArray();

        // Without an activity manager both calls have to return quietly, which is why the tag is
        // still the "AI" from start-up and the error log is empty.
        scene.Manager.activityManager = null;
        scene.Manager.ChangeTagForCatVision("Water");
        scene.Manager.DetectElementsInCatVisionArray();

        Assert.Equal("AI", scene.Activity.tagToDetect);
        Assert.Empty(scene.Game.Log.Errors);
    }

    [Fact]
    public void Taking_control_away_without_a_run_button_still_hides_the_other_controls_and_clears_can_control()
    {
        // Only the interface's reference is cleared. The button object still exists, so it can be
        // checked that it stays active while the other controls go.
        using var scene = new InstanceScene(s => s.UI.runBtn = null);

        scene.Manager.TurnCanControlOnOff(false);
        Assert.False(scene.UI.canControl);
        Assert.All(new[] { scene.Joystick, scene.Jump, scene.CatVisionButton.SceneObject }, o => Assert.False(o.ActiveSelf));
        Assert.True(scene.Run.ActiveSelf);

        scene.Manager.TurnCanControlOnOff(true);
        Assert.True(scene.UI.canControl);
        Assert.All(new[] { scene.Joystick, scene.Jump, scene.CatVisionButton.SceneObject }, o => Assert.True(o.ActiveSelf));
        Assert.Empty(scene.Game.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_switches_set_their_objects_and_components(bool status)
    {
        using var scene = new InstanceScene();
        // The switches are first set to the opposite value, so the calls under test have to make a
        // real change and can't pass on the scene's starting state.
        scene.Manager.ShowHealthBar(!status);
        scene.Manager.ShowPlayerName(!status);
        scene.Manager.TurnInputRigOnOff(!status);
        scene.Manager.PlayerAnimatorStatus(!status);

        scene.Manager.ShowHealthBar(status);
        scene.Manager.ShowPlayerName(status);
        scene.Manager.TurnInputRigOnOff(status);
        scene.Manager.PlayerAnimatorStatus(status);

        Assert.Equal(status, scene.PlayerHp.SceneObject.ActiveSelf);
        Assert.Equal(status, scene.EnemyHp.SceneObject.ActiveSelf);
        Assert.Equal(status, scene.NameLabel.ActiveSelf);
        Assert.Equal(status, scene.Rig.Enabled);
        Assert.Equal(status, scene.Cat.Enabled);
    }

    /// <summary>
    /// The logged value needs both the switch and an active cat. The model is a child of the cat,
    /// so in the third case its own flag is true while it still doesn't show.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Player status: True")]
    [InlineData(false, true, "Player status: False")]
    [InlineData(true, false, "Player status: False")]
    public void The_player_model_switch_logs_whether_the_model_now_shows(bool status, bool catActive, string line)
    {
        using var scene = new InstanceScene();
        scene.Cat.SceneObject.SetActive(catActive);

        scene.Manager.TurnPlayerOnOffInTimeline(status);

        Assert.Equal(status, scene.Model.ActiveSelf);
        Assert.True(scene.Game.Log.Contains(line));
    }

    [Fact]
    public void The_cat_vision_tutorial_shows_its_texts_and_pulses_the_button_and_ends_back_at_rest()
    {
        using var scene = new InstanceScene();
        Transform button = scene.CatVisionButton.Transform;

        scene.Manager.CVHintTutorial(true);
        // 0.3 s is inside the first 0.5 s swing from 1 to 1.2. At an even pace the scale would be
        // about 1.12, well above the 1.05 asked for.
        scene.Game.StepSeconds(0.3f);
        Assert.True(scene.Hint1.SceneObject.ActiveSelf);
        Assert.True(scene.Hint2.SceneObject.ActiveSelf);
        Assert.True(button.LocalScale.X > 1.05f);

        // Ending the tutorial in mid-pulse has to stop the tween and also put the scale back to
        // one, or the button would stay enlarged.
        scene.Manager.CVHintTutorial(false);
        scene.Game.Step();
        Assert.False(scene.Hint1.SceneObject.ActiveSelf);
        Assert.False(scene.Hint2.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.False(button.SceneObject.GetComponent<TweenAnimation>()!.IsPlaying("cv"));

        // A second start shows that stopping didn't use up the tween.
        scene.Manager.CVHintTutorial(true);
        scene.Game.StepSeconds(0.3f);
        Assert.True(button.LocalScale.X > 1.05f);
    }

    [Fact]
    public void The_meow_plays_once_per_call_and_a_muted_cat_stays_muted()
    {
        using var scene = new InstanceScene();

        scene.Manager.CatSound(true);
        Assert.Equal(1, scene.CatVoice.OneShotCount);
        Assert.False(scene.CatVoice.Mute);

        // False mutes the source, and the later true doesn't lift the mute.
        scene.Manager.CatSound(false);
        scene.Manager.CatSound(true);
        Assert.True(scene.CatVoice.Mute);
    }

    [Fact]
    public void Music_changes_do_nothing_in_a_level_started_without_the_splash_screen()
    {
        using var scene = new InstanceScene();
        Assert.Null(SplashBGMusic.Instance);

        // With no music player in the slot both calls have nothing to act on, and they must not
        // log an error.
        scene.Manager.MusicBgChanger(InstanceScene.Meow);
        scene.Manager.ResetBGMusic();

        Assert.Empty(scene.Game.Log.Errors);
    }

    [Fact]
    public void Music_changes_reach_the_background_music_player_when_there_is_one()
    {
        AudioSource music = null!;
        var theme = AudioSynth.Tone("theme", Waveform.Triangle, 330f, 2f);
        // The music player is added to the level itself, so its slot is filled before the first
        // call. The theme is both its current clip and its originalBGM, the clip that a reset
        // brings back.
        using var scene = new InstanceScene(_ =>
        {
            var player = new SceneObject("BGMusic");
            music = player.AddComponent<AudioSource>(a => a.Clip = theme);
            player.AddComponent<SplashBGMusic>(m =>
            {
                m.bgAudioSource = music;
                m.originalBGM = theme;
            });
        });
        var chase = AudioSynth.Tone("chase", Waveform.Square, 440f, 2f);

        scene.Manager.MusicBgChanger(chase);
        Assert.Same(chase, music.Clip);
        Assert.True(music.IsPlaying);
        scene.Manager.ResetBGMusic();
        Assert.Same(theme, music.Clip);
    }

    [Fact]
    public void The_level_operations_reach_the_cat_the_hint_panel_and_the_action_button()
    {
        using var scene = new InstanceScene();
        var mark = new SceneObject("Sofa");
        mark.Transform.SetPositionAndRotation(new Vector3(2f, 0.5f, 3f), Rotations.Euler(0f, 180f, 0f));
        var hint = new SceneObject("Hint").AddComponent<HintString>(h => h.hintSentence = "Find the water bowl");
        ActionTrigger caress = scene.Cat.GetComponent<ActionTrigger>()!;
        // The caress is started and given 0.3 s, so StopCaress has a running action to end.
        caress.SetAction();
        scene.Game.StepSeconds(0.3f);

        scene.Manager.AlignPlayerToTransforn(mark.Transform);
        scene.Manager.ShowHintFromInstanceMngr(hint);
        scene.Manager.ChangeActionBtnText("<color=#FFD700>Drink</color>");
        scene.Manager.SetPlayerAnimatorSpeed(0.5f);
        scene.Manager.PlayHealParticle();
        scene.Manager.StopCaress();
        // The time scale is changed last and no time is stepped afterwards, so the slowdown can't
        // affect the other operations.
        scene.Manager.SetTimeScale(0.25f);

        Assert.Equal(mark.Transform.Position, scene.Cat.Transform.Position);
        Assert.Equal("Find the water bowl", scene.HintText.Text);
        Assert.Equal("<color=#FFD700>Drink</color>", scene.ActionLabel.Text);
        Assert.Equal(0.5f, scene.Cat.Speed);
        Assert.True(scene.Heal.IsPlaying);
        Assert.False(scene.Cat.GetBool(AnimatorParameters.Action));
        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void The_camera_operations_shake_the_follow_camera_and_switch_cat_vision_at_once()
    {
        using var scene = new InstanceScene();

        // No frame is stepped between a call and its check in this test, so the effects have to be
        // in place when the call returns.
        scene.Manager.AddShakeEffect(true);
        Assert.True(scene.FollowCamera.Noise.AmplitudeGain > 0f);
        scene.Manager.AddShakeEffect(false);
        Assert.Equal(0f, scene.FollowCamera.Noise.AmplitudeGain);

        // Cat vision turns the colour grading on and takes the joystick away, and switching it off
        // reverses both.
        scene.Manager.CatVisionInstance(true);
        Assert.True(scene.Grading.Enabled);
        Assert.False(scene.Joystick.ActiveSelf);
        scene.Manager.CatVisionInstance(false);
        Assert.False(scene.Grading.Enabled);
        Assert.True(scene.Joystick.ActiveSelf);
    }
}
