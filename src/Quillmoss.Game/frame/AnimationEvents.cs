using Quillmoss.Engine;

namespace Corvel;

/// <summary>One entry of a key-frame event map: the name a clip sends, and what it runs.</summary>
public sealed class AnimationEvents
{
    public string EventCallBack = "";

    public EventList OnEventCallBack { get; } = new();
}
