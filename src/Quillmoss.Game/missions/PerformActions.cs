using Quillmoss.Engine;

/// <summary>
/// Passes the player cat's strike key frames to the scene's fight: the end of the dash (the cat turns back) and the
/// moment the strike lands. Sits on the player cat, whose animator sends them.
/// </summary>
public sealed class PerformActions : Behaviour
{
    public void ResetPlayer()
    {
        Log.Info("Inside Player Reset");
        if (CatFight.Instance is { } fight) fight.playerAttack = false;
    }

    public void AiGetsHit() => CatFight.Instance?.GetHit();
}
