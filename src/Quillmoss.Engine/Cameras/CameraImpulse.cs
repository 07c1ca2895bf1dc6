using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Sends one-shot shakes to the cameras that listen: a jolt along a velocity that rings out over
/// <see cref="Duration"/>, weaker for listeners farther than <see cref="DissipationDistance"/>.
/// </summary>
public sealed class CameraImpulseSource : Behaviour
{
    /// <summary>The jolt of <see cref="GenerateImpulse()"/>: direction and strength in metres per second.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -0.5f, 0f);

    /// <summary>Seconds the shake lasts.</summary>
    public float Duration { get; set; } = 0.4f;

    /// <summary>How often the shake swings back and forth, in hertz.</summary>
    public float Frequency { get; set; } = 9f;

    /// <summary>Beyond this distance from the source a listener feels nothing; closer it feels more.</summary>
    public float DissipationDistance { get; set; } = 100f;

    public void GenerateImpulse() => GenerateImpulse(DefaultVelocity);

    /// <summary>The default jolt scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force) => GenerateImpulse(DefaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity)
    {
        if (!IsActiveAndEnabled || Duration <= 0f) return;
        SceneObject.Runtime.System<CameraSystem>().AddImpulse(new CameraImpulse(Transform.Position, velocity, Duration, Frequency, DissipationDistance));
    }
}

/// <summary>Lets the brain on the same object feel impulses, scaled by <see cref="Gain"/>.</summary>
public sealed class CameraImpulseListener : Behaviour
{
    public float Gain { get; set; } = 1f;
}

/// <summary>One shake on its way through the world.</summary>
internal struct CameraImpulse(Vector3 origin, Vector3 velocity, float duration, float frequency, float dissipation)
{
    public readonly Vector3 Origin = origin;
    public readonly Vector3 Velocity = velocity;
    public readonly float Duration = duration;
    public readonly float Frequency = frequency;
    public readonly float Dissipation = dissipation;
    public float Age;

    public readonly bool IsOver => Age >= Duration;

    /// <summary>The displacement felt at <paramref name="listener"/> now: a swing that fades out by the end.</summary>
    public readonly Vector3 DisplacementAt(Vector3 listener)
    {
        if (IsOver) return Vector3.Zero;
        float distance = Vector3.Distance(listener, Origin);
        float reach = Dissipation <= 0f ? 1f : Scalar.Clamp01(1f - distance / Dissipation);
        float progress = Age / Duration;
        float fade = (1f - progress) * (1f - progress);
        float swing = MathF.Sin(Age * Frequency * 2f * MathF.PI) / (2f * MathF.PI * MathF.Max(Frequency, 0.01f));
        return Velocity * (swing * fade * reach);
    }
}
