using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The light of an indoor room, a box around its object (axis-aligned): while the camera is inside, the sun and the
/// fog give way to the room's own ambient and a lamp under its ceiling. The change eases in over the last metre
/// before the walls, so walking through the door does not switch the light at once.
/// </summary>
public sealed class RoomLight : Behaviour
{
    private const float Blend = 1f;

    /// <summary>The room's size; its object stands at the centre of its floor.</summary>
    public Vector3 Size { get; set; } = new(6f, 3f, 6f);

    /// <summary>Where the lamp hangs, from the room's floor centre.</summary>
    public Vector3 LampOffset { get; set; } = new(0f, 2.8f, 0f);

    public Color LampColor { get; set; } = new(1f, 0.9f, 0.75f);

    /// <summary>How far the lamp's light reaches, in metres.</summary>
    public float LampRange { get; set; } = 8f;

    /// <summary>The soft light from every side in the room.</summary>
    public Color Ambient { get; set; } = new(0.42f, 0.42f, 0.46f);

    /// <summary>How much of the sun reaches inside (the windows), 0 to 1.</summary>
    public float Sunlight { get; set; } = 0.25f;

    /// <summary>How much of the outdoor fog's density is left inside.</summary>
    public float Fog { get; set; } = 0.1f;

    public Vector3 LampPosition => Transform.Position + LampOffset;

    /// <summary>How far <paramref name="point"/> is inside the room: 0 outside, 1 a metre or more inside the walls.</summary>
    public float Presence(Vector3 point)
    {
        Vector3 centre = Transform.Position + new Vector3(0f, Size.Y / 2f, 0f);
        Vector3 inside = Size / 2f - Vector3.Abs(point - centre);
        float depth = MathF.Min(inside.X, MathF.Min(inside.Y, inside.Z));
        return Scalar.Clamp01(depth / Blend);
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);
}
