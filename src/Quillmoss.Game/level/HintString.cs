using Quillmoss.Engine;

/// <summary>One hint sentence placed on a scene object, so that any event can hand it to the hint panel.</summary>
public sealed class HintString : Component
{
    public string hintSentence = "";
}
