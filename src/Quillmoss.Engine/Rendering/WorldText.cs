using System.Numerics;

namespace Quillmoss.Engine;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    MiddleLeft,
    MiddleCenter,
    LowerCenter,
}

/// <summary>Text placed in the 3D world at its object, drawn facing the camera; the typewriter can reveal it.</summary>
public sealed class WorldText : Behaviour, ITextLabel
{
    public string Text { get; set; } = "";

    public int VisibleCharacters { get; set; } = -1;

    /// <summary>Height of a line of text in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>A rim drawn round every letter so the text reads on any ground; fully transparent (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Turns the text towards the camera each frame; when false it faces along the object's forward axis.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>
    /// Nearer the camera than this, in world units, the text fades out (gone at half of it), so a label a camera
    /// comes close to never fills the picture; 0 (the default) never fades.
    /// </summary>
    public float FadeNearCamera { get; set; }

    /// <summary>The share of its colour's opacity the text is drawn with, seen from <paramref name="eye"/>.</summary>
    public float OpacitySeenFrom(Vector3 eye)
    {
        if (!(FadeNearCamera > 0f)) return 1f;
        float distance = Vector3.Distance(eye, Transform.Position);
        return Scalar.Clamp01((distance - FadeNearCamera / 2f) / (FadeNearCamera / 2f));
    }

    /// <summary>The part of <see cref="Text"/> drawn now.</summary>
    public ReadOnlySpan<char> VisibleText =>
        VisibleCharacters < 0 || VisibleCharacters >= Text.Length ? Text.AsSpan() : Text.AsSpan(0, VisibleCharacters);

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);
}
