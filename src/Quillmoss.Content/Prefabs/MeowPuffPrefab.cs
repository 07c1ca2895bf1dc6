/*
 * Hangs a one-particle bubble and a text object under the cat, so both move with it, then adds the
 * MeowPuff component to the cat itself and hands it the two parts to drive.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    public const string MeowPuffName = "Meow Puff";

    /// <summary>
    /// The cat's meow puff, up by its head on the right, clear of its name label: a bubble that
    /// turns to the camera and the word "Meow!" in it.
    /// </summary>
    public static MeowPuff AddMeowPuff(SceneObject cat)
    {
        ArgumentNullException.ThrowIfNull(cat);
        var puff = new SceneObject(MeowPuffName, cat.Transform);
        puff.Transform.LocalPosition = new Vector3(0.62f, 1.05f, 0.2f);
        var material = new Material("Speech Bubble", ShaderKind.Transparent) { Color = new Color(1f, 0.99f, 0.96f, 0.95f) };
        material.SetTexture("_MainTex", BubbleImage.Speech);
        ParticleSystem bubble = puff.AddComponent<ParticleSystem>(p =>
        {
            // With no play on start and a zero rate, the system emits nothing by itself; a bubble
            // needs an explicit emission.
            p.PlayOnStart = false;
            p.RateOverTime = 0f;
            p.MaxParticles = 1;
            p.StartSpeed = 0f;
            p.ConeAngle = 0f;
            p.StartLifetime = 1.3f;
            p.StartSize = 0.58f;
            // Grows the bubble from 0.58 to about 0.64 over its life.
            p.EndSizeFactor = 1.1f;
            // Full alpha lasts until 0.8 of the 1.3 s lifetime, about 1.04 s, then fades to zero
            // in the remaining 0.26 s.
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
            p.Material = material;
        });
        var text = new SceneObject("Meow Words", puff.Transform);
        // Relative to the puff, so moving the puff carries the words along.
        text.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        WorldText words = text.AddComponent<WorldText>(t =>
        {
            t.Text = "Meow!";
            t.CharacterSize = 0.125f;
            t.Color = new Color(0.42f, 0.26f, 0.2f);
            t.Anchor = TextAnchor.MiddleCenter;
            t.FaceCamera = true;
        });
        return cat.AddComponent<MeowPuff>(m =>
        {
            m.bubble = bubble;
            m.words = words;
        });
    }
}
