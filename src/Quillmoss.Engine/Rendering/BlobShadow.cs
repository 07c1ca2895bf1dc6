using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The shadow a character casts when shadows are "low": a soft disc on the ground straight below its object, found
/// by a ray down each late frame. It shrinks and fades as the character rises, so a jump still reads.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>How far above the ground the disc fades out completely.</summary>
    public const float FadeHeight = 2.5f;

    private const float ProbeLift = 0.5f;
    private const float ProbeReach = 12f;

    /// <summary>The disc's radius with the character standing on the ground.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>What the disc lies on (the walkable ground; never the character's own colliders).</summary>
    public LayerMask GroundMask { get; set; } = LayerMask.Everything;

    /// <summary>How dark the disc is at its centre, 0 to 1.</summary>
    public float Darkness { get; set; } = 0.45f;

    /// <summary>Where the disc lies this frame, and its normal.</summary>
    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vectors.Up;

    /// <summary>0 when no ground was found below or the character is too high above it, else up to 1.</summary>
    public float Strength { get; private set; }

    /// <summary>The disc's radius this frame.</summary>
    public float CurrentRadius => Radius * (0.6f + 0.4f * Strength);

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);

    protected internal override void OnLateFrame()
    {
        Vector3 from = Transform.Position + Vectors.Up * ProbeLift;
        if (!Physics.Raycast(from, -Vectors.Up, out RayHit hit, ProbeReach, GroundMask, TriggerInteraction.Ignore))
        {
            Strength = 0f;
            return;
        }
        GroundPoint = hit.Point;
        GroundNormal = hit.Normal;
        float height = MathF.Max(0f, hit.Distance - ProbeLift);
        Strength = Scalar.Clamp01(1f - height / FadeHeight);
    }
}
