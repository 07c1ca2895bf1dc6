using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The holder the weather rides in, under the camera in use, and its rain (hidden until it starts).</summary>
    public sealed record Weather(SceneObject Holder, SceneObject Rain);

    /// <summary>
    /// Rain around the camera: drops falling from a wide disc above it, left behind in the world as the camera moves,
    /// and little splashes bursting on the ground ahead, where puddles gather and paws and wheels land.
    /// </summary>
    public static Weather RainAroundCamera(Transform camera)
    {
        var holder = new SceneObject("Weather", camera);
        var rain = new SceneObject("Rain", holder.Transform);
        var drops = new SceneObject("Rain Drops", rain.Transform);
        drops.Transform.LocalPosition = new Vector3(0f, 9f, 4f);
        drops.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        drops.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 1400;
            p.RateOverTime = 1100f;
            p.StartLifetime = 0.8f;
            p.StartSpeed = 15f;
            p.StartSize = 0.065f;
            p.StartColor = new Color(0.86f, 0.91f, 1f, 0.9f);
            p.ConeAngle = 4f;
            p.ShapeRadius = 14f;
            p.SimulationSpace = SimulationSpace.World;
        });
        var splashes = new SceneObject("Puddle Splashes", rain.Transform);
        splashes.Transform.LocalPosition = new Vector3(0f, -2.5f, 5f);
        splashes.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 500;
            p.RateOverTime = 380f;
            p.StartLifetime = 0.3f;
            p.StartSpeed = 1.4f;
            p.StartSize = 0.09f;
            p.EndSizeFactor = 0.3f;
            p.StartColor = new Color(0.92f, 0.95f, 1f, 0.8f);
            p.ConeAngle = 40f;
            p.ShapeRadius = 9f;
            p.GravityModifier = 1f;
            p.SimulationSpace = SimulationSpace.World;
        });
        rain.SetActive(false);
        return new Weather(holder, rain);
    }
}
