namespace Quillmoss.Engine;

/// <summary>
/// Advances every running routine once per frame, after the per-frame calls. A wait of seconds that follows another
/// of the same clock counts from the moment the earlier one ended, not from the frame that noticed it, and when that
/// wait is already over the routine goes on in the same frame: a chain of waits takes as long on the clock at any
/// frame rate, even one of waits shorter than a frame.
/// </summary>
internal sealed class RoutineRunner(GameRuntime runtime)
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> started = [];
    private bool stepping;

    public int Count => running.Count + started.Count;

    public Routine Start(Behaviour? owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (owner is not null && !owner.SceneObject.ActiveInHierarchy)
        {
            runtime.Logger.Warning($"{owner.Name}: a routine cannot start while the object is inactive.");
            routine.Stop();
            return routine;
        }
        Advance(routine);
        if (routine.IsRunning) (stepping ? started : running).Add(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in running) if (r.Owner == owner) r.Stop();
        foreach (Routine r in started) if (r.Owner == owner) r.Stop();
    }

    public void StepAll()
    {
        stepping = true;
        for (int i = 0; i < running.Count; i++)
        {
            Routine routine = running[i];
            if (routine.IsRunning && IsReady(routine)) Advance(routine);
        }
        stepping = false;
        running.RemoveAll(static r => !r.IsRunning);
        running.AddRange(started);
        started.Clear();
    }

    private bool IsReady(Routine routine)
    {
        Wait wait = routine.Waiting;
        TimeState time = runtime.TimeState;
        if (time.FrameCount <= routine.StartedFrame) return false;
        return wait.Kind switch
        {
            Wait.WaitKind.ScaledSeconds => time.PreciseTime >= routine.ResumeAt,
            Wait.WaitKind.RealSeconds => time.PreciseUnscaledTime >= routine.ResumeAt,
            Wait.WaitKind.Until => Check(routine, wait.Condition!, expected: true),
            Wait.WaitKind.While => Check(routine, wait.Condition!, expected: false),
            Wait.WaitKind.Routine => !wait.OtherRoutine!.IsRunning,
            _ => true,
        };
    }

    private bool Check(Routine routine, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception exception)
        {
            Fail(routine, exception);
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        try
        {
            TimeState time = runtime.TimeState;
            while (true)
            {
                Wait.WaitKind resumedFrom = routine.Waiting.Kind;
                double endedAt = routine.ResumeAt;
                if (!routine.Current.MoveNext())
                {
                    if (routine.Pop()) continue;
                    routine.Stop();
                    return;
                }
                if (!routine.IsRunning) return;
                Wait wait = routine.Current.Current;
                if (wait.Kind == Wait.WaitKind.Nested)
                {
                    routine.Push(wait.Nested!);
                    continue;
                }
                routine.Waiting = wait;
                routine.StartedFrame = time.FrameCount;
                double now = wait.Kind == Wait.WaitKind.RealSeconds ? time.PreciseUnscaledTime : time.PreciseTime;
                double from = resumedFrom == wait.Kind ? endedAt : now;
                routine.ResumeAt = wait.Kind is Wait.WaitKind.ScaledSeconds or Wait.WaitKind.RealSeconds ? from + wait.Duration : 0d;
                // A wait of zero still resumes on a later frame; a longer one already over goes on at once.
                if (wait.Duration > 0f && resumedFrom == wait.Kind && routine.ResumeAt <= now) continue;
                return;
            }
        }
        catch (Exception exception)
        {
            Fail(routine, exception);
        }
    }

    private void Fail(Routine routine, Exception exception)
    {
        routine.Stop();
        if (routine.Owner is { } owner) runtime.Lifecycle.ReportFailure(owner, exception);
        else runtime.Logger.Error($"A routine failed: {exception}");
    }
}
