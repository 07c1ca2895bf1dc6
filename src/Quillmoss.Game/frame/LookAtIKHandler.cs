using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Blends a character's look-at in while the camera is well off its facing direction and the player stands or walks
/// slowly, and out while the player runs; a full blend takes half a second.
/// </summary>
public sealed class LookAtIKHandler : Behaviour, IUpdateOptimizer
{
    /// <summary>Above this speed (units per second) of the player the character does not look.</summary>
    private const float MovingSpeed = 1f;

    /// <summary>Weight change per second.</summary>
    private const float BlendRate = 2f;

    public Camera? camera;

    /// <summary>Degrees; the look starts when the camera is at least half of it away from the character's forward.</summary>
    public float viewAngle = 150f;

    public LookAtSolver? LIK;

    public Rigidbody? m_RigidBody;

    public bool look;

    /// <summary>The current look weight, 0..1.</summary>
    public float w;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void OnFirstFrame()
    {
        LIK = GetComponent<LookAtSolver>();
        m_RigidBody = GameManager.Instance?.Player?.GetComponent<Rigidbody>();
    }

    public void AddUpdate() => GameManager.AddToUpdate(TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveFromUpdate(TickUpdate);

    public void TickUpdate()
    {
        if (camera.IsLive())
        {
            Vector3 toCamera = Vectors.NormalizedOrZero(camera.Transform.Position - Transform.Position);
            look = Vectors.Angle(Transform.Forward, toCamera) >= viewAngle * 0.5f;
        }
        float target = look ? 1f : 0f;
        if (m_RigidBody.IsLive() && m_RigidBody.Velocity.Length() > MovingSpeed)
        {
            target = 0f;
            look = false;
        }
        w = Scalar.MoveTowards(w, target, BlendRate * Time.DeltaTime);
        if (LIK.IsLive()) LIK.Weight = w;
    }
}
