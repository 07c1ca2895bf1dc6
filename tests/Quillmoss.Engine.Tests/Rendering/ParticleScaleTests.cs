/*
 * Checks that the scale of a parent object carries through to the drawn size of a child system's
 * particles.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Rendering;

public class ParticleScaleTests
{
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.01f, 0.002f)]
    public void Particles_are_drawn_at_the_size_of_their_systems_scale(float scale, float drawn)
    {
        using var game = TestRuntime.Start();
        ParticleSystem sparkles = null!;
        game.LoadScene("Sparkles", _ =>
        {
            var holder = new SceneObject("Holder");
            holder.Transform.LocalScale = new Vector3(scale);
            sparkles = new SceneObject("Sparkles", holder.Transform).AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 50f;
                p.StartLifetime = 5f;
                p.StartSize = 0.2f;
                // A factor of 1 keeps the size constant over a particle's life, so particles of
                // different ages share one expected value, such as 0.2 * 0.5 = 0.1.
                p.EndSizeFactor = 1f;
            });
        });
        game.StepSeconds(0.5f);

        // Without a particle the loop below would pass without checking anything.
        Assert.True(sparkles.ParticleCount > 0);
        foreach (ref readonly Particle particle in sparkles.Particles) Assert.Equal(drawn, sparkles.SizeOf(particle), 4);
    }
}
