using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Moves and animates a character from a per-frame command: probes the ground, turns toward the command, leans,
/// jumps and lands, feeds the animator, and in the animator's root-motion callback sets the rigid body's
/// horizontal velocity. Used by the player's input and by the non-player characters alike.
/// </summary>
public sealed class CharacterController : Behaviour, IRootMotionHandler
{
    private const float ParameterDamping = 0.1f;
    private const float CrossFadeSeconds = 0.1f;
    private const float LandingForwardThreshold = 0.1f;
    private const float RunForwardThreshold = 0.75f;
    // "Run" below the run threshold: the value the controller's blend trees treat as plain walking.
    private const float WalkRunValue = 3f;
    private const float RisingProbeLength = 0.01f;
    // Metres a second upward below which an airborne body counts as resting on what it met, not rising.
    private const float RestingRise = 0.05f;
    private const float LeanRate = 5f;
    private const float GrounderIKRate = 2f;
    private const float GrounderIKAirborneWeight = 0.5f;
    private const RigidbodyConstraints GroundedConstraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

    /// <summary>The character's model (a child object); only its transform is used, for leaning.</summary>
    public Animator? m_Character;
    public bool UseRootMotion = true;
    /// <summary>Speed without root motion while the forward amount is below 0.75.</summary>
    public float m_WalkMovementSpeed = 2f;
    [MinMaxSlider(0f, 10f)]
    public MinMax m_RunMovementSpeed = new(2f, 5f);
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_AirMovementSpeed = 5f;
    /// <summary>Damping time (seconds) of the "Run" parameter.</summary>
    public float m_RunDampThreshold = 0.5f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    /// <summary>Lean of the model in degrees per unit of sideways command.</summary>
    public float m_LeanAngle = 10f;
    /// <summary>Layers that block forward movement.</summary>
    public LayerMask ForwardMask;
    public float ForwarCastHeight;
    public float ForwarCastDistance;
    /// <summary>Ground probe; without it the controller does nothing.</summary>
    public Grounder? m_Grounder;
    /// <summary>Gravity scale while airborne.</summary>
    public float m_GravityMultiplier = 2f;
    /// <summary>Ground probe: height above the origin where the rays start.</summary>
    public float m_GroundCheckDistance = 0.2f;
    /// <summary>Ground probe: extra ray length below the origin.</summary>
    public float m_GroundCheckDistanceOffset = 0.1f;
    public LayerMask GroundMask;

    private Rigidbody m_Rigidbody = null!;
    private Animator m_Animator = null!;
    private CapsuleCollider? m_Capsule;
    private float m_OrigGroundCheckDistance;
    private float m_OrigGroundCheckOffsetDistance;
    private Transform m_Transform = null!;
    private FullBodyGrounder? m_GrounderIK;
    private float m_ProbedHeight;
    // Set while the last command (or a take-off since) left the character in the air; clear before any command.
    private bool m_Airborne;

    public bool m_IsGrounded { get; private set; }
    /// <summary>Turn toward the command, in radians.</summary>
    public float m_TurnAmount { get; private set; }
    public float m_ForwardAmount { get; private set; }
    /// <summary>0..100.</summary>
    public float m_RunAmount { get; private set; }
    /// <summary>Signed shortest turn from the facing to the command's heading, in degrees.</summary>
    public float m_AngleDiff { get; private set; }
    /// <summary>The last command's world direction, or the facing when the command was zero.</summary>
    public Vector3 m_MoveDirection { get; private set; }
    /// <summary>Copied from the animator's "Jumping" each update.</summary>
    public bool m_Jumping { get; private set; }
    /// <summary>From an aimed leap's take-off until the character lands: the leap keeps its own speed across the ground.</summary>
    public bool m_Leaping { get; private set; }
    public bool CanMoveForward;
    /// <summary>Copied from the animator's "Interacting" each update; while set, commands are ignored.</summary>
    public bool Interacting;

    /// <summary>The capsule collider on the character's object, found on the first frame.</summary>
    public CapsuleCollider? Capsule => m_Capsule;

    protected override void OnFirstFrame()
    {
        m_Animator = GetComponent<Animator>()!;
        m_Rigidbody = GetComponent<Rigidbody>()!;
        m_Capsule = GetComponent<CapsuleCollider>();
        m_GrounderIK = SceneObject.GetComponentInChildren<FullBodyGrounder>(includeInactive: false);

        m_Rigidbody.UseGravity = true;
        m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;

        m_Transform = Transform;
        m_ProbedHeight = m_Transform.Position.Y;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;

        if (m_Grounder is null) Log.Error("There is No Grounder Assign To this Object");
    }

