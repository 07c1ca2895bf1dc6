/*
 * Checks how an event list binds a target, an operation name and an optional constant to a method
 * or property, and how it runs the entries. Receiver logs each call as text, so order, overload
 * and value can be compared in one sequence, while Chooser keeps just the overload that was picked
 * last. Binding problems surface while entries are added, whereas exceptions thrown by an entry
 * surface in the log during Invoke.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Events;

public sealed class EventListTests
{
    public enum Mood { Calm, Playful }

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];

        public void ActivityComplete() => Calls.Add("complete()");
        /// <summary>
        /// Shares its name with the overload above, so a list entry has nothing but its argument to
        /// tell them apart.
        /// </summary>
        public void ActivityComplete(float delay) => Calls.Add($"complete({delay})");
        public void CatVision(bool on) => Calls.Add($"vision({on})");
        public void Say(string text) => Calls.Add($"say({text})");
        public void Feel(Mood mood) => Calls.Add($"feel({mood})");
        public void Follow(Transform target) => Calls.Add($"follow({target.Name})");
        public void Fail() => throw new InvalidOperationException("failing entry");
        /// <summary>
        /// A property among methods: an entry can name it too, and its constant is then assigned.
        /// </summary>
        public float Volume { get; set; }
    }

    [Fact]
    public void The_argument_picks_the_overload_and_constants_of_any_type_are_passed()
    {
        using var game = TestRuntime.Start();
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        var target = new SceneObject("Ball");
        // The constants cover float, bool, string, enum and an engine object, and the first entry
        // has none, which selects the overload without parameters.
        var list = new EventList()
            .Add(receiver, nameof(Receiver.ActivityComplete))
            .Add(receiver, nameof(Receiver.ActivityComplete), 2.5f)
            .Add(receiver, nameof(Receiver.CatVision), true)
            .Add(receiver, nameof(Receiver.Say), "hi")
            .Add(receiver, nameof(Receiver.Feel), Mood.Playful)
            .Add(receiver, nameof(Receiver.Follow), target.Transform)
            .Add(receiver, nameof(Receiver.Volume), 0.5f);
        int listened = 0;
        // A code listener runs from the same Invoke as the named entries.
        list.AddListener(() => listened++);

        list.Invoke();

        Assert.Equal(["complete()", "complete(2.5)", "vision(True)", "say(hi)", "feel(Playful)", "follow(Ball)"], receiver.Calls);
        Assert.Equal(0.5f, receiver.Volume);
        Assert.Equal(1, listened);
    }

    /// <summary>
    /// Each name is a separate contest: Pick offers object, string and int, Scale has float alone,
    /// and Label sets int against string.
    /// </summary>
    public sealed class Chooser : Behaviour
    {
        public string? Chosen;

        public void Pick(object value) => Chosen = $"object {value}";
        public void Pick(string text) => Chosen = $"string {text}";
        public void Pick(int number) => Chosen = $"int {number}";
        public void Scale(float factor) => Chosen = $"float {factor}";
        public void Label(int number) => Chosen = $"int {number}";
        public void Label(string? text) => Chosen = $"string {text ?? "null"}";
    }

    /// <summary>
    /// For Pick with 2.5 there is no float overload, so object, which accepts it unchanged, beats
    /// converting to int. Scale with 2 has no exact or assignable match, so the int becomes a
    /// float. Label with null goes to string, because an int cannot hold null.
    /// </summary>
    [Theory]
    [InlineData(nameof(Chooser.Pick), "hi", "string hi")]
    [InlineData(nameof(Chooser.Pick), 3, "int 3")]
    [InlineData(nameof(Chooser.Pick), 2.5f, "object 2.5")]
    [InlineData(nameof(Chooser.Scale), 2, "float 2")]
    [InlineData(nameof(Chooser.Label), null, "string null")]
    public void An_exact_parameter_type_wins_then_an_assignable_one_then_a_number_conversion(string operation, object? argument, string chosen)
    {
        using var game = TestRuntime.Start();
        var chooser = new SceneObject("Chooser").AddComponent<Chooser>();

        new EventList().Add(chooser, operation, argument).Invoke();

        Assert.Equal(chosen, chooser.Chosen);
    }

    [Fact]
    public void A_failing_entry_is_logged_and_the_rest_still_run_and_destroyed_targets_are_skipped()
    {
        using var game = TestRuntime.Start();
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        var gone = new SceneObject("Gone").AddComponent<Receiver>();
        // The good entry is placed last, so it is reached only if the list gets past both the
        // throwing entry and the destroyed target.
        var list = new EventList()
            .Add(receiver, nameof(Receiver.Fail))
            .Add(gone, nameof(Receiver.Say), "lost")
            .Add(receiver, nameof(Receiver.Say), "after");
        // No frame is stepped before Invoke, so the entry has to be skipped straight after the
        // destroy.
        SceneObject.Destroy(gone.SceneObject);

        list.Invoke();

        Assert.Equal(["say(after)"], receiver.Calls);
        Assert.Empty(gone.Calls);
        Assert.Contains(game.Log.Errors, e => e.Contains("failing entry"));
    }

    [Fact]
    public void A_typed_list_passes_its_value_to_entries_without_a_constant()
    {
        using var game = TestRuntime.Start();
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        // The first entry has no constant and takes the invoked value; the second keeps its own
        // constant and ignores that value.
        var list = new EventList<string>().Add(receiver, nameof(Receiver.Say)).Add(receiver, nameof(Receiver.Say), "fixed");

        list.Invoke("typed");

        Assert.Equal(["say(typed)", "say(fixed)"], receiver.Calls);
    }

    /// <summary>
    /// The two rows fail differently: no member is called Jump, while CatVision exists but its bool
    /// parameter cannot take the string.
    /// </summary>
    [Theory]
    [InlineData("Jump", null)]
    [InlineData(nameof(Receiver.CatVision), "not a bool")]
    public void An_entry_naming_a_missing_operation_fails_the_build_with_the_scene_target_and_operation(string operation, object? argument)
    {
        using var game = TestRuntime.Start();
        game.Scenes.Register("Wired", _ =>
        {
            var receiver = new SceneObject("Door").AddComponent<Receiver>();
            // The list is not invoked, so the failure has to come from Add itself, while the scene
            // is being built.
            new EventList().Add(receiver, operation, argument);
        });

        Assert.False(game.Scenes.Load("Wired"));

        string error = Assert.Single(game.Log.Errors);
        Assert.Contains("'Wired'", error);
        Assert.Contains("Door", error);
        Assert.Contains(operation, error);
        // A failed build leaves no half-loaded scene behind.
        Assert.Null(game.Scenes.GetLoaded("Wired"));
    }
}
