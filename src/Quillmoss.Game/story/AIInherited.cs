/// <summary>The walker placed on the level's characters; it behaves exactly as the framework's.</summary>
public sealed class AIInherited : Corvel.AIController
{
    public AIInherited() => StoppingDistance = 2f;
}
