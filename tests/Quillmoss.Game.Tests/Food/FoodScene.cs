using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Food;

/// <summary>
/// A level with the food mission wired as a level wires it: the cat (kinematic body with two colliders, tagged
/// "Player"), the level interface's thirst bar and hidden health bar (with its "shakePos" shake), the thirst mission,
/// one activity, the food mission with its heal sound and its full-health event counted, and two food items lying
/// apart whose eating calls the mission.
/// </summary>
internal sealed class FoodScene : IDisposable
{
    public const float DrainPerFrame = 0.1f;
    public static readonly Vector3 FirstItemAt = new(5f, 0f, 0f);
    public static readonly Vector3 SecondItemAt = new(-5f, 0f, 0f);
    public static readonly AudioClip Munch = AudioSynth.Tone("munch", Waveform.Square, 300f, 0.2f);

    public readonly TestRuntime Game;
    public FindThingsToEat Food = null!;
    public DrinkWater Thirst = null!;
    public Activity Activity = null!;
    public SceneObject Cat = null!;
    public Slider Health = null!;
    public TweenAnimation HealthTweens = null!;
    public Slider ThirstBar = null!;
    public FoodItem FirstItem = null!;
    public FoodItem SecondItem = null!;
    public Tally Tally = null!;

    public FoodScene()
    {
        Game = TestRuntime.Start();
        Prefs.SetInt(SettingsKeys.Activity, 1);
        Game.LoadScene("Gameplay", _ =>
        {
            Tally = new SceneObject("Designer events").AddComponent<Tally>();
            BuildCat();
            new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = Cat.GetComponent<Animator>());
            BuildInterface();
            Activity = new SceneObject("Empty Bowl").AddComponent<Activity>(a => a.thirstDownValue = DrainPerFrame);
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
                m.Activity = [new ActivityData { LevelIndex = 1, m_Activity = Activity }]);
            Thirst = new SceneObject("DrinkWater").AddComponent<DrinkWater>(d => d.thirstUpValue = 0.5f);
            var mission = new SceneObject("Find Things To Eat");
            mission.AddComponent<AudioSource>();
            Food = mission.AddComponent<FindThingsToEat>(f => f.healSound = Munch);
            Food.onMaxHpEvent.Add(Tally, nameof(Tally.Note), "full health");
            FirstItem = Item("Fish", FirstItemAt);
            SecondItem = Item("Kibble", SecondItemAt);
        });
        Game.Step();
    }

    /// <summary>Puts the cat at <paramref name="position"/> and lets a few physics steps see it there.</summary>
    public void MoveCat(Vector3 position)
    {
        Cat.Transform.Position = position;
        Game.StepSeconds(0.1f);
    }

    public void Dispose() => Game.Dispose();

    private void BuildCat()
    {
        Cat = new SceneObject("Cat") { Tag = "Player" };
        Cat.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        // Head and body: both touch a bit of food the cat walks onto.
        Cat.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        Cat.AddComponent<SphereCollider>(c => { c.Radius = 0.2f; c.Center = new Vector3(0f, 0f, 0.3f); });
        Cat.AddComponent<Animator>();
        Cat.AddComponent<ControllerInputManager>();
    }

    private void BuildInterface()
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        ThirstBar = new SceneObject("ThirstBar", canvas.Transform).AddComponent<Slider>(s => { s.MinValue = 0f; s.MaxValue = 100f; });
        ThirstBar.Value = 30f;
        var health = new SceneObject("PlayerHealth", canvas.Transform);
        Health = health.AddComponent<Slider>(s => { s.MinValue = 0f; s.MaxValue = 40f; });
        Health.Value = 40f;
        HealthTweens = health.AddComponent<TweenAnimation>().Add(new ShakeTween
        {
            Id = FindThingsToEat.ShakeTween,
            Strength = new Vector3(12f, 0f, 0f),
            Duration = 0.5f,
        });
        health.SetActive(false);
        canvas.AddComponent<UIManager>(ui =>
        {
            ui.thirstSlider = ThirstBar;
            ui.playerHpSlider = Health;
        });
    }

    private FoodItem Item(string name, Vector3 position)
    {
        var item = new SceneObject(name);
        item.Transform.Position = position;
        item.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        FoodItem food = item.AddComponent<FoodItem>();
        food.OnEaten.Add(Food, nameof(FindThingsToEat.GainHP));
        food.OnEaten.Add(Tally, nameof(Tally.Note), "eaten " + name);
        return food;
    }
}
