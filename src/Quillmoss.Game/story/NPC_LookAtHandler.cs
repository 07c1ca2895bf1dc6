using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// Turns a character's head to the cat while the cat is near and in front of it, and away when it leaves; the head
/// takes half a second to turn fully either way.
/// </summary>
public sealed class NPC_LookAtHandler : Behaviour
{
    /// <summary>Weight change per second.</summary>
    private const float TurnRate = 2f;

    /// <summary>The full field of view in degrees.</summary>
    public float viewAngle = 90f;

    /// <summary>How near the cat must be to be noticed.</summary>
    public float viewRadius = 3f;

    public LookAtSolver? LIK;
    public Transform? player;

    /// <summary>True while the cat is seen.</summary>
    public bool look;

    /// <summary>The current look weight, 0..1.</summary>
    public float w;

    protected override void OnFirstFrame() => LIK = GetComponent<LookAtSolver>();

    protected override void OnFrame()
    {
        if (GameManager.Instance is not { } game || LIK is null) return;
        if (LIK.Target is null && game.Player.IsLive())
        {
            player = game.Player.Transform;
            LIK.Target = player;
        }
        look = player is not null && player.SceneObject.IsLive() && Sees(player.Position);
        w = Scalar.MoveTowards(w, look ? 1f : 0f, TurnRate * Time.DeltaTime);
        LIK.Weight = w;
    }

    /// <summary>Within the radius and less than half the view angle off the facing, measured on the ground.</summary>
    private bool Sees(Vector3 point)
    {
        Vector3 toPoint = point - Transform.Position;
        if (toPoint.Length() > viewRadius) return false;
        Vector3 flat = Vectors.Flat(toPoint);
        if (flat.LengthSquared() < 1e-8f) return true;
        return Vectors.Angle(Vectors.Flat(Transform.Forward), flat) < viewAngle * 0.5f;
    }
}
