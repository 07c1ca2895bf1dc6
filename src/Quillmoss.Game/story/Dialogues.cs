using Corvel;
using Quillmoss.Engine;

/// <summary>A whole conversation: its speaker, its lines in order, the camera that frames it and how it blends.</summary>
public sealed class Dialogues
{
    /// <summary>The speaker; its name heads the box.</summary>
    public HumanoidBehavior? Human;

    /// <summary>When the lines run out, the speaker goes back to its default action.</summary>
    public bool AtEndDefaultState = true;

    public Dialogue[] dialogue = [];

    /// <summary>Invoked once the conversation has closed.</summary>
    public EventList DialogueEndEvent { get; } = new();

    /// <summary>The camera that frames the conversation; a conversation without one is refused.</summary>
    public VirtualCamera? Focus;

    /// <summary>Vertical field of view, in degrees, given to <see cref="Focus"/>.</summary>
    public float FiledOfview = 22f;

    /// <summary>How the camera blends to the conversation.</summary>
    public CameraBlend BlendModeStart = CameraBlend.Default;

    /// <summary>How the camera blends back when it closes.</summary>
    public CameraBlend BlendModeEnd = CameraBlend.Default;
}
