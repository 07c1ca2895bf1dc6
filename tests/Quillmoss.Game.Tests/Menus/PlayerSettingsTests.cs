/*
 * Checks that each player setting reaches the engine system it controls and is kept between runs.
 * The main theory opens the real menu, presses a row, then starts a second runtime on the same
 * folder, where PlayerSettings.Apply must bring the value back. The other tests set preferences or
 * properties directly, to check the quality default, the split between music and effects volume,
 * and held against toggled running.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

/// <summary>The desktop settings rows, used by pointer as a player uses them, across a restart.</summary>
public class PlayerSettingsTests
{
    private sealed class Menu(TestRuntime game)
    {
        /// <summary>
        /// Installed as soon as a Menu is constructed, so the scripted pointer is in place before
        /// Open loads the scene.
        /// </summary>
        private readonly ScriptedInput input = ScriptedInput.Install(game.Runtime, 1920f, 1080f);

        public SettingsForm Open()
        {
            SceneCatalog.RegisterAll(game.Scenes);
            Assert.True(game.Scenes.Load(MainMenuScene.Name));
            game.Step();
            game.Scenes.FindFirst<MainMenuManager>()!.Settings(true);
            // Press reads an element's ScreenRect, so the opened form is given a frame before
            // anyone presses on it.
            game.Step();
            return game.Scenes.FindFirst<SettingsForm>()!;
        }

        /// <summary>Presses and lets go at <paramref name="share"/> of the way across the named element.</summary>
        public void Press(string name, float share = 0.5f)
        {
            // The share picks the point along the width, at half the height: with X 100, width 400
            // and share 0.25 the pointer goes to 200. On a slider row the share thus sets the
            // value, while other rows are pressed in the middle.
            UiRect rect = game.Scenes.FindByName(name)!.GetComponent<RectTransform>()!.ScreenRect;
            input.MovePointer(new Vector2(rect.X + rect.Width * share, rect.Center.Y));
            game.Step();
            input.PressPointer();
            game.Step();
            input.ReleasePointer();
            game.Step();
        }
    }

    /// <summary>
    /// Each row holds the element's name, where to press it, a probe of the engine state, a reader
    /// for the text on the form, and the text expected. Slider probes allow a small error, as a
    /// pointer position need not give the exact value. The probe for Run Mode ignores its runtime
    /// because that setting is read from PlayerSettings itself.
    /// </summary>
    public static TheoryData<string, float, Func<GameRuntime, bool>, Func<SettingsForm, string>, string> Rows => new()
    {
        { "Music Volume", 0.25f, r => MathF.Abs(r.System<AudioSystem>().MusicVolume - 0.25f) < 0.02f, f => f.MusicValue!.Text, "25%" },
        { "Effects Volume", 0.6f, r => MathF.Abs(r.System<AudioSystem>().EffectsVolume - 0.6f) < 0.02f, f => f.EffectsValue!.Text, "60%" },
        { "Look Sensitivity", 0.99f, r => r.System<InputSystem>().LookSensitivity > 2.9f, f => f.LookValue!.Text, "3.0x" },
        { "Invert Look", 0.5f, r => r.System<InputSystem>().InvertLookY, f => f.InvertValue!.Text, "On" },
        { "Run Mode", 0.5f, _ => PlayerSettings.HoldToRun, f => f.RunValue!.Text, "Hold" },
        { "Graphics Quality", 0.5f, r => r.System<RenderSystem>().Shadows == ShadowQuality.Low, f => f.QualityValue!.Text, "Low" },
        { "Window Mode", 0.5f, r => r.System<WindowSettings>().Mode == WindowMode.Fullscreen, f => f.WindowValue!.Text, "Full screen" },
        { "Text Size", 0.5f, r => r.System<UiSystem>().TextScale == 1.25f, f => f.TextSizeValue!.Text, "125%" },
        { "Reduced Motion", 0.5f, r => r.System<CameraSystem>().ReducedMotion, f => f.ReducedMotionValue!.Text, "On: no shake, no blur" },
        { "Resolution", 0.5f, r => r.System<WindowSettings>() is { Width: 1600, Height: 900 }, f => f.ResolutionValue!.Text, "1600 × 900" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_setting_changed_in_the_menu_is_applied_at_once_survives_a_restart_and_is_applied_at_start(
        string row, float share, Func<GameRuntime, bool> applied, Func<SettingsForm, string> shown, string expected)
    {
        string folder = Directory.CreateTempSubdirectory("quillmoss-settings-").FullName;
        try
        {
            // The block disposes the first runtime before the second one starts on the same
            // folder, which is what makes this a restart.
            using (TestRuntime first = TestRuntime.Start(folder))
            {
                PlayerSettings.Apply();
                var menu = new Menu(first);
                SettingsForm form = menu.Open();
                // Without this guard a row whose default equals the change would pass even if the
                // press did nothing.
                Assert.False(applied(first.Runtime), "the default already looks like the change");
                menu.Press(row, share);
                Assert.True(applied(first.Runtime), $"{row} was not applied at once");
                Assert.Equal(expected, shown(form));
            }

            using TestRuntime second = TestRuntime.Start(folder);
            // Run Mode is exempt because its probe reads PlayerSettings and not a system of the
            // new runtime, so it may hold before Apply is called.
            Assert.False(applied(second.Runtime) && row != "Run Mode", "a fresh runtime should start from the engine's defaults");
            PlayerSettings.Apply();
            Assert.True(applied(second.Runtime), $"{row} was not applied at start");
            SettingsForm again = new Menu(second).Open();
            Assert.Equal(expected, shown(again));
        }
        finally
        {
            // The second runtime is scoped to the try block, so it is disposed before the folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first two cases save nothing, so the quality follows SoftwareRendering; the last two
    /// show that a saved choice wins over it in either direction.
    /// </summary>
    [Theory]
    [InlineData(false, null, ShadowQuality.High)]
    [InlineData(true, null, ShadowQuality.Low)]
    [InlineData(true, "High", ShadowQuality.High)]
    [InlineData(false, "Low", ShadowQuality.Low)]
    public void The_quality_defaults_to_low_on_a_processor_drawn_screen_until_the_player_chooses(bool software, string? saved, ShadowQuality expected)
    {
        using var game = TestRuntime.Start();
        RenderSystem render = game.Runtime.System<RenderSystem>();
        render.SoftwareRendering = software;
        if (saved is not null) Prefs.SetString(SettingsKeys.GraphicsQuality, saved);

        PlayerSettings.Apply();

        Assert.Equal(expected, PlayerSettings.Quality);
        Assert.Equal(expected, render.Shadows);
        Assert.Equal(expected == ShadowQuality.High, render.Multisampling);
    }

    [Fact]
    public void Music_and_effects_volumes_each_reach_only_their_own_sources_under_the_mute()
    {
        using TestRuntime game = TestRuntime.Start();
        var music = new SceneObject("Music").AddComponent<AudioSource>(a => a.IsMusic = true);
        var meow = new SceneObject("Meow").AddComponent<AudioSource>();
        var backend = new RecordingAudio();
        // The backend must be provided before Play is called, or it would record no starts. Music
        // is played first, so Started[0] is its voice and Started[1] the meow's.
        game.Runtime.Provide<IAudioBackend>(backend);
        game.Step();
        var clip = new AudioClip("Tone", new float[48000]);
        music.Clip = clip;
        meow.Clip = clip;
        music.Play();
        meow.Play();
        (int musicVoice, int meowVoice) = (backend.Started[0], backend.Started[1]);

        PlayerSettings.MusicVolume = 0.5f;
        PlayerSettings.EffectsVolume = 0.2f;
        // No frame is stepped after the settings change, so the new volumes must reach voices that
        // are already playing at once.
        Assert.Equal(0.5f, backend.Volumes[musicVoice], 3);
        Assert.Equal(0.2f, backend.Volumes[meowVoice], 3);

        // The listener's volume lies over both settings: at 0 it silences both voices, though the
        // settings remain at 0.5 and 0.2.
        AudioListener.Volume = 0f;
        Assert.Equal(0f, backend.Volumes[musicVoice], 3);
        Assert.Equal(0f, backend.Volumes[meowVoice], 3);
    }

    /// <summary>
    /// Keeps the order in which voices started and the latest volume of each, since Start and
    /// SetMix write the same entry. The other calls do nothing because the test looks at volumes
    /// only.
    /// </summary>
    private sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<int> Started = [];
        public readonly Dictionary<int, float> Volumes = [];

        public void Start(in AudioVoice voice)
        {
            Started.Add(voice.Id);
            Volumes[voice.Id] = voice.Volume;
        }

        public void SetMix(int voiceId, float volume, float pan) => Volumes[voiceId] = volume;

        public void Pause(int voiceId)
        {
        }

        public void Resume(int voiceId)
        {
        }

        public void Stop(int voiceId)
        {
        }

        public void SetLoop(int voiceId, bool loop)
        {
        }
    }

    /// <summary>
    /// Shift must start a run in both modes; the release tells them apart. With holdToRun false the
    /// tap has toggled running on, so m_Run stays true and the expected value is false; with true
    /// the release ends the run.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Run_held_runs_only_while_held_and_a_tap_toggles_otherwise(bool holdToRun, bool walksAfterRelease)
    {
        using var level = new Frame.InputFixture();
        PlayerSettings.HoldToRun = holdToRun;
        level.Keys.Press(Key.LeftShift);
        level.Game.Step(2);
        Assert.True(level.Input.m_Run);
        level.Keys.Release(Key.LeftShift);
        level.Game.Step(2);
        Assert.Equal(walksAfterRelease, !level.Input.m_Run);
    }
}
