using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: the animator stops at time scale 0.</summary>
    Normal,

    /// <summary>Real frame time, for characters that move on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays a controller's state machine on a rig of bones below its object. Each frame, at the animation stage, it
/// applies requested plays and cross-fades, advances the current state (and the next one while a cross-fade runs),
/// follows transitions, poses the bones, sends key-frame events, reports root motion and calls the states'
/// behaviours. Without a controller it poses nothing, unless a timeline's animation track drives it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly AnimationEventDispatcher events;
    private readonly HashSet<string> reportedStates = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimationRig? rig;
    private AnimatorParameterValues parameters;
    private Transform?[] bones = [];
    private AnimationPose pose = AnimationPose.Empty;
    private AnimationPose nextPose = AnimationPose.Empty;
    private AnimationPose scratch = AnimationPose.Empty;
    private AnimationPose timelinePose = AnimationPose.Empty;
    private AnimationPose heldPose = AnimationPose.Empty;
    private readonly StatePlayback lengthProbe = new();
    private StatePlayback current = new();
    private StatePlayback next = new();
    private bool inTransition;
    private float transitionDuration;
    private float transitionElapsed;
    private StateRequest pending;
    private TimelineInput[] timelineInputs = new TimelineInput[4];
    private int timelineInputCount;
    private int timelineFrame = -1;

    public Animator()
    {
        events = new AnimationEventDispatcher(this);
        parameters = new AnimatorParameterValues(null, "Animator");
    }

    /// <summary>The state machine; null plays nothing (a timeline may still drive the rig). Setting it starts its default state and its parameters' defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            ExitPlayingStates();
            controller = value;
            parameters = new AnimatorParameterValues(value, Name);
            ResetStates();
        }
    }

    /// <summary>The bone layout; its bones are bound by name to transforms below this object.</summary>
    public AnimationRig? Rig
    {
        get => rig;
        set
        {
            rig = value;
            if (IsCreated) BindBones();
        }
    }

    /// <summary>Playback speed multiplier (0 holds the pose; below 0 counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Moves this object by the clips' root motion when no behaviour on it takes the motion itself.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The root's travel in the last update, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root's turn in the last update, about its own up axis (apply as rotation × delta).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The root's speed in the last update: <see cref="DeltaPosition"/> over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether a timeline's animation track drove this animator this frame.</summary>
    public bool IsDrivenByTimeline => timelineFrame == CurrentFrame && timelineInputCount > 0;

    private int CurrentFrame => SceneObject.Runtime.TimeState.FrameCount;

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    public float GetFloat(string name) => parameters.GetFloat(name);

    public void SetFloat(string name, float value) => parameters.Set(name, value, AnimatorParameterType.Float);

    /// <summary>Moves a float toward <paramref name="value"/> exponentially: after <paramref name="dampTime"/> seconds of such calls it has covered 63 % of the way.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            SetFloat(name, value);
            return;
        }
        float currentValue = parameters.GetFloat(name);
        float share = 1f - MathF.Exp(-MathF.Max(0f, deltaTime) / dampTime);
        SetFloat(name, currentValue + (value - currentValue) * share);
    }

    public int GetInteger(string name) => (int)parameters.GetFloat(name);

    public void SetInteger(string name, int value) => parameters.Set(name, value, AnimatorParameterType.Int);

    public bool GetBool(string name) => parameters.GetBool(name);

    public void SetBool(string name, bool value) => parameters.Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => parameters.Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => parameters.Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>Switches to a state at once (at the next update) at a normalised time. Only the base layer (0, or -1 for any) exists.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Request(stateName, layer, 0f, normalizedTime);

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>, the destination starting <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        AnimatorState? state = FindState(stateName, layer);
        if (state is null) return;
        float length = LengthOf(state);
        pending = new StateRequest(state, MathF.Max(0f, seconds), fixedTimeOffset / length);
    }

    /// <summary>Cross-fades over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedOffset = 0f) =>
        Request(stateName, layer, MathF.Max(0f, normalizedDuration) * current.Length, normalizedOffset);

    public bool HasState(int layer, string stateName) => layer is 0 or -1 && controller?.FindState(stateName) is not null;

    /// <summary>The playing state of the base layer (the source while a cross-fade runs); empty without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        CheckLayer(layer);
        return current.Info;
    }

    /// <summary>The destination of the running cross-fade; empty when none runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        CheckLayer(layer);
        return inTransition ? next.Info : default;
    }

    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return inTransition;
    }

    /// <summary>The transform bound to a humanoid bone of the rig, or null when the rig lacks it.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        int index = rig?.IndexOf(bone) ?? -1;
        return index >= 0 && index < bones.Length ? bones[index] : null;
    }

    /// <summary>The transform bound to the rig's bone of that name, or null.</summary>
    public Transform? GetBoneTransform(string boneName)
    {
        int index = rig?.IndexOf(boneName) ?? -1;
        return index >= 0 && index < bones.Length ? bones[index] : null;
    }

    /// <summary>Binds the rig's bones again, after bones were added below this object or renamed; their current poses become the bind pose.</summary>
    public void Rebind()
    {
        if (IsCreated) BindBones();
    }

    public override string ToString() => $"Animator on {Name}";

    protected internal override void OnCreate()
    {
        parameters = new AnimatorParameterValues(controller, SceneObject.Name);
        BindBones();
        ResetStates();
        if (controller is not null) events.Prepare(controller);
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<AnimationSystem>().Remove(this);

    /// <summary>Called by an animation track for every clip it plays this frame, before the animators update.</summary>
    internal void DriveFromTimeline(AnimationClip clip, float time, float previousTime, float weight)
    {
        if (timelineFrame != CurrentFrame)
        {
            timelineFrame = CurrentFrame;
            timelineInputCount = 0;
        }
        if (timelineInputCount == timelineInputs.Length) Array.Resize(ref timelineInputs, timelineInputs.Length * 2);
        timelineInputs[timelineInputCount++] = new TimelineInput(clip, time, previousTime, weight);
    }

    /// <summary>One update of <paramref name="deltaTime"/> seconds of the animator's clock.</summary>
    internal void Tick(float deltaTime)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Velocity = Vector3.Zero;
        bool timeline = IsDrivenByTimeline;
        AnimatorController? playing = controller;
        if (playing is null && !timeline) return;

        float step = deltaTime * MathF.Max(0f, Speed);
        Vector3 rootDisplacement = Vector3.Zero;
        float rootTurn = 0f;
        if (playing is not null)
        {
            UpdateStateMachine(step);
            if (controller != playing) return;
            float blend = inTransition ? TransitionBlend : 0f;
            Sample(current, pose);
            rootDisplacement = current.RootDisplacement;
            rootTurn = current.RootTurn;
            if (inTransition)
            {
                Sample(next, nextPose);
                pose.BlendToward(nextPose, blend);
                rootDisplacement = Vector3.Lerp(rootDisplacement, next.RootDisplacement, blend);
                rootTurn = Scalar.LerpUnclamped(rootTurn, next.RootTurn, blend);
            }
            SendStateEvents(current);
            if (inTransition) SendStateEvents(next);
            if (controller != playing) return;
            if (inTransition && transitionElapsed >= transitionDuration) CompleteTransition();
        }
        else
        {
            ReadBones();
        }

        if (timeline)
        {
            float weight = ApplyTimeline();
            rootDisplacement *= 1f - weight;
            rootTurn *= 1f - weight;
        }

        WriteBones();
        ReportRootMotion(rootDisplacement, rootTurn, deltaTime);
        if (controller == playing && playing is not null) UpdateStateBehaviours();
    }

    private float TransitionBlend => transitionDuration <= 0f ? 1f : Scalar.Clamp01(transitionElapsed / transitionDuration);

    private void UpdateStateMachine(float step)
    {
        AnimatorController? playing = controller;
        ApplyRequest();
        if (current.IsPlaying && !current.Entered) Enter(current);
        if (controller != playing) return;
        current.Advance(step, parameters);
        if (inTransition)
        {
            next.Advance(step, parameters);
            transitionElapsed += step;
        }
        else
        {
            FollowTransitions();
        }
    }

    private void ApplyRequest()
    {
        if (pending.State is not { } target) return;
        StateRequest request = pending;
        pending = default;
        if (request.Seconds <= 0f)
        {
            ExitPlayingStates();
            inTransition = false;
            next.Clear();
            current.Start(target, request.NormalizedOffset, parameters);
            Enter(current);
            return;
        }
        if (inTransition && next.State == target) return;
        if (inTransition) Interrupt();
        BeginTransition(target, request.Seconds, request.NormalizedOffset);
    }

    /// <summary>A cross-fade asked for during another: the side that showed more is held still at the pose last shown.</summary>
    private void Interrupt()
    {
        bool keepNext = TransitionBlend >= 0.5f;
        if (keepNext)
        {
            Exit(current);
            (current, next) = (next, current);
        }
        else
        {
            Exit(next);
        }
        next.Clear();
        inTransition = false;
        current.Frozen = true;
        heldPose.CopyFrom(pose);
    }

    private void FollowTransitions()
    {
        if (controller is null || current.State is not { } state) return;
        IReadOnlyList<AnimatorTransition> anyState = controller.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            AnimatorTransition transition = anyState[i];
            if (transition.Destination == state && !transition.CanTransitionToSelf) continue;
            if (TryFollow(transition)) return;
        }
        IReadOnlyList<AnimatorTransition> own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryFollow(own[i])) return;
    }

    private bool TryFollow(AnimatorTransition transition)
    {
        if (!parameters.AllHold(transition.Conditions) || !ExitTimeReached(transition)) return false;
        parameters.ConsumeTriggers(transition.Conditions);
        BeginTransition(transition.Destination, transition.Duration, transition.Offset);
        return true;
    }

    /// <summary>
    /// A transition without conditions leaves at its exit time, the end of the first pass when none is set. On a
    /// looping state an exit time below 1 is met each time a pass crosses it; otherwise once the state is past it.
    /// </summary>
    private bool ExitTimeReached(AnimatorTransition transition)
    {
        float? exitTime = transition.ExitTime ?? (transition.Conditions.Count == 0 ? 1f : null);
        if (exitTime is not { } exit) return true;
        double now = current.NormalizedTime;
        if (current.Looping && exit < 1f)
        {
            double before = current.PreviousNormalizedTime;
            return now > before && System.Math.Floor(before - exit) < System.Math.Floor(now - exit);
        }
        return now >= exit;
    }

    private void BeginTransition(AnimatorState destination, float seconds, float normalizedOffset)
    {
        next.Start(destination, normalizedOffset, parameters);
        Enter(next);
        inTransition = true;
        transitionDuration = seconds;
        transitionElapsed = 0f;
        if (seconds <= 0f) CompleteTransition();
    }

    private void CompleteTransition()
    {
        Exit(current);
        (current, next) = (next, current);
        next.Clear();
        inTransition = false;
    }

    private void Sample(StatePlayback playback, AnimationPose into)
    {
        if (playback.Frozen)
        {
            into.CopyFrom(heldPose);
            return;
        }
        into.ResetToBind();
        float total = 0f;
        List<WeightedClip> clips = playback.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            WeightedClip weighted = clips[i];
            if (weighted.Weight <= 0f) continue;
            float time = playback.SampleTime(weighted.Clip);
            if (total <= 0f)
            {
                weighted.Clip.Sample(into, time);
            }
            else
            {
                scratch.ResetToBind();
                weighted.Clip.Sample(scratch, time);
                into.BlendToward(scratch, weighted.Weight / (total + weighted.Weight));
            }
            total += weighted.Weight;
        }
    }

    private void SendStateEvents(StatePlayback playback)
    {
        if (playback.Frozen || playback.DominantClip is not { } clip) return;
        (float from, float to) = playback.ClipTimes(clip);
        events.FireRange(clip, from, to);
    }

    /// <summary>Blends the timeline's clips over the state machine's pose; returns the share the timeline took.</summary>
    private float ApplyTimeline()
    {
        float total = 0f;
        timelinePose.ResetToBind();
        for (int i = 0; i < timelineInputCount; i++)
        {
            TimelineInput input = timelineInputs[i];
            if (input.Weight <= 0f) continue;
            scratch.ResetToBind();
            input.Clip.Sample(scratch, input.Time);
            timelinePose.BlendToward(scratch, input.Weight / (total + input.Weight));
            total += input.Weight;
            events.FireRange(input.Clip, input.PreviousTime, input.Time);
        }
        total = Scalar.Clamp01(total);
        pose.BlendToward(timelinePose, total);
        return total;
    }

    /// <summary>Without a state machine the timeline blends over whatever the bones show now.</summary>
    private void ReadBones()
    {
        pose.ResetToBind();
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } bone) continue;
            pose.Positions[i] = bone.LocalPosition;
            pose.Rotations[i] = bone.LocalRotation;
        }
    }

    private void WriteBones()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } bone) continue;
            bone.LocalPosition = pose.Positions[i];
            bone.LocalRotation = pose.Rotations[i];
        }
    }

    private void ReportRootMotion(Vector3 localDisplacement, float turnDegrees, float deltaTime)
    {
        Transform root = Transform;
        DeltaPosition = Vector3.Transform(localDisplacement * root.LossyScale, root.Rotation);
        DeltaRotation = Rotations.AngleAxis(turnDegrees, Vectors.Up);
        Velocity = deltaTime > 0f ? DeltaPosition / deltaTime : Vector3.Zero;

        bool handled = false;
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IRootMotionHandler handler || components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            handled = true;
            try
            {
                handler.OnRootMotion();
            }
            catch (Exception exception)
            {
                SceneObject.Runtime.Lifecycle.ReportFailure(behaviour, exception);
            }
        }
        if (handled || !ApplyRootMotion) return;
        root.Position += DeltaPosition;
        root.Rotation *= DeltaRotation;
    }

    private void UpdateStateBehaviours()
    {
        CallBehaviours(current, BehaviourCall.Update);
        if (inTransition) CallBehaviours(next, BehaviourCall.Update);
    }

    private void Enter(StatePlayback playback)
    {
        if (playback.State is null || playback.Entered) return;
        playback.Entered = true;
        CallBehaviours(playback, BehaviourCall.Enter);
    }

    private void Exit(StatePlayback playback)
    {
        if (playback.State is null || !playback.Entered) return;
        playback.Entered = false;
        CallBehaviours(playback, BehaviourCall.Exit);
    }

    private void CallBehaviours(StatePlayback playback, BehaviourCall call)
    {
        if (playback.State is not { } state) return;
        IReadOnlyList<StateBehaviour> behaviours = state.Behaviours;
        if (behaviours.Count == 0) return;
        AnimatorStateInfo info = playback.Info;
        for (int i = 0; i < behaviours.Count; i++)
        {
            try
            {
                switch (call)
                {
                    case BehaviourCall.Enter: behaviours[i].OnStateEnter(this, info); break;
                    case BehaviourCall.Update: behaviours[i].OnStateUpdate(this, info); break;
                    default: behaviours[i].OnStateExit(this, info); break;
                }
            }
            catch (Exception exception)
            {
                SceneObject.Runtime.Lifecycle.ReportFailure(this, exception);
            }
        }
    }

    /// <summary>Leaving a controller (or jumping with Play) ends the states it was playing, so their exit calls run.</summary>
    private void ExitPlayingStates()
    {
        if (!IsCreated) return;
        Exit(current);
        if (inTransition) Exit(next);
    }

    private void ResetStates()
    {
        current.Clear();
        next.Clear();
        inTransition = false;
        pending = default;
        if (controller?.DefaultState is { } start) current.Start(start, 0f, parameters);
    }

    private void Request(string stateName, int layer, float seconds, float normalizedOffset)
    {
        if (FindState(stateName, layer) is { } state) pending = new StateRequest(state, seconds, normalizedOffset);
    }

    private AnimatorState? FindState(string stateName, int layer)
    {
        CheckLayer(layer);
        if (controller is null) return null;
        AnimatorState? state = controller.FindState(stateName);
        if (state is null && reportedStates.Add(stateName))
            Log.Warning($"Animator on '{Name}': state '{stateName}' does not exist in controller '{controller.Name}'.");
        return state;
    }

    private float LengthOf(AnimatorState state)
    {
        lengthProbe.Start(state, 0f, parameters);
        float length = lengthProbe.Length;
        lengthProbe.Clear();
        return length;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have only the base layer (0).");
    }

    private void BindBones()
    {
        if (rig is null)
        {
            bones = [];
            pose = nextPose = scratch = timelinePose = heldPose = AnimationPose.Empty;
            return;
        }
        bones = new Transform?[rig.BoneCount];
        var bindPositions = new Vector3[rig.BoneCount];
        var bindRotations = new Quaternion[rig.BoneCount];
        for (int i = 0; i < rig.BoneCount; i++)
        {
            Transform? bone = FindDescendant(Transform, rig.BoneNames[i]);
            bones[i] = bone;
            bindPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
            bindRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
        }
        pose = new AnimationPose(bindPositions, bindRotations);
        nextPose = pose.CreateMatching();
        scratch = pose.CreateMatching();
        timelinePose = pose.CreateMatching();
        heldPose = pose.CreateMatching();
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        IReadOnlyList<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        for (int i = 0; i < children.Count; i++)
            if (FindDescendant(children[i], name) is { } found) return found;
        return null;
    }

    private enum BehaviourCall
    {
        Enter,
        Update,
        Exit,
    }

    private readonly record struct StateRequest(AnimatorState? State, float Seconds, float NormalizedOffset);

    private readonly record struct TimelineInput(AnimationClip Clip, float Time, float PreviousTime, float Weight);
}
