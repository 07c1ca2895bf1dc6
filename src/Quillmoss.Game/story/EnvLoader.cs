using Corvel;
using Quillmoss.Engine;

/// <summary>Switches an environment's main object on when a scene event asks for it.</summary>
public sealed class EnvLoader : Behaviour
{
    public SceneObject? envMain;

    public static EnvLoader? Instance => SingletonSlot<EnvLoader>.Current;

    public void Init() => envMain?.SetActive(true);

    protected override void OnCreate() => SingletonSlot<EnvLoader>.Claim(this);
}
