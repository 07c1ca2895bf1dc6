using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Playthrough.Tests.Bots;

/// <summary>
/// A player at the screen: it sees the objects on screen by name and plays only through input — the pointer on
/// the on-screen controls, keys and the on-screen joystick — and the level's own guidance. Each step waits for its
/// outcome and fails with the step's name when the game does not answer in time.
/// </summary>
internal sealed class Bot : IDisposable
{
    /// <summary>How close to a point counts as being there, on the ground plane.</summary>
    public const float ArrivalDistance = 0.6f;

    /// <summary>A way this far off an axis (sin 22.5°) adds that axis's key, so the keys steer in eight directions.</summary>
    private const float KeyThreshold = 0.38f;

    /// <summary>How high above where it stood the cat must get for a press to count as a jump.</summary>
    private const float JumpClearance = 1f;

    /// <summary>How near its starting height the cat must come down for the jump to count as landed.</summary>
    private const float LandingTolerance = 0.2f;

    private const string DialogueBoxName = "Dialogue Box";
    private const string ContinueName = "Continue";

    /// <summary>How long a conversation may take to pop up after what starts it.</summary>
    private const float DialogueAppearSeconds = 1f;

    /// <summary>Names a folder where each bot keeps a recording of what it heard, named after its test, to be listened to.</summary>
    public const string KeepSoundVariable = "QUILLMOSS_KEEP_SOUND";

    private readonly WavFileWriter? recording;

