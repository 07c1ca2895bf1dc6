/*
 * Checks the quad that a particle system works out for one particle: a streak stretched along its
 * velocity, or a square facing the camera. Build makes the scene and emits a single particle by
 * hand, and the tests then ask for its quad directly, without stepping frames, so the particle is
 * still as emitted.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Rendering;

public class ParticleStreakTests
{
    private const float Size = 0.04f;
    private const float Exposure = 0.05f;

    /// <summary>
    /// Half the length is speed * exposure / 2: 20 * 0.05 / 2 = 0.5. At 0.1 m/s that gives only
    /// 0.0025, so the particle's own half size, 0.02, is the lower limit.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.5f)]
    [InlineData(4f, 0.1f)]
    [InlineData(0.1f, Size / 2f)]
    public void A_streak_runs_along_its_velocity_for_the_distance_of_its_exposure(float speed, float halfLength)
    {
        using var game = TestRuntime.Start();
        (ParticleSystem rain, Transform camera) = Build(game, ParticleAlignment.Velocity, speed);

        ParticleQuad quad = rain.QuadOf(rain.Particles[0], camera);

        Vector3 fall = Vector3.Normalize(rain.WorldVelocityOf(rain.Particles[0]));
        Assert.True(Vector3.Dot(fall, -Vector3.UnitY) > 0.999f);
        Assert.Equal(halfLength, quad.HalfUp.Length(), 4);
        Assert.True(Vector3.Dot(Vector3.Normalize(quad.HalfUp), fall) > 0.999f);
        Assert.Equal(Size / 2f, quad.HalfRight.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(quad.HalfRight, fall), 4);
        // The width is at right angles to both the fall and the line to the camera, so the quad
        // turns about its long axis to show its face.
        Assert.Equal(0f, Vector3.Dot(quad.HalfRight, camera.Position - quad.Centre), 4);
    }

    [Fact]
    public void A_streak_seen_end_on_and_a_billboard_face_the_camera()
    {
        using var game = TestRuntime.Start();
        (ParticleSystem rain, Transform camera) = Build(game, ParticleAlignment.Velocity, 20f);
        // The camera now sits on the line of fall, where velocity and view direction are parallel
        // and no sideways direction follows from them. The streak must then fall back to the
        // camera's own axes.
        camera.Position = rain.WorldPositionOf(rain.Particles[0]) - Vector3.UnitY * 5f;
        ParticleQuad endOn = rain.QuadOf(rain.Particles[0], camera);
        rain.Alignment = ParticleAlignment.View;
        ParticleQuad billboard = rain.QuadOf(rain.Particles[0], camera);

        foreach (ParticleQuad quad in new[] { endOn, billboard })
        {
            Assert.Equal(camera.Right * (Size / 2f), quad.HalfRight);
            Assert.Equal(camera.Up * (Size / 2f), quad.HalfUp);
        }
    }

    private static (ParticleSystem Rain, Transform Camera) Build(TestRuntime game, ParticleAlignment alignment, float speed)
    {
        ParticleSystem rain = null!;
        Transform camera = null!;
        game.LoadScene("Rain", _ =>
        {
            camera = new SceneObject("Camera").Transform;
            camera.Position = new Vector3(0f, 1f, -8f);
            var drops = new SceneObject("Drops");
            drops.Transform.Position = new Vector3(0f, 4f, 0f);
            drops.Transform.Rotation = Rotations.Euler(180f, 0f, 0f);
            rain = drops.AddComponent<ParticleSystem>(p =>
            {
                // With no emission on start, the particle from Emit(1) is the one at index 0.
                p.PlayOnStart = false;
                p.StartSpeed = speed;
                p.StartSize = Size;
                p.StartLifetime = 5f;
                // A cone of zero angle leaves the direction exact, and the half turn about X above
                // points it straight down.
                p.ConeAngle = 0f;
                p.SimulationSpace = SimulationSpace.World;
                p.Alignment = alignment;
                p.StreakExposure = Exposure;
            });
        });
        rain.Emit(1);
        return (rain, camera);
    }
}
