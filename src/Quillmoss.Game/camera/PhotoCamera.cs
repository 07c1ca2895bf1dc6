using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Photo mode's free camera. It orbits <see cref="Focus"/> (the cat, while time stands still), always looking at it,
/// dollies between <see cref="MinDistance"/> and <see cref="MaxDistance"/> and tilts between <see cref="MinPitch"/>
/// and <see cref="MaxPitch"/>. Like the gameplay camera it stays out of walls: a sphere of
/// <see cref="CollisionRadius"/> is cast from the focus toward its place, and it stops short of what it meets. Game
/// time is stopped, so it reads the mouse, keys and sticks itself and moves on real time: a drag off the interface
/// turns it (with the player's look speed and invert choice), the wheel, the photo closer and farther keys (Q/E) or the
/// left stick dolly, the movement keys (WASD, the arrows) or the right stick turn and tilt.
/// </summary>
public sealed class PhotoCamera : Behaviour
{
    public const float MinDistance = 0.6f;
    public const float MaxDistance = 6f;

    /// <summary>Degrees the camera may sink below the focus's level.</summary>
    public const float MinPitch = -10f;

    /// <summary>Degrees the camera may rise above it, looking down.</summary>
    public const float MaxPitch = 75f;

    private const float DragDegreesPerPixel = 0.3f;
    private const float TurnDegreesPerSecond = 90f;
    private const float DollyMetresPerSecond = 2.5f;
    private const float DollyMetresPerWheelNotch = 0.4f;
    private const float StickDeadZone = 0.15f;

    /// <summary>The transform the camera moves: the rendering camera's.</summary>
    public Transform? Eye;

    public Vector3 Focus;
    public float CollisionRadius = 0.25f;
    public int CollisionLayers = Physics.DefaultRaycastLayers;

    /// <summary>Compass heading of the view in degrees.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees the view looks down at the focus (the camera above it); negative looks up from below.</summary>
    public float Pitch { get; private set; }

    /// <summary>The distance asked for, before walls shorten it.</summary>
    public float Distance { get; private set; } = 3f;

    private bool dragging;

    /// <summary>Starts looking at <paramref name="focus"/> from as near <paramref name="from"/> as the limits allow.</summary>
    public void Aim(Vector3 focus, Vector3 from)
    {
        Focus = focus;
        Vector3 offset = from - focus;
        float length = offset.Length();
        if (length > 1e-4f)
        {
            Vector3 look = -offset / length;
            Yaw = MathF.Atan2(look.X, look.Z) * Scalar.Rad2Deg;
            Pitch = MathF.Asin(Math.Clamp(-look.Y, -1f, 1f)) * Scalar.Rad2Deg;
        }
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        Distance = Math.Clamp(length, MinDistance, MaxDistance);
        dragging = false;
        Place();
    }

    protected override void OnFrame()
    {
        float seconds = Time.UnscaledDeltaTime;
        InputSystem input = GameRuntime.Require().System<InputSystem>();
        Vector2 turn = DragTurn(input) * input.LookSensitivity;
        turn += new Vector2(KeyAxis(input, ControlActions.MoveRight, ControlActions.MoveLeft), KeyAxis(input, ControlActions.MoveBack, ControlActions.MoveForward)) * TurnDegreesPerSecond * seconds;
        var rightStick = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightStickX), -Input.GetGamepadAxis(GamepadAxis.RightStickY));
        if (rightStick.Length() >= StickDeadZone) turn += rightStick * TurnDegreesPerSecond * seconds;
        if (input.InvertLookY) turn.Y = -turn.Y;

        float closer = Input.MouseScrollDelta * DollyMetresPerWheelNotch;
        closer += KeyAxis(input, ControlActions.PhotoCloser, ControlActions.PhotoFarther) * DollyMetresPerSecond * seconds;
        float leftStick = Input.GetGamepadAxis(GamepadAxis.LeftStickY);
        if (MathF.Abs(leftStick) >= StickDeadZone) closer += leftStick * DollyMetresPerSecond * seconds;

        Yaw = Scalar.WrapAngle(Yaw + turn.X);
        Pitch = Math.Clamp(Pitch + turn.Y, MinPitch, MaxPitch);
        Distance = Math.Clamp(Distance - closer, MinDistance, MaxDistance);
        Place();
    }

    /// <summary>Degrees of turn from a drag with either mouse button that began off the interface.</summary>
    private Vector2 DragTurn(InputSystem input)
    {
        bool pressed = input.GetPointerButtonDown(PointerButton.Left) || input.GetPointerButtonDown(PointerButton.Right);
        bool held = input.GetPointerButton(PointerButton.Left) || input.GetPointerButton(PointerButton.Right);
        if (pressed) dragging = !UserInterface.IsPointerOverInterface;
        else if (!held) dragging = false;
        return dragging && !pressed ? input.PointerDelta * DragDegreesPerPixel : Vector2.Zero;
    }

    /// <summary>The camera's keys are the player's movement and photo bindings.</summary>
    private static float KeyAxis(InputSystem input, InputAction positive, InputAction negative) =>
        (input.IsHeld(positive) ? 1f : 0f) - (input.IsHeld(negative) ? 1f : 0f);

    /// <summary>Puts the eye on its orbit, pulled in where something solid stands between it and the focus.</summary>
    private void Place()
    {
        if (Eye is null) return;
        Quaternion rotation = Rotations.Euler(Pitch, Yaw, 0f);
        Vector3 back = -Vector3.Transform(Vectors.Forward, rotation);
        float free = CollisionRadius > 0f ? CameraCollision.FreeDistance(Focus, back, Distance, CollisionRadius, CollisionLayers) : Distance;
        Eye.SetPositionAndRotation(Focus + back * MathF.Min(free, Distance), rotation);
    }
}
