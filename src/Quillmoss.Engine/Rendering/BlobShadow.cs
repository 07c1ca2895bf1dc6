using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The shadow a character casts when shadows are "low": a soft disc on the ground straight below its object, found
/// by a ray down each late frame. It shrinks and fades as the character rises, so a jump still reads. When shadows
/// are "high" the sun's shadow map draws the character's shadow, which a jump carries far from its feet (a cat's leap
/// of three and a half metres puts it out of the picture when the sun faces the camera); the disc then shows only
/// while the character is in the air, marking where it will land.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>How far above the ground the disc fades out completely: above the highest jump.</summary>
    public const float FadeHeight = 6f;

    /// <summary>Heights over which the landing mark fades in when the sun's shadow map is on.</summary>
    public const float AirborneFrom = 0.3f;
    public const float AirborneFull = 1.2f;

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

    /// <summary>How far the object stands above the ground below it this frame.</summary>
    public float Height { get; private set; }

    /// <summary>The disc's radius this frame.</summary>
    public float CurrentRadius => Radius * (0.6f + 0.4f * Strength);

    /// <summary>How opaque the disc's centre is drawn at <paramref name="quality"/>, 0 to 1.</summary>
    public float OpacityAt(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Low => Darkness * Strength,
        ShadowQuality.High => Darkness * Strength * Airborne(),
        _ => 0f,
    };

    private float Airborne()
    {
        float t = Scalar.InverseLerp(AirborneFrom, AirborneFull, Height);
        return t * t * (3f - 2f * t);
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);

    protected internal override void OnLateFrame()
    {
        Vector3 from = Transform.Position + Vectors.Up * ProbeLift;
        if (!Physics.Raycast(from, -Vectors.Up, out RayHit hit, ProbeReach, GroundMask, TriggerInteraction.Ignore))
        {
            Strength = 0f;
            Height = ProbeReach;
            return;
        }
        GroundPoint = hit.Point;
        GroundNormal = hit.Normal;
        Height = MathF.Max(0f, hit.Distance - ProbeLift);
        Strength = Scalar.Clamp01(1f - Height / FadeHeight);
    }
}
