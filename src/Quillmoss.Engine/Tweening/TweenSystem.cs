namespace Quillmoss.Engine;

/// <summary>Advances the playing tweens once a frame, at the tweens stage, in the order they were started.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> running = [];
    private readonly Dictionary<(EngineObject Owner, string Channel), Tween> startedByFacade = [];

    /// <summary>Tweens playing now.</summary>
    public int Count => running.Count;

    protected override void Attach() => Subscribe(FrameStage.Tweens, Advance);

    internal void Add(Tween tween)
    {
        tween.Registered = true;
        running.Add(tween);
    }

    /// <summary>Kills the tween the facade last started on the same target and property, and remembers this one.</summary>
    internal void ReplaceStarted(Tween tween)
    {
        if (tween.Owner is not { } owner) return;
        var key = (owner, Channel(tween));
        if (startedByFacade.TryGetValue(key, out Tween? previous) && previous.IsPlaying) previous.Kill();
        if (startedByFacade.Count >= 64) ForgetFinished();
        startedByFacade[key] = tween;
    }

    private static string Channel(Tween tween) => tween switch
    {
        TransformTween t => t.Property.ToString(),
        ShakeTween s => s.Property.ToString(),
        _ => tween.GetType().Name,
    };

    /// <summary>Stops, without completing, every tween whose owner is <paramref name="owner"/>.</summary>
    public int Kill(EngineObject owner)
    {
        int killed = 0;
        foreach (Tween tween in running)
        {
            if (tween.Owner != owner || !tween.IsPlaying) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Drops the facade's memory of finished tweens and destroyed targets, so they can be collected.</summary>
    private void ForgetFinished()
    {
        foreach (var pair in startedByFacade)
            if (!pair.Key.Owner.IsLive() || pair.Value.IsComplete) startedByFacade.Remove(pair.Key);
    }

    private void Advance()
    {
        float scaled = Runtime.TimeState.FrameDeltaTime;
        float real = Runtime.TimeState.UnscaledDeltaTime;
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Advance(scaled, real);

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Tween tween = running[i];
            if (tween.IsPlaying)
            {
                running[kept++] = tween;
            }
            else
            {
                tween.Registered = false;
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
