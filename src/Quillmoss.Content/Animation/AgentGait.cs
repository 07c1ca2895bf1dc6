using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Feeds a walking agent's speed to its animator each frame, so the steps keep pace with the ground covered.</summary>
public sealed class AgentGait : Behaviour
{
    public NavigationAgent? Agent;
    public Animator? Animator;
    public string Parameter = MouseAnimatorController.SpeedParameter;

    protected override void OnLateFrame()
    {
        if (Agent.IsLive() && Animator.IsLive()) Animator.SetFloat(Parameter, Agent.Velocity.Length());
    }
}
