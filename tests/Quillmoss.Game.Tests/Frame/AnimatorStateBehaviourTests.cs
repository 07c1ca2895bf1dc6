/*
 * Checks the state behaviours that write animator parameters, by running a small two-state
 * controller on a test character. Build makes the controller and returns the "Action" state, to
 * which each test attaches the behaviour under test before its first step. The "Go" bool then
 * moves the animator in and out of that state, usually through Visit, and the parameters are read
 * back afterwards. Where the moment of a write matters, a Watch behaviour on the same state
 * records it.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class AnimatorStateBehaviourTests
{
    /// <summary>Notes the watched bool after the behaviours before it on the same state have run.</summary>
    private sealed class Watch(string parameter) : StateBehaviour
    {
        public readonly List<string> Seen = [];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Seen.Add("enter " + animator.GetBool(parameter));

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
        {
            string line = "update " + animator.GetBool(parameter);
            // Repeated updates with the same value collapse into one line, which keeps the record
            // independent of the frame count. Seen[^1] needs an earlier entry, so OnStateEnter
            // must have run first.
            if (Seen[^1] != line) Seen.Add(line);
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Seen.Add("exit " + animator.GetBool(parameter));
    }

    /// <summary>A character whose "Action" state is entered while "Go" is set and left when it is cleared.</summary>
    private static (Animator Animator, AnimatorState Action) Build(TestRuntime game)
    {
        var controller = new AnimatorController("Behaviour test")
            .AddBool("Go").AddBool("StickToGround").AddBool("Interacting").AddInt("IdleVariant");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, looping: true));
        AnimatorState action = controller.AddState("Action", new AnimationClip("Action", 1f, looping: true));
        // Both blends last 0.1 seconds, well inside the 0.5 seconds that Visit allows for each
        // direction.
        idle.AddTransition(action).WhenSet("Go").Over(0.1f);
        action.AddTransition(idle).WhenNotSet("Go").Over(0.1f);
        Animator animator = null!;
        game.LoadScene("Level", _ =>
        {
            animator = TestCharacter.Build("Cat", Vector3.Zero);
            animator.Controller = controller;
        });
        return (animator, action);
    }

    /// <summary>
    /// Makes one full round trip, Idle to Action and back, so enter, update and exit each get their
    /// chance to run before it returns.
    /// </summary>
    private static void Visit(TestRuntime game, Animator animator)
    {
        animator.SetBool("Go", true);
        game.StepSeconds(0.5f);
        animator.SetBool("Go", false);
        game.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData(true, false, true, "enter True,update False,exit True")]
    [InlineData(false, true, false, "enter False,update True,exit False")]
    [InlineData(true, true, false, "enter True,update True,exit False")]
    public void Set_bool_writes_its_values_on_enter_every_update_and_exit(bool enter, bool update, bool exit, string expected)
    {
        using var game = TestRuntime.Start();
        (Animator animator, AnimatorState action) = Build(game);
        action.AddBehaviour(new m_AnimatorSetBool { BoolEnterValue = enter, BoolUpdate = update, BoolExitValue = exit });
        var watch = new Watch("StickToGround");
        // The watch has to be added after the behaviour under test. Callbacks run in the order of
        // adding, so it reads the value just written for the same event; added first, it would see
        // the previous one.
        action.AddBehaviour(watch);
        game.Step();

        Visit(game, animator);

        // For enter true, update false, exit true, the many update frames leave a single "update
        // False" between the two True lines.
        Assert.Equal(expected, string.Join(',', watch.Seen));
        Assert.Equal(exit, animator.GetBool("StickToGround"));
    }

    [Fact]
    public void Exit_bool_clears_its_parameter_only_when_the_state_is_left()
    {
        using var game = TestRuntime.Start();
        (Animator animator, AnimatorState action) = Build(game);
        action.AddBehaviour(new m_AnimatorExitBool { BoolString = "Interacting" });
        game.Step();
        animator.SetBool("Go", true);
        game.StepSeconds(0.3f);
        // Set only once the state is already active, so the check after another 0.3 seconds shows
        // that updates leave the bool alone.
        animator.SetBool("Interacting", true);
        game.StepSeconds(0.3f);
        Assert.True(animator.GetBool("Interacting"));

        animator.SetBool("Go", false);
        game.StepSeconds(0.5f);

        Assert.False(animator.GetBool("Interacting"));
    }

    [Theory]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(0, 1, new[] { 0 })]
    [InlineData(1, 4, new[] { 1, 2, 3 })]
    public void Random_int_picks_from_min_up_to_but_not_including_max_on_each_entry(int min, int max, int[] possible)
    {
        using var game = TestRuntime.Start();
        (Animator animator, AnimatorState action) = Build(game);
        action.AddBehaviour(new m_AnimatorRandomInt { StateName = "IdleVariant", min = min, max = max });
        // No case allows -1, so an entry that failed to write the parameter would show up in the
        // collected set.
        animator.SetInteger("IdleVariant", -1);
        game.Step();
        var seen = new SortedSet<int>();

        // Thirty entries make a missed value very unlikely: with three equally likely values the
        // chance is about 3 × (2/3)^30, or 0.00002. The sorted set then compares directly with the
        // ascending array. Equal bounds, as in 2 and 2, give the minimum itself.
        for (int i = 0; i < 30; i++)
        {
            Visit(game, animator);
            seen.Add(animator.GetInteger("IdleVariant"));
        }

        Assert.Equal(possible, seen);
    }
}
