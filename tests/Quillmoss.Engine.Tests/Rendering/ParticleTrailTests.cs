using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Rendering;

public class ParticleTrailTests
{
    /// <summary>Carries its object along +X at a steady speed, as the guide path's mote carries its trail.</summary>
    private sealed class Carrier : Behaviour
    {
        public const float Speed = 5f;

        protected internal override void OnFrame() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void A_moving_emitter_leaves_an_even_trail_however_long_its_frames(float frameTime)
    {
        const float Rate = 30f;
        using var game = TestRuntime.Start(frameTime: frameTime);
        ParticleSystem trail = null!;
        game.LoadScene("Trail", _ =>
        {
            var mote = new SceneObject("Mote");
            mote.AddComponent<Carrier>();
            trail = mote.AddComponent<ParticleSystem>(p =>
            {
                p.SimulationSpace = SimulationSpace.World;
                p.RateOverTime = Rate;
                p.StartLifetime = 10f;
                p.StartSpeed = 0f;
                p.ConeAngle = 0f;
            });
        });
        game.StepSeconds(2f);

        // A particle a thirtieth of a second, at five metres a second: one every sixth of a metre, and no clumps.
        float[] along = trail.Particles.ToArray().Select(p => p.Position.X).Order().ToArray();
        Assert.InRange(along.Length, Rate * 2f - 2f, Rate * 2f + 1f);
        float widest = along.Zip(along.Skip(1), (a, b) => b - a).Max();
        Assert.InRange(widest, 0f, Carrier.Speed / Rate + 0.02f);
        float youngestAt = trail.Particles.ToArray().MinBy(p => p.Age).Position.X;
        Assert.InRange(game.Scenes.FindByName("Mote")!.Transform.Position.X - youngestAt, 0f, Carrier.Speed / Rate + 0.02f);
    }
}
