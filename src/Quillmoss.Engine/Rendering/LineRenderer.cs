using System.Numerics;

namespace Quillmoss.Engine;

public enum LineAlignment
{
    /// <summary>The ribbon turns to face the camera.</summary>
    View,

    /// <summary>The ribbon lies flat, facing along the object's local Z axis.</summary>
    TransformZ,
}

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,

    /// <summary>The texture repeats once per world unit of length.</summary>
    Tile,
}

/// <summary>
/// A ribbon through a list of points, with a width along its length (start/end or a curve), a colour gradient and
/// a material whose colour alpha fades it. <see cref="WriteRibbon"/> builds the strip the desktop draws.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];

    /// <summary>Points are world positions when true, else in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, System.Math.Max(0, value));
    }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>When set, the width along the line is this curve times <see cref="WidthMultiplier"/>.</summary>
    public WidthCurve? WidthCurve { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>When set, the colour along the line; else start to end colour.</summary>
    public ColorGradient? ColorGradient { get; set; }

    public Material? Material { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public bool CastShadows { get; set; }

    public bool ReceiveShadows { get; set; }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (points.Length != positions.Length) positions = new Vector3[points.Length];
        points.CopyTo(positions);
    }

    public float WidthAt(float t) => WidthCurve is { } curve ? curve.Evaluate(t) * WidthMultiplier : Scalar.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    /// <summary>The colour at a point along the line, with the material's alpha applied.</summary>
    public Color ColorAt(float t)
    {
        Color color = ColorGradient is { } gradient ? gradient.Evaluate(t) : Color.Lerp(StartColor, EndColor, t);
        return Material is { } material ? color * material.Color : color;
    }

    public Vector3 WorldPositionOf(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>
    /// Writes the ribbon's two edge points per line point (left then right, in world space) and each point's
    /// distance along 0..1 (or in world units for <see cref="LineTextureMode.Tile"/>). Returns the points written;
    /// the spans need room for <see cref="PositionCount"/> entries.
    /// </summary>
    public int WriteRibbon(Vector3 cameraPosition, Span<Vector3> left, Span<Vector3> right, Span<float> along)
    {
        int n = positions.Length;
        if (n < 2) return 0;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(WorldPositionOf(i - 1), WorldPositionOf(i));
        float travelled = 0f;
        Vector3 planeNormal = Transform.Forward;
        for (int i = 0; i < n; i++)
        {
            Vector3 point = WorldPositionOf(i);
            if (i > 0) travelled += Vector3.Distance(WorldPositionOf(i - 1), point);
            Vector3 tangent = Vectors.NormalizedOrZero(WorldPositionOf(System.Math.Min(i + 1, n - 1)) - WorldPositionOf(System.Math.Max(i - 1, 0)));
            Vector3 facing = Alignment == LineAlignment.View ? cameraPosition - point : planeNormal;
            Vector3 side = Vectors.NormalizedOrZero(Vector3.Cross(facing, tangent));
            if (side == Vector3.Zero) side = Vectors.NormalizedOrZero(Vector3.Cross(Vectors.Up, tangent));
            float t = total > 0f ? travelled / total : 0f;
            float halfWidth = WidthAt(t) * 0.5f;
            left[i] = point - side * halfWidth;
            right[i] = point + side * halfWidth;
            along[i] = TextureMode == LineTextureMode.Tile ? travelled : t;
        }
        return n;
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);
}
