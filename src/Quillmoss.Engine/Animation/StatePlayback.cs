using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One state being played by one animator: its normalised time (passes through the motion, counting on past 1), the
/// clips its motion plays this frame with their weights, and the root travel of the last advance.
/// </summary>
internal sealed class StatePlayback
{
    public readonly List<WeightedClip> Clips = new(8);

    public AnimatorState? State { get; private set; }

    /// <summary>Kept in double precision so that a state looping for hours still advances evenly.</summary>
    public double NormalizedTime { get; private set; }

    public double PreviousNormalizedTime { get; private set; }

    /// <summary>Seconds one pass lasts at speed 1: the clips' lengths weighted by their shares (1 for a state without clips).</summary>
    public float Length { get; private set; } = 1f;

    public bool Looping { get; private set; }

    /// <summary>An interrupted cross-fade holds this state still at the pose it had; it no longer advances.</summary>
    public bool Frozen { get; set; }

    /// <summary>Whether its enter call has been made (and so its exit call is owed).</summary>
    public bool Entered { get; set; }

    public Vector3 RootDisplacement { get; private set; }

    public float RootTurn { get; private set; }

    public bool IsPlaying => State is not null;

    public void Start(AnimatorState state, float normalizedTime, AnimatorParameterValues parameters)
    {
        State = state;
        NormalizedTime = PreviousNormalizedTime = MathF.Max(0f, normalizedTime);
        Frozen = false;
        Entered = false;
        RootDisplacement = Vector3.Zero;
        RootTurn = 0f;
        Refresh(parameters);
    }

    public void Clear()
    {
        State = null;
        Clips.Clear();
        Frozen = false;
        Entered = false;
        NormalizedTime = PreviousNormalizedTime = 0f;
        RootDisplacement = Vector3.Zero;
        RootTurn = 0f;
    }

    /// <summary>Moves the state on by <paramref name="seconds"/> of animator time.</summary>
    public void Advance(float seconds, AnimatorParameterValues parameters)
    {
        RootDisplacement = Vector3.Zero;
        RootTurn = 0f;
        if (State is null) return;
        Refresh(parameters);
        PreviousNormalizedTime = NormalizedTime;
        if (Frozen) return;
        NormalizedTime += (double)seconds * MathF.Max(0f, State.Speed) / Length;
        Vector3 displacement = Vector3.Zero;
        float turn = 0f;
        for (int i = 0; i < Clips.Count; i++)
        {
            WeightedClip weighted = Clips[i];
            if (!weighted.Clip.HasRootMotion) continue;
            (float from, float to) = ClipTimes(weighted.Clip);
            displacement += weighted.Weight * weighted.Clip.RootDisplacement(from, to);
            turn += weighted.Weight * weighted.Clip.RootTurn(from, to);
        }
        RootDisplacement = displacement;
        RootTurn = turn;
    }

    /// <summary>
    /// The running clip times of the last advance. A looping clip counts from the start of the pass the advance began
    /// in, which keeps the numbers small; a clip that plays once counts from its start.
    /// </summary>
    public (float From, float To) ClipTimes(AnimationClip clip)
    {
        double origin = clip.Looping ? System.Math.Floor(PreviousNormalizedTime) : 0;
        return ((float)((PreviousNormalizedTime - origin) * clip.Length), (float)((NormalizedTime - origin) * clip.Length));
    }

    /// <summary>The clip's time within its pass now, for sampling.</summary>
    public float SampleTime(AnimationClip clip) => clip.Looping
        ? (float)((NormalizedTime - System.Math.Floor(NormalizedTime)) * clip.Length)
        : (float)(System.Math.Min(NormalizedTime, 1.0) * clip.Length);

    /// <summary>The clip with the largest share, whose key-frame events this state sends; null without clips.</summary>
    public AnimationClip? DominantClip
    {
        get
        {
            AnimationClip? best = null;
            float bestWeight = 0f;
            for (int i = 0; i < Clips.Count; i++)
            {
                if (Clips[i].Weight <= bestWeight) continue;
                bestWeight = Clips[i].Weight;
                best = Clips[i].Clip;
            }
            return best;
        }
    }

    public AnimatorStateInfo Info => State is null
        ? default
        : new AnimatorStateInfo(State.Name, (float)NormalizedTime, Length, State.Speed, Looping);

    private void Refresh(AnimatorParameterValues parameters)
    {
        Clips.Clear();
        State!.Motion?.CollectClips(parameters, 1f, Clips);
        float length = 0f;
        float total = 0f;
        for (int i = 0; i < Clips.Count; i++)
        {
            length += Clips[i].Weight * Clips[i].Clip.Length;
            total += Clips[i].Weight;
        }
        Length = total > 0f ? length / total : 1f;
        Looping = DominantClip?.Looping ?? false;
    }
}