    private Bot(string sceneName, int unlockedLevel, string test)
    {
        Game = TestRuntime.Start();
        Input = ScriptedInput.Install(Game.Runtime, 1920f, 1080f);
        if (Environment.GetEnvironmentVariable(KeepSoundVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            string path = Path.Combine(keep, test + ".wav");
            for (int take = 2; File.Exists(path); take++) path = Path.Combine(keep, $"{test}-{take}.wav");
            recording = WavFileWriter.Create(path, SoundMeter.OutputRate);
        }
        Sound = SoundMeter.Install(Game.Runtime, recording);
        SceneCatalog.RegisterAll(Game.Scenes);
        if (unlockedLevel > 0) Prefs.SetInt(SettingsKeys.UnlockLevel, unlockedLevel);
        Assert.True(Game.Scenes.Load(sceneName), $"scene {sceneName} loads");
        Game.Step();
    }

    public TestRuntime Game { get; }

    public ScriptedInput Input { get; }

    /// <summary>What the player hears: the game's mix, measured on its clock.</summary>
    public SoundMeter Sound { get; }

    /// <summary>Starts the game on <paramref name="sceneName"/> with a fresh data folder, as on a first run.</summary>
    public static Bot Start(string sceneName, [CallerMemberName] string test = "") => new(sceneName, unlockedLevel: 0, test);

    /// <summary>Starts the game on <paramref name="sceneName"/> as a player who has played up to <paramref name="unlockedLevel"/>.</summary>
    public static Bot StartWithLevelsUnlocked(string sceneName, int unlockedLevel, [CallerMemberName] string test = "") =>
        new(sceneName, unlockedLevel, test);

    public bool IsShown(string name) => Game.Scenes.FindByName(name) is { ActiveInHierarchy: true };

    /// <summary>Shown and not shrunk to nothing: panels that pop open and closed by scaling stay active while closed.</summary>
    public bool IsOnScreen(string name) => Game.Scenes.FindByName(name) is { ActiveInHierarchy: true } shown && shown.Transform.LocalScale.X > 0f;

    public SceneObject Find(string name) => Game.Scenes.FindByName(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    /// <summary>The on-screen control called <paramref name="name"/> that is showing, or null.</summary>
    public UiSelectable? Control(string name)
    {
        UiSelectable[] named = Array.FindAll(Game.Scenes.FindAll<UiSelectable>(), c => c.SceneObject.Name == name);
        return Array.Find(named, c => c.IsUsable) ?? Array.Find(named, c => c.IsActiveAndEnabled) ?? named.FirstOrDefault();
    }

    public void WaitUntil(string what, Func<bool> condition, float seconds = 10f) =>
        Assert.True(Game.StepUntil(condition, seconds), $"waited {seconds} s for: {what}");

    public void Wait(float seconds) => Game.StepSeconds(seconds);

    public void ExpectScene(string name, float seconds = 10f) =>
        WaitUntil($"the scene {name} is loaded", () => Game.Scenes.GetLoaded(name) is not null, seconds);

    public void ExpectPanel(string name, float seconds = 10f) => WaitUntil($"the panel {name} shows", () => IsShown(name), seconds);

    /// <summary>
    /// Once the control can be clicked (usable, and on top where the player sees it: no card or panel over its centre),
    /// moves the pointer onto its centre, presses and releases it there.
    /// </summary>
    public void ClickButton(string name)
    {
        WaitUntil($"the control {name} can be clicked", () => CanClick(name));
        Hold(name);
        Release();
    }

    /// <summary>Whether a press on the control's centre would reach it: it is usable and nothing covers it there.</summary>
    public bool CanClick(string name) =>
        Control(name) is { IsUsable: true } control && Game.Runtime.System<UiSystem>().ControlAt(ScreenRectOf(control).Center) == control;

    /// <summary>Moves the pointer onto the control's centre and keeps it pressed until <see cref="Release"/>.</summary>
    public void Hold(string name)
    {
        UiSelectable control = Control(name) ?? throw new InvalidOperationException($"No control '{name}' on screen.");
        Input.MovePointer(ScreenRectOf(control).Center);
        Game.Step();
        Input.PressPointer();
        Game.Step();
    }

    public void Release()
    {
        Input.ReleasePointer();
        Game.Step(2);
    }

    /// <summary>
    /// Reads a conversation to its end: when a dialogue box pops up within a moment, clicks Continue on each line
    /// until the box has closed. Returns the lines read; a level with no conversation here reads none.
    /// </summary>
    public int AdvanceDialogue(float seconds = 30f)
    {
        if (!Game.StepUntil(() => IsOnScreen(DialogueBoxName), DialogueAppearSeconds)) return 0;
        int lines = 0;
        bool ended = Game.StepUntil(() =>
        {
            if (!IsOnScreen(DialogueBoxName)) return true;
            if (Control(ContinueName) is { IsUsable: true })
            {
                ClickButton(ContinueName);
                lines++;
            }
            return false;
        }, seconds);
        Assert.True(ended, $"the conversation ended within {seconds} s");
        return lines;
    }

    /// <summary>
    /// Answers what the advertising layer has put over the game, as a player would: agrees to the consent form, asks
    /// the rate dialog to remind later, and closes an advert. Returns whether anything was answered.
    /// </summary>
    public bool AnswerPopups()
    {
        Game.Step();
        string? answer = Game.Runtime.System<ConsentInformation>().ShowingForm is not null ? ConsentForm.ConsentButton
            : Game.Runtime.System<NativePopups>().Showing.Count > 0 ? RateDialog.RemindLaterButton
            : Game.Runtime.System<AdNetwork>().ShowingAdvert is not null ? AdOverlay.CloseButton
            : null;
        if (answer is null) return false;
        ClickButton(answer);
        return true;
    }

    /// <summary>Types the text into whatever field has the typing, one frame's worth.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Game.Step(2);
    }

    public void PressKey(Key key)
    {
        Input.Press(key);
        Game.Step();
        Input.Release(key);
        Game.Step();
    }

    public void HoldKey(Key key)
    {
        Input.Press(key);
        Game.Step();
    }

    public void ReleaseKey(Key key)
    {
        Input.Release(key);
        Game.Step();
    }

    /// <summary>
    /// Walks the cat to <paramref name="point"/> by dragging the on-screen joystick: each frame the stick points where
    /// the point lies as the camera sees the ground, the way a player steers by what is on screen.
    /// </summary>
    public void WalkTo(Vector3 point, float within = ArrivalDistance, float seconds = 30f)
    {
        OnScreenJoystick stick = Game.Scenes.FindAll<OnScreenJoystick>().FirstOrDefault(j => j.IsUsable)
                                 ?? throw new InvalidOperationException("No usable joystick on screen.");
        UiRect rect = ScreenRectOf(stick);
        Input.MovePointer(rect.Center);
        Game.Step();
        Input.PressPointer();
        bool arrived = Steer(point, within, seconds, offset => Input.MovePointer(rect.Center + offset * rect.Width * 0.5f));
        Input.MovePointer(rect.Center);
        Input.ReleasePointer();
        Game.Step(2);
        Assert.True(arrived, $"walked to {point} within {seconds} s; the cat stopped at {Cat.Transform.Position}");
    }

    /// <summary>
    /// Steers the cat with the on-screen joystick toward a target that may move (a fleeing mouse, the next turn of a
    /// run), each frame where it is then, until <paramref name="done"/> holds; fails naming <paramref name="what"/>.
    /// </summary>
    public void ChaseWithStick(string what, Func<Vector3> target, Func<bool> done, float seconds = 30f)
    {
        OnScreenJoystick stick = Game.Scenes.FindAll<OnScreenJoystick>().FirstOrDefault(j => j.IsUsable)
                                 ?? throw new InvalidOperationException("No usable joystick on screen.");
        UiRect rect = ScreenRectOf(stick);
        Input.MovePointer(rect.Center);
        Game.Step();
        Input.PressPointer();
        bool reached = Game.StepUntil(() =>
        {
            if (done()) return true;
            Vector2 toTarget = Flat(target() - Cat.Transform.Position);
            if (toTarget.LengthSquared() > 1e-6f) Input.MovePointer(rect.Center + StickOffset(toTarget) * rect.Width * 0.5f);
            return false;
        }, seconds);
        Input.MovePointer(rect.Center);
        Input.ReleasePointer();
        Game.Step();
        Assert.True(reached, $"chased until {what} within {seconds} s; the cat stopped at {Cat.Transform.Position}");
    }

    /// <summary>
    /// Walks to <paramref name="point"/> round whatever stands in the way (fences, houses, hedges), as a player who
    /// sees them would: the walkable ground gives the turns, and the stick walks from one to the next.
    /// </summary>
    public void WalkAroundTo(Vector3 point, float within = ArrivalDistance, float seconds = 60f)
    {
        var way = new NavigationPath();
        Assert.True(Navigation.CalculatePath(Cat.Transform.Position, point, NavigationAreas.AllAreas, way), $"there is a way to {point}");
        Vector3[] turns = [.. way.Corners.Skip(1)];
        for (int i = 0; i < turns.Length - 1; i++) WalkTo(turns[i], ArrivalDistance, seconds);
        WalkTo(point, within, seconds);
    }

    /// <summary>Walks the cat to <paramref name="point"/> on the movement keys, holding the one or two of W, A, S, D nearest the way.</summary>
    public void WalkWithKeysTo(Vector3 point, float within = ArrivalDistance, float seconds = 30f)
    {
        bool arrived = Steer(point, within, seconds, offset =>
        {
            HoldWhile(Key.D, offset.X > KeyThreshold);
            HoldWhile(Key.A, offset.X < -KeyThreshold);
            HoldWhile(Key.S, offset.Y > KeyThreshold);
            HoldWhile(Key.W, offset.Y < -KeyThreshold);
        });
        foreach (Key key in (Key[])[Key.W, Key.A, Key.S, Key.D]) Input.Release(key);
        Game.Step(2);
        Assert.True(arrived, $"walked on the keys to {point} within {seconds} s; the cat stopped at {Cat.Transform.Position}");
    }

    /// <summary>
    /// Presses the on-screen Jump button (Space with <paramref name="withKey"/>) and watches the cat rise clear of
    /// where it stood and come back down to stand on the ground again, still on screen all the way.
    /// </summary>
    public void JumpAndLand(bool withKey = false)
    {
        float ground = Cat.Transform.Position.Y;
        if (withKey) PressKey(Key.Space);
        else ClickButton("Jump");
        float highest = ground;
        WaitUntil("the cat leaps into the air", () => (highest = MathF.Max(highest, Cat.Transform.Position.Y)) > ground + JumpClearance, seconds: 1f);
        WaitUntil("the cat lands and stands", () =>
        {
            Assert.True(IsInView(Cat.Transform.Position), $"the jumping cat at {Cat.Transform.Position} is on screen");
            return Cat.GetComponent<Animator>()!.GetBool("OnGround") && MathF.Abs(Cat.Transform.Position.Y - ground) < LandingTolerance;
        }, seconds: 3f);
        Wait(0.5f);
        Assert.True(Cat.GetComponent<Animator>()!.GetBool("OnGround"), $"the cat stays on the ground at {Cat.Transform.Position}");
    }

    /// <summary>Whether the guide path's line is on screen: shown, with a way to draw and not faded out.</summary>
    public bool SeesGuidePath() =>
        Game.Scenes.FindByName(PathManager.LineObjectName) is { ActiveInHierarchy: true } shown
        && shown.GetComponent<LineRenderer>() is { PositionCount: >= 2 } line
        && line.Material?.GetFloat(PathManager.AlphaProperty) > 0f;

    /// <summary>
    /// Walks along the guide path's line from its first corner to its last, as drawn when this is called. The last
    /// corner counts as reached within <paramref name="endWithin"/>: further off when something stands on it.
    /// </summary>
    public void FollowGuidePath(float endWithin = ArrivalDistance)
    {
        Assert.True(SeesGuidePath(), "the guide path is on screen");
        LineRenderer line = Find(PathManager.LineObjectName).GetComponent<LineRenderer>()!;
        Vector3[] corners = [.. Enumerable.Range(0, line.PositionCount).Select(line.GetPosition)];
        for (int i = 1; i < corners.Length; i++) WalkTo(corners[i], i == corners.Length - 1 ? endWithin : ArrivalDistance);
    }

    public SceneObject Cat => Game.Scenes.FindByTag(PathManager.PlayerTag) ?? throw new InvalidOperationException("No cat in the scene.");

    public void Dispose()
    {
        Game.Dispose();
        recording?.Dispose();
    }

    /// <summary>Each frame until the cat is within reach of the point, hands <paramref name="push"/> the stick offset toward it.</summary>
    private bool Steer(Vector3 point, float within, float seconds, Action<Vector2> push) =>
        Game.StepUntil(() =>
        {
            Vector2 toPoint = Flat(point - Cat.Transform.Position);
            if (toPoint.Length() < within) return true;
            push(StickOffset(toPoint));
            return false;
        }, seconds);

    private void HoldWhile(Key key, bool down)
    {
        if (down) Input.Press(key);
        else Input.Release(key);
    }

    /// <summary>The screen-space stick offset, Y down, that moves the cat along <paramref name="toPoint"/> for the current camera.</summary>
    private static Vector2 StickOffset(Vector2 toPoint)
    {
        Transform view = Camera.Main?.Transform ?? throw new InvalidOperationException("No camera shows the level.");
        Vector2 forward = Vector2.Normalize(Flat(view.Forward));
        Vector2 right = Vector2.Normalize(Flat(view.Right));
        Vector2 direction = Vector2.Normalize(toPoint);
        var stick = new Vector2(Vector2.Dot(direction, right), Vector2.Dot(direction, forward));
        stick = Vector2.Normalize(stick);
        return new Vector2(stick.X, -stick.Y);
    }

    /// <summary>Whether a point is within the main camera's picture, in front of it.</summary>
    private bool IsInView(Vector3 point)
    {
        Vector3 onScreen = Camera.Main?.WorldToScreenPoint(point) ?? throw new InvalidOperationException("No camera shows the level.");
        Vector2 screen = Game.Runtime.ScreenSize;
        return onScreen.Z > 0f && onScreen.X >= 0f && onScreen.X <= screen.X && onScreen.Y >= 0f && onScreen.Y <= screen.Y;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static UiRect ScreenRectOf(UiSelectable control) => control.GetComponent<RectTransform>()!.ScreenRect;
}