    /// <summary>The per-frame command: <paramref name="move"/> in world space (longer than 1 is normalised), and whether to jump.</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder is null) return;

        if (Interacting) move = Vector3.Zero;

        m_MoveDirection = move.LengthSquared() > 0f ? move : m_Transform.Forward;

        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        Vector3 localMove = m_Transform.InverseTransformDirection(move);

        // A body still rising from a jump cannot be landing, even when no physics step has moved it off the
        // ground yet (frames shorter than the step); a falling one sweeps the height it lost since the last probe.
        // A body the contacts have brought to rest creeps up by a hair at most, and is not rising.
        bool rising = !m_IsGrounded && m_Rigidbody.Velocity.Y > RestingRise;
        float fallen = m_IsGrounded ? 0f : m_ProbedHeight - m_Transform.Position.Y;
        m_IsGrounded = !rising && m_Grounder.Grounded(m_Transform, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask, fallen);
        m_ProbedHeight = m_Transform.Position.Y;
        if (m_IsGrounded) m_Leaping = false;

        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();

        CanMoveForward = CanMove(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? localMove.Z : 0f;
        m_RunAmount = Scalar.Lerp(0f, 100f, m_ForwardAmount);
        m_TurnAmount = MathF.Atan2(localMove.X, localMove.Z);

        ApplyExtraTurnRotation();
        SharpTurn();
        Leaning(localMove);
        UpdateAnimator(localMove);
        ClampRotation();

        float dt = Time.DeltaTime;
        if (m_GrounderIK is not null)
        {
            float wanted = m_IsGrounded ? 1f : GrounderIKAirborneWeight;
            m_GrounderIK.Weight = Scalar.MoveTowards(m_GrounderIK.Weight, wanted, GrounderIKRate * dt);
        }

        m_Airborne = !m_IsGrounded;
        m_Rigidbody.Constraints = m_IsGrounded
            ? GroundedConstraints
            : m_Rigidbody.Constraints & ~RigidbodyConstraints.FreezePositionY;
    }

    /// <summary>
    /// An aimed leap: a grounded character turns to the leap's heading and takes off with <paramref name="velocity"/>,
    /// whose speed across the ground it keeps until it lands (the airborne gravity multiplier still applies).
    /// </summary>
    public void Leap(Vector3 velocity)
    {
        if (m_Grounder is null || !m_IsGrounded) return;
        var level = new Vector3(velocity.X, 0f, velocity.Z);
        if (level.LengthSquared() > 1e-6f) m_Transform.Rotation = Rotations.LookRotation(level);
        TakeOff(velocity);
        m_Leaping = true;
    }

