using Quillmoss.Engine;

namespace Corvel;

/// <summary>Maps the names an action's clips send at key frames to the designer's event lists.</summary>
public sealed class AnimationEventTriggers : Behaviour
{
    public AnimationEvents[] AnimationCallBacks = [];

    /// <summary>Runs the first entry registered under <paramref name="name"/> (exact, case-sensitive); an unknown name does nothing.</summary>
    public void EventTrigger(string name)
    {
        foreach (AnimationEvents entry in AnimationCallBacks)
        {
            if (entry.EventCallBack != name) continue;
            entry.OnEventCallBack.Invoke();
            return;
        }
    }
}
