namespace Quillmoss.Engine;

/// <summary>
/// A state machine asset: parameters with defaults, the base layer's states (the first added is the default) and
/// any-state transitions. One controller serves many animators; each animator keeps its own parameter values.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Every distinct clip the states can play, in state order, with its name and length.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips =>
        states.Where(s => s.Motion is not null).SelectMany(s => s.Motion!.AllClips()).Distinct().ToArray();

    public AnimatorController AddFloat(string parameter, float defaultValue = 0f) => AddParameter(parameter, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string parameter, int defaultValue = 0) => AddParameter(parameter, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string stateName, AnimationMotion? motion = null)
    {
        if (stateByName.ContainsKey(stateName)) throw new InvalidOperationException($"Controller '{Name}' already has a state '{stateName}'.");
        var state = new AnimatorState(stateName, motion);
        states.Add(state);
        stateByName[stateName] = state;
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition checked from whichever state plays, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName) => stateByName.GetValueOrDefault(stateName);

    internal int IndexOfParameter(string parameter) => parameterIndex.GetValueOrDefault(parameter, -1);

    public override string ToString() => Name;

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue)
    {
        if (parameterIndex.ContainsKey(parameter)) throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{parameter}'.");
        parameterIndex[parameter] = parameters.Count;
        parameters.Add(new AnimatorParameter(parameter, type, defaultValue));
        return this;
    }
}
