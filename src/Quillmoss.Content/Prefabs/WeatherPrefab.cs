using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The holder the weather rides in, under the camera in use, and its rain (hidden until it starts).</summary>
    public sealed record Weather(SceneObject Holder, SceneObject Rain);

    /// <summary>
    /// Rain around the camera: thin pale streaks falling fast from a wide disc above it, leant a little by the wind and
    /// left behind in the world as the camera moves, and little splashes bursting on the ground ahead, where puddles
    /// gather and paws and wheels land.
    /// </summary>
    public static Weather RainAroundCamera(Transform camera)
    {
        var holder = new SceneObject("Weather", camera);
        var rain = new SceneObject("Rain", holder.Transform);
        var drops = new SceneObject("Rain Drops", rain.Transform);
        drops.Transform.LocalPosition = new Vector3(0f, 9f, 4f);
        drops.Transform.LocalRotation = Rotations.Euler(180f, 0f, 12f);
        drops.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 1400;
            p.RateOverTime = 1100f;
            p.StartLifetime = 0.7f;
            p.StartSpeed = 17f;
            p.StartSize = 0.03f;
            p.StartColor = new Color(0.74f, 0.81f, 0.9f, 0.6f);
            p.Alignment = ParticleAlignment.Velocity;
            p.StreakExposure = 0.035f;
            p.ConeAngle = 2f;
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
            p.StartSize = 0.035f;
            p.EndSizeFactor = 0.5f;
            p.StartColor = new Color(0.8f, 0.86f, 0.94f, 0.65f);
            p.Alignment = ParticleAlignment.Velocity;
            p.StreakExposure = 0.06f;
            p.ConeAngle = 40f;
            p.ShapeRadius = 9f;
            p.GravityModifier = 1f;
            p.SimulationSpace = SimulationSpace.World;
        });
        rain.SetActive(false);
        return new Weather(holder, rain);
    }
}
