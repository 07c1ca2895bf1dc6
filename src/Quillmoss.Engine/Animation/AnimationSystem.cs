namespace Quillmoss.Engine;

/// <summary>
/// Runs the animation stage of a frame, after routines and before the late per-frame calls: timeline directors
/// first (they tell animators what their tracks play), then animators (state machines, poses, key-frame events,
/// root motion), then the inverse-kinematics solvers, which correct the poses the animators wrote. Before they
/// solve, the solvers put back, in reverse order, what they changed last frame on bones no animator posed since, so
/// solvers sharing the bones of a still rig correct the same pose each frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly ComponentRoster<TimelineDirector> directors = new();
    private readonly ComponentRoster<Animator> animators = new();
    private readonly ComponentRoster<LookAtController> lookAtControllers = new();
    private readonly ComponentRoster<FullBodyGrounder> grounders = new();
    private readonly ComponentRoster<FullBodyIK> bodySolvers = new();
    private readonly ComponentRoster<LookAtSolver> lookAtSolvers = new();
    private readonly ComponentRoster<HandPoser> handPosers = new();
    private readonly Action<TimelineDirector> tickDirector;
    private readonly Action<Animator> tickAnimator;
    private readonly Action<LookAtController> tickLookAtController;
    private readonly Action<FullBodyGrounder> tickGrounder;
    private readonly Action<FullBodyIK> tickBodySolver;
    private readonly Action<LookAtSolver> tickLookAtSolver;
    private readonly Action<HandPoser> tickHandPoser;
    private static readonly Action<IKSolverBehaviour> RestorePose = solver => solver.RestorePose();
    private float deltaTime;
    private float unscaledDeltaTime;

    public AnimationSystem()
    {
        tickDirector = director =>
        {
            try { director.Tick(director.UpdateMode == DirectorUpdateMode.UnscaledGameTime ? unscaledDeltaTime : deltaTime); }
            catch (Exception exception) { Report(director, exception); }
        };
        tickAnimator = animator =>
        {
            try { animator.Tick(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime); }
            catch (Exception exception) { Report(animator, exception); }
        };
        tickLookAtController = controller =>
        {
            try { controller.Solve(deltaTime); }
            catch (Exception exception) { Report(controller, exception); }
        };
        tickGrounder = grounder =>
        {
            try { grounder.Solve(deltaTime); }
            catch (Exception exception) { Report(grounder, exception); }
        };
        tickBodySolver = solver =>
        {
            try { solver.Solve(); }
            catch (Exception exception) { Report(solver, exception); }
        };
        tickLookAtSolver = solver =>
        {
            try { solver.Solve(); }
            catch (Exception exception) { Report(solver, exception); }
        };
        tickHandPoser = poser =>
        {
            try { poser.Solve(); }
            catch (Exception exception) { Report(poser, exception); }
        };
    }

    /// <summary>Animators ticked each frame.</summary>
    public int AnimatorCount => animators.Count;

    /// <summary>Directors playing or paused.</summary>
    public int DirectorCount => directors.Count;

    protected override void Attach() => Subscribe(FrameStage.Animation, Tick);

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);
    internal void Add(TimelineDirector director) => directors.Add(director);
    internal void Remove(TimelineDirector director) => directors.Remove(director);
    internal void Add(LookAtController controller) => lookAtControllers.Add(controller);
    internal void Remove(LookAtController controller) => lookAtControllers.Remove(controller);
    internal void Add(FullBodyGrounder grounder) => grounders.Add(grounder);
    internal void Remove(FullBodyGrounder grounder) => grounders.Remove(grounder);
    internal void Add(FullBodyIK solver) => bodySolvers.Add(solver);
    internal void Remove(FullBodyIK solver) => bodySolvers.Remove(solver);
    internal void Add(LookAtSolver solver) => lookAtSolvers.Add(solver);
    internal void Remove(LookAtSolver solver) => lookAtSolvers.Remove(solver);
    internal void Add(HandPoser poser) => handPosers.Add(poser);
    internal void Remove(HandPoser poser) => handPosers.Remove(poser);

    private void Tick()
    {
        deltaTime = Runtime.TimeState.FrameDeltaTime;
        unscaledDeltaTime = Runtime.TimeState.UnscaledDeltaTime;
        directors.ForEach(tickDirector);
        animators.ForEach(tickAnimator);
        handPosers.ForEach(RestorePose);
        lookAtSolvers.ForEach(RestorePose);
        bodySolvers.ForEach(RestorePose);
        grounders.ForEach(RestorePose);
        lookAtControllers.ForEach(tickLookAtController);
        grounders.ForEach(tickGrounder);
        bodySolvers.ForEach(tickBodySolver);
        lookAtSolvers.ForEach(tickLookAtSolver);
        handPosers.ForEach(tickHandPoser);
    }

    /// <summary>One component's failure is logged with its object's name; the others still run.</summary>
    private void Report(Behaviour component, Exception exception) => Runtime.Lifecycle.ReportFailure(component, exception);
}