    private void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded) return;
        Vector3 velocity = m_Rigidbody.Velocity;
        TakeOff(new Vector3(velocity.X, m_JumpPower, velocity.Z));
    }

    private void TakeOff(Vector3 velocity)
    {
        m_Animator.CrossFadeInFixedTime("Jump", CrossFadeSeconds);
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        m_Rigidbody.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        m_Rigidbody.Velocity = velocity;
        m_IsGrounded = false;
        m_Airborne = true;
        m_Animator.ApplyRootMotion = false;
    }

    private void HandleAirborneMovement()
    {
        if (m_IsGrounded) return;

        if (m_Rigidbody.Velocity.Y < 0f)
        {
            m_GroundCheckDistance = m_OrigGroundCheckDistance;
            m_GroundCheckDistanceOffset = m_OrigGroundCheckOffsetDistance;
        }
        else
        {
            m_GroundCheckDistance = RisingProbeLength;
            m_GroundCheckDistanceOffset = RisingProbeLength;
        }
    }

    /// <summary>
    /// The world applies gravity once in each physics step; the rest of the airborne multiplier is added in the same
    /// steps, so a jump rises and falls alike at any frame rate (added once a frame, a long frame's share came late).
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (!m_Airborne || m_Rigidbody.IsKinematic) return;
        m_Rigidbody.Velocity += Physics.Gravity * ((m_GravityMultiplier - 1f) * Time.DeltaTime);
    }

    /// <summary>True when nothing on <see cref="ForwardMask"/> lies within the forward probe along <paramref name="direction"/>.</summary>
    private bool CanMove(Vector3 direction)
    {
        Vector3 origin = m_Transform.Position + Vectors.Up * ForwarCastHeight;
        return !Physics.Raycast(origin, direction, ForwarCastDistance, ForwardMask, TriggerInteraction.Ignore);
    }

    // The turn closes the gap to the command's heading at the turn speed in degrees a second per radian of gap. It
    // takes the share of the gap that rate closes over the whole frame, so a long frame cannot swing past the heading.
    private void ApplyExtraTurnRotation()
    {
        float turnSpeed = Scalar.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        float degrees = CorvelMethods.Damp(0f, m_TurnAmount * Scalar.Rad2Deg, turnSpeed * Scalar.Deg2Rad, Time.DeltaTime);
        m_Transform.Rotate(new Vector3(0f, degrees, 0f));
    }

    private void SharpTurn()
    {
        Vector3 forward = m_Transform.Forward;
        float facing = MathF.Atan2(forward.X, forward.Z) * Scalar.Rad2Deg;
        Vector3 direction = m_MoveDirection;
        float wanted = MathF.Atan2(direction.X, direction.Z) * Scalar.Rad2Deg;
        m_AngleDiff = Scalar.DeltaAngle(facing, wanted);
    }

    private void Leaning(Vector3 localMove)
    {
        if (!m_IsGrounded || !m_Character.IsLive()) return;
        Transform model = m_Character!.Transform;
        Quaternion lean = Rotations.AngleAxis(-(localMove.X * m_LeanAngle), Vectors.Forward);
        model.LocalRotation = CorvelMethods.Damp(model.LocalRotation, lean, LeanRate, Time.DeltaTime);
    }

    private void UpdateAnimator(Vector3 localMove)
    {
        m_Jumping = m_Animator.GetBool(AnimatorParameters.Jumping);
        Interacting = m_Animator.GetBool(AnimatorParameters.Interacting);

        float dt = Time.DeltaTime;
        m_Animator.SetFloat(AnimatorParameters.Walk, localMove.Z, ParameterDamping, dt);
        m_Animator.SetFloat(AnimatorParameters.Turn, localMove.X, ParameterDamping, dt);
        m_Animator.SetFloat(AnimatorParameters.Run, m_ForwardAmount > RunForwardThreshold ? m_RunAmount : WalkRunValue, m_RunDampThreshold, dt);
        m_Animator.SetBool(AnimatorParameters.OnGround, m_IsGrounded);
        m_Animator.SetBool(AnimatorParameters.CanMove, CanMoveForward);
        m_Animator.SetFloat(AnimatorParameters.JumpHeight, m_IsGrounded ? 0f : m_Rigidbody.Velocity.Y, ParameterDamping, dt);
        m_Animator.SetFloat(AnimatorParameters.JumpForward, m_ForwardAmount, ParameterDamping, dt);

        if (m_Jumping && m_IsGrounded)
        {
            AnimatorStateInfo state = m_Animator.GetCurrentStateInfo(0);
            if (m_ForwardAmount <= LandingForwardThreshold && !state.IsName("Land"))
                m_Animator.CrossFadeInFixedTime("Land", CrossFadeSeconds);
            else if (m_ForwardAmount > LandingForwardThreshold && !state.IsName("RunLand"))
                m_Animator.CrossFadeInFixedTime("RunLand", CrossFadeSeconds);
        }

        m_Animator.SetFloat(AnimatorParameters.AngleDeltaRad, m_AngleDiff * Scalar.Deg2Rad);

        m_Animator.Speed = m_IsGrounded && localMove != Vector3.Zero ? m_AnimSpeedMultiplier : 1f;
    }

    // Keeps the body upright in the air: only the turn about the vertical axis survives.
    private void ClampRotation()
    {
        if (m_IsGrounded) return;
        m_Transform.Rotation = Rotations.YawOnly(m_Transform.Rotation);
    }

    /// <summary>The root-motion step: sets the horizontal velocity for this animation update; the vertical speed is kept.</summary>
    public void OnRootMotion()
    {
        if (m_Grounder is null || m_Transform is null || m_Leaping) return;

        float dt = Time.DeltaTime;
        Vector3 horizontal;
        if (!m_IsGrounded || m_Jumping || dt == 0f)
        {
            horizontal = m_Transform.Forward * (m_AirMovementSpeed * m_ForwardAmount);
        }
        else if (UseRootMotion)
        {
            horizontal = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        }
        else
        {
            float speed = m_ForwardAmount < RunForwardThreshold
                ? m_WalkMovementSpeed
                : Scalar.Lerp(m_RunMovementSpeed.min, m_RunMovementSpeed.max, m_RunAmount);
            horizontal = m_Transform.Forward * (m_ForwardAmount * speed);
        }
        m_Rigidbody.Velocity = new Vector3(horizontal.X, m_Rigidbody.Velocity.Y, horizontal.Z);
    }
}
