namespace Quillmoss.Engine;

/// <summary>
/// A tween component: holds tweens addressed by id ("open", "close", "scale"...) that scenes and events play. Tweens
/// without a target act on this object (its transform, slider or graphic). Every operation comes in two forms:
/// for all tweens of the component, and for those with one id. The tweens stop when the object is destroyed.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private readonly List<Tween> tweens = [];
    private bool autoPlayed;

    public IReadOnlyList<Tween> Tweens => tweens;

    public TweenAnimation Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tweens.Add(tween);
        if (IsCreated && tween is IDefaultTarget bindable) bindable.BindDefault(SceneObject);
        return this;
    }

    /// <summary>True while any tween with the id runs.</summary>
    public bool IsPlaying(string id)
    {
        foreach (Tween tween in tweens)
            if (tween.Id == id && tween.IsPlaying) return true;
        return false;
    }

    public void Play() => ForEach(null, static t => t.Play());

    /// <summary>Starts or resumes the tweens with the id; running or finished ones are left alone.</summary>
    public void Play(string id) => ForEach(id, static t => t.Play());

    public void Restart() => ForEach(null, static t => t.Restart());

    /// <summary>Plays the tweens with the id again from their start.</summary>
    public void Restart(string id) => ForEach(id, static t => t.Restart());

    public void Pause() => ForEach(null, static t => t.Pause());

    public void Pause(string id) => ForEach(id, static t => t.Pause());

    public void Rewind() => ForEach(null, static t => t.Rewind());

    /// <summary>Puts the tweens with the id back to their start and holds them there.</summary>
    public void Rewind(string id) => ForEach(id, static t => t.Rewind());

    /// <summary>Jumps every tween to its end state, endless loops included.</summary>
    public void Complete() => ForEach(null, static t => t.Complete());

    public void Complete(string id) => ForEach(id, static t => t.Complete());

    protected internal override void OnCreate()
    {
        foreach (Tween tween in tweens)
            if (tween is IDefaultTarget bindable) bindable.BindDefault(SceneObject);
    }

    protected internal override void OnEnable()
    {
        if (autoPlayed) return;
        autoPlayed = true;
        foreach (Tween tween in tweens)
            if (tween.AutoPlay) tween.Play();
    }

    private void ForEach(string? id, Action<Tween> action)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (id is null || tweens[i].Id == id) action(tweens[i]);
    }
}
