/*
 * Pins down the order in which an animator calls the behaviours attached to its states. Recorders
 * on different states write into one shared list, so the calls of both sides of a transition can
 * be compared as a single sequence. The tests set parameters or remove the controller, step the
 * runtime by whole frames and compare the list.
 */
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Animation.AnimationFixtures;

namespace Quillmoss.Engine.Tests.Animation;

public sealed class StateBehaviourTests
{
    private sealed class Recorder(string state, List<string> calls) : StateBehaviour
    {
        /// <summary>
        /// Notes the name from the info as well, which shows that it describes the state being
        /// entered and not the one being left.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info) => calls.Add($"{state} enter {info.Name}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo info) => calls.Add($"{state} update");

        public override void OnStateExit(Animator animator, AnimatorStateInfo info) => calls.Add($"{state} exit");
    }

    /// <summary>Sets a bool on entering and clears it on leaving, as the game's own state behaviours do.</summary>
    private sealed class SetBool(string parameter) : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info) => animator.SetBool(parameter, true);

        public override void OnStateExit(Animator animator, AnimatorStateInfo info) => animator.SetBool(parameter, false);
    }

    [Fact]
    public void State_behaviours_see_enter_update_and_exit_in_order()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var calls = new List<string>();
        var controller = new AnimatorController("Moods").AddBool("Go").AddBool("Jumping");
        AnimatorState rest = controller.AddState("Rest", HipsAt("Rest", 0f));
        AnimatorState leap = controller.AddState("Leap", HipsAt("Leap", 1f));
        rest.AddBehaviour(new Recorder("rest", calls));
        leap.AddBehaviour(new Recorder("leap", calls));
        leap.AddBehaviour(new SetBool("Jumping"));
        rest.AddTransition(leap).WhenSet("Go").Over(0.2f);
        leap.AddTransition(rest).WhenNotSet("Go").Over(0f);
        Animator animator = LoadCharacter(game, controller);

        game.Step(2);
        Assert.Equal(["rest enter Rest", "rest update", "rest update"], calls);

        calls.Clear();
        animator.SetBool("Go", true);
        game.Step();
        // The transition starts in the same step that sees the parameter. The new state is entered
        // before either is updated, and during the blend both are updated, the one being left
        // first.
        Assert.Equal(["leap enter Leap", "rest update", "leap update"], calls);
        Assert.True(animator.GetBool("Jumping"));

        calls.Clear();
        game.Step(2);
        // Two frames in one list: Rest gets one more update and exits only once the 0.2 s blend is
        // over, while Leap is updated in both.
        Assert.Equal(["rest update", "leap update", "rest exit", "leap update"], calls);

        calls.Clear();
        animator.SetBool("Go", false);
        game.Step();
        // Without a blend the switch fits in one frame, and Leap gets no last update. Entering
        // still comes before leaving, so if two states drove the same bool through SetBool, the
        // clearing by the old one would win.
        Assert.Equal(["rest enter Rest", "leap exit", "rest update"], calls);
        Assert.False(animator.GetBool("Jumping"));
    }

    [Fact]
    public void Removing_the_controller_exits_the_playing_state_first()
    {
        using var game = TestRuntime.Start();
        var calls = new List<string>();
        var controller = new AnimatorController("Moods").AddBool("Jumping");
        controller.AddState("Rest").AddBehaviour(new Recorder("rest", calls));
        Animator animator = LoadCharacter(game, controller);
        game.Step();

        animator.Controller = null;
        // A further frame after the removal shows that the state gets its exit once and no more
        // updates.
        game.Step();

        Assert.Equal(["rest enter Rest", "rest update", "rest exit"], calls);
    }
}
