using System.Numerics;

namespace Quillmoss.Engine;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

/// <summary>How a particle's quad is turned when drawn.</summary>
public enum ParticleAlignment
{
    /// <summary>Always facing the camera.</summary>
    View,

    /// <summary>
    /// Turned by the particle's own <see cref="Particle.Rotation"/>: the quad lies in its local X-Y plane with the
    /// image's top along +Y, so a rotation taking −Z onto a surface's normal lays it flat on that surface.
    /// </summary>
    Local,

    /// <summary>
    /// Stretched along the particle's velocity and turned about it towards the camera: a streak as long as the
    /// distance covered in <see cref="ParticleSystem.StreakExposure"/> (never shorter than it is wide), as fast
    /// rain looks to the eye.
    /// </summary>
    Velocity,
}

/// <summary>
/// The quad a particle is drawn as, in world space: its centre and the half-extents along its width and its length
/// (the image's top lies towards <see cref="Centre"/> + <see cref="HalfUp"/>).
/// </summary>
public readonly record struct ParticleQuad(Vector3 Centre, Vector3 HalfRight, Vector3 HalfUp);

/// <summary>One live particle. <see cref="Position"/> and <see cref="Rotation"/> are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color StartColor;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Emits billboard particles from its object: a rate over time while playing, bursts on demand, gravity, a colour
/// over life. Simulated by the engine each frame in scaled time, so it runs headless; the pool is fixed at
/// <see cref="MaxParticles"/> and nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] pool = new Particle[256];
    private int count;
    private float emitDebt;
    private float playTime;
    // Where the emitter stood when the last frame's emission ended; unset until it has emitted once since playing.
    private Vector3? lastEmittedFrom;

    /// <summary>The pool size; changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            pool = new Particle[System.Math.Max(1, value)];
            count = 0;
        }
    }

    public bool PlayOnStart { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds one cycle emits for; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public float StartLifetime { get; set; } = 2f;

    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the size over each particle's life (1 → this at the end).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Scale of the world's gravity (9.81 m/s² down) on the particles.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc particles start from.</summary>
    public float ShapeRadius { get; set; }

    public Material? Material { get; set; }

    public ParticleAlignment Alignment { get; set; } = ParticleAlignment.View;

    /// <summary>Seconds of travel a <see cref="ParticleAlignment.Velocity"/> streak spans.</summary>
    public float StreakExposure { get; set; } = 0.03f;

    /// <summary>True from <see cref="Play"/> until stopped, or until a non-looping cycle has ended and its particles died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are emitted by the rate.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Takes every setting of <paramref name="source"/> (not its live particles): a copy of an emitter kept as a template.</summary>
    public void CopySettingsFrom(ParticleSystem source)
    {
        ArgumentNullException.ThrowIfNull(source);
        MaxParticles = source.MaxParticles;
        PlayOnStart = source.PlayOnStart;
        Looping = source.Looping;
        Duration = source.Duration;
        RateOverTime = source.RateOverTime;
        StartLifetime = source.StartLifetime;
        StartSpeed = source.StartSpeed;
        StartSize = source.StartSize;
        StartColor = source.StartColor;
        ColorOverLifetime = source.ColorOverLifetime;
        EndSizeFactor = source.EndSizeFactor;
        GravityModifier = source.GravityModifier;
        SimulationSpace = source.SimulationSpace;
        ConeAngle = source.ConeAngle;
        ShapeRadius = source.ShapeRadius;
        Material = source.Material;
        Alignment = source.Alignment;
        StreakExposure = source.StreakExposure;
    }

    public void Play()
    {
        if (IsEmitting) return;
        IsPlaying = true;
        IsEmitting = true;
        playTime = 0f;
        emitDebt = 0f;
        lastEmittedFrom = null;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, else they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        lastEmittedFrom = null;
        if (clear) Clear();
        if (clear || count == 0) IsPlaying = false;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles at once (a burst), whether or not the system is playing.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount && count < pool.Length; i++) Spawn();
    }

    /// <summary>
    /// Emits one particle at the world point <paramref name="position"/>, turned by the world rotation
    /// <paramref name="rotation"/> (drawn so with <see cref="ParticleAlignment.Local"/>): a footprint on the ground.
    /// Nothing happens while the pool is full.
    /// </summary>
    public void Emit(Vector3 position, Quaternion rotation)
    {
        if (count == pool.Length) return;
        Spawn();
        ref Particle particle = ref pool[count - 1];
        if (SimulationSpace == SimulationSpace.World)
        {
            particle.Position = position;
            particle.Rotation = rotation;
        }
        else
        {
            particle.Position = Transform.InverseTransformPoint(position);
            particle.Rotation = Quaternion.Inverse(Transform.Rotation) * rotation;
        }
    }

    /// <summary>The world rotation of a particle.</summary>
    public Quaternion WorldRotationOf(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Rotation : Transform.Rotation * particle.Rotation;

    /// <summary>The colour a particle is drawn with now.</summary>
    public Color ColorOf(in Particle particle) =>
        ColorOverLifetime is { } gradient ? particle.StartColor * gradient.Evaluate(particle.NormalizedAge) : particle.StartColor;

    /// <summary>
    /// The size a particle is drawn with now. It follows the system's scale, as its positions do: a system shrunk to
    /// nothing draws nothing, rather than a knot of full-sized particles.
    /// </summary>
    public float SizeOf(in Particle particle)
    {
        Vector3 scale = Transform.LossyScale;
        float factor = (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f;
        return particle.Size * Scalar.Lerp(1f, EndSizeFactor, particle.NormalizedAge) * factor;
    }

    /// <summary>The world position of a particle.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>The world velocity of a particle.</summary>
    public Vector3 WorldVelocityOf(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Velocity : Transform.TransformDirection(particle.Velocity);

    /// <summary>
    /// The quad a particle is drawn as when seen from <paramref name="camera"/>, by the system's
    /// <see cref="Alignment"/>. A streak seen end-on, or not moving, is drawn as a camera-facing square.
    /// </summary>
    public ParticleQuad QuadOf(in Particle particle, Transform camera)
    {
        Vector3 centre = WorldPositionOf(particle);
        float half = SizeOf(particle) * 0.5f;
        Vector3 right = camera.Right, up = camera.Up;
        if (Alignment == ParticleAlignment.Local)
        {
            Quaternion turn = WorldRotationOf(particle);
            right = Vector3.Transform(Vector3.UnitX, turn);
            up = Vector3.Transform(Vector3.UnitY, turn);
        }
        else if (Alignment == ParticleAlignment.Velocity)
        {
            Vector3 velocity = WorldVelocityOf(particle);
            float speed = velocity.Length();
            Vector3 across = Vector3.Cross(velocity, camera.Position - centre);
            float acrossLength = across.Length();
            if (speed > 1e-4f && acrossLength > 1e-4f * speed)
            {
                float halfLength = MathF.Max(half, speed * StreakExposure * 0.5f);
                return new ParticleQuad(centre, across * (half / acrossLength), velocity * (halfLength / speed));
            }
        }
        return new ParticleQuad(centre, right * half, up * half);
    }

    protected internal override void OnEnable()
    {
        lastEmittedFrom = null;
        SceneObject.Runtime.System<RenderSystem>().Add(this);
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>
    /// Advances the particles and the emission by <paramref name="seconds"/>. Each particle the rate called for in that
    /// time starts when it was due: in world space from where the emitter was on its way through the frame, and as old
    /// as the rest of the frame, so a moving emitter leaves an even trail however long the frame.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Age(seconds);
        if (IsEmitting)
        {
            playTime += seconds;
            Vector3 here = Transform.Position;
            Vector3 from = lastEmittedFrom ?? here;
            float debtBefore = emitDebt;
            emitDebt += RateOverTime * seconds;
            for (int due = 1; emitDebt >= 1f; due++)
            {
                emitDebt -= 1f;
                if (count == pool.Length) continue;
                float late = seconds - MathF.Max(0f, (due - debtBefore) / RateOverTime);
                if (late >= StartLifetime) continue;
                Spawn();
                if (late > 0f) Backdate(ref pool[count - 1], late, Vector3.Lerp(from, here, 1f - late / seconds) - here);
            }
            if (SimulationSpace == SimulationSpace.World) lastEmittedFrom = here;
            if (!Looping && playTime >= Duration) IsEmitting = false;
            else if (Looping && playTime >= Duration) playTime -= Duration;
        }
        if (!IsEmitting && count == 0) IsPlaying = false;
    }

    /// <summary>Makes a particle just spawned <paramref name="seconds"/> old, as if it had left from <paramref name="shift"/> away (world space) then.</summary>
    private void Backdate(ref Particle particle, float seconds, Vector3 shift)
    {
        if (SimulationSpace == SimulationSpace.World) particle.Position += shift;
        Vector3 gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        particle.Age = seconds;
        particle.Position += particle.Velocity * seconds + gravity * (0.5f * seconds * seconds);
        particle.Velocity += gravity * seconds;
    }

    private void Age(float seconds)
    {
        Vector3 gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref pool[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity += gravity * seconds;
            p.Position += p.Velocity * seconds;
            i++;
        }
    }

    private void Spawn()
    {
        float spread = ConeAngle * Scalar.Deg2Rad;
        float azimuth = GameRandom.Range(0f, MathF.Tau);
        float tilt = GameRandom.Range(0f, spread);
        var direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(azimuth), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(azimuth));
        float radius = ShapeRadius * MathF.Sqrt(GameRandom.Value);
        var offset = new Vector3(MathF.Cos(azimuth) * radius, 0f, MathF.Sin(azimuth) * radius);
        Vector3 position = offset, velocity = direction * StartSpeed;
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(velocity);
        }
        pool[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = StartLifetime,
            Rotation = SimulationSpace == SimulationSpace.World ? Transform.Rotation : Quaternion.Identity,
            Size = StartSize,
            StartColor = StartColor,
        };
    }
}
