using Quillmoss.Engine;

/// <summary>Raises <see cref="OnTaskCompleted"/> when as many tasks are done as <see cref="tasks"/> lists.</summary>
public sealed class Tasks_Checker : Behaviour
{
    public EventList OnTaskCompleted { get; } = new();

    /// <summary>The mission's tasks; only how many there are counts.</summary>
    public SceneObject[] tasks = [];

    /// <summary>Set from <see cref="tasks"/> on the first frame.</summary>
    public int totalTasks;

    public int taskCounter;

    protected override void OnFirstFrame()
    {
        totalTasks = tasks.Length;
        Log.Info("totalTasks = " + totalTasks);
    }

    /// <summary>One more task done; the last one raises <see cref="OnTaskCompleted"/>. With no tasks it never fires.</summary>
    public void CheckTask()
    {
        taskCounter++;
        if (taskCounter == totalTasks) OnTaskCompleted.Invoke();
    }
}
