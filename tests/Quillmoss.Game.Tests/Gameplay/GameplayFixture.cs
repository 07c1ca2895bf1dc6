using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>
/// The game's scenes with a level chosen, played through the interface as a player would: clicks on the buttons'
/// centres, keys held and released.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public TestRuntime Game { get; }
    public ScriptedInput Input { get; }

    private GameplayFixture(int level, IReadOnlyList<LevelDefinition>? levels = null)
    {
        Game = TestRuntime.Start();
        Input = ScriptedInput.Install(Game.Runtime, 1920f, 1080f);
        SceneCatalog.RegisterAll(Game.Scenes, levels ?? LevelTable.All);
        Prefs.SetInt("_Activity", level);
        Prefs.SetInt("_UnlockLevel", level);
    }

    /// <summary>A game made for the levels of <paramref name="levels"/>, up to <paramref name="unlocked"/> unlocked, with no scene loaded yet.</summary>
    public static GameplayFixture For(IReadOnlyList<LevelDefinition> levels, int unlocked) => new(unlocked, levels);

    /// <summary>A game that enters the gameplay scene straight away, on <paramref name="level"/>.</summary>
    public static GameplayFixture Enter(int level)
    {
        var fixture = new GameplayFixture(level);
        Assert.True(fixture.Game.Scenes.Load(GameplayScene.Name));
        return fixture;
    }

    /// <summary>
    /// A game past the splash (whose scene table and music are kept) at the main menu, with <paramref name="level"/>
    /// saved as the current and highest unlocked level.
    /// </summary>
    public static GameplayFixture AtMainMenu(int level)
    {
        var fixture = new GameplayFixture(level);
        Assert.True(fixture.Game.Scenes.Load(SplashScene.Name));
        fixture.Game.Step();
        Assert.True(fixture.Game.Scenes.Load(MainMenuScene.Name));
        fixture.Game.Step();
        return fixture;
    }

    /// <summary>A game at level selection, with <paramref name="unlocked"/> as the highest unlocked level.</summary>
    public static GameplayFixture AtLevelSelection(int unlocked)
    {
        var fixture = new GameplayFixture(unlocked);
        Assert.True(fixture.Game.Scenes.Load(LevelSelectionScene.Name));
        fixture.Game.Step();
        return fixture;
    }

    public ActivityManager Activities => ActivityManager.Instance!;

    public bool Started => EnvironmentSceneLoadManager.Instance is { LevelShown: true };

    public bool StepUntilStarted() => Game.StepUntil(() => Started, maxSeconds: 5f);

    public SceneObject Cat => GameManager.Instance!.Player!.SceneObject;

    public SceneObject Find(string name) => Game.Scenes.FindByName(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    public bool IsShown(string name) => Game.Scenes.FindByName(name) is { ActiveInHierarchy: true };

    /// <summary>Clicks the active control called <paramref name="name"/> at its centre.</summary>
    public void Click(string name)
    {
        UiSelectable control = Game.Scenes.FindAll<UiSelectable>().FirstOrDefault(b => b.SceneObject.Name == name)
                               ?? throw new InvalidOperationException($"No active control '{name}'.");
        Input.MovePointer(control.GetComponent<RectTransform>()!.ScreenRect.Center);
        Game.Step();
        Input.PressPointer();
        Game.Step();
        Input.ReleasePointer();
        Game.Step();
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Game.Step();
        Input.Release(key);
        Game.Step();
    }

    public bool ReachScene(string name) => Game.StepUntil(() => Game.Scenes.GetLoaded(name) is not null, maxSeconds: 5f);

    /// <summary>The world position of the neighbourhood's place called <paramref name="name"/>.</summary>
    public static Vector3 PlacePosition(string name) => NeighbourhoodPlaces.Get(name).Position;

    public void Dispose() => Game.Dispose();
}
