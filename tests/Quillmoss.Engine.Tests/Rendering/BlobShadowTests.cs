/*
 * Checks a BlobShadow's opacity, radius and ground point above a flat box of ground in a running
 * TestRuntime. Both tests build the same small scene, tell the shadow through its GroundMask which
 * layer is ground, and run frames before reading it. One compares the quality levels at fixed
 * heights; the other raises the character bit by bit and compares each reading with the one
 * before.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    private const int GroundLayer = 8;

    /// <summary>
    /// A character standing, leaping and at the top of a cat's jump (3.7 m): the "low" disc stays under it all the way,
    /// paler as it rises; with the sun's shadow map on, the disc only marks the landing spot while it is in the air.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(0.15f, true, false)]
    [InlineData(1.5f, true, true)]
    [InlineData(3.7f, true, true)]
    [InlineData(7f, false, false)]
    public void The_disc_follows_a_jump_to_its_top_and_marks_the_landing_when_the_sun_casts_the_shadow(float height, bool low, bool high)
    {
        using var game = TestRuntime.Start();
        BlobShadow shadow = null!;
        game.LoadScene("Yard", _ =>
        {
            // The box is 1 m thick and centred at y = -0.5, so its top lies at y = 0. The test
            // heights are therefore heights above ground, and the expected ground point is the
            // origin.
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: GroundLayer);
            var cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(0f, height, 0f);
            // GroundMask holds one bit per layer, so layer 8 has to be given as 1 << 8 = 256.
            shadow = cat.AddComponent<BlobShadow>(b => b.GroundMask = 1 << GroundLayer);
        });
        game.Step(2);

        Assert.Equal(low, shadow.OpacityAt(ShadowQuality.Low) > 0.1f);
        Assert.Equal(high, shadow.OpacityAt(ShadowQuality.High) > 0.1f);
        Assert.Equal(0f, shadow.OpacityAt(ShadowQuality.Off));
        Assert.True(shadow.OpacityAt(ShadowQuality.High) <= shadow.OpacityAt(ShadowQuality.Low) + 1e-6f);
        if (low) Assert.Equal(Vector3.Zero, shadow.GroundPoint);
    }

    [Fact]
    public void The_disc_pales_and_shrinks_steadily_as_the_character_rises()
    {
        using var game = TestRuntime.Start();
        BlobShadow shadow = null!;
        game.LoadScene("Yard", _ =>
        {
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: GroundLayer);
            shadow = new SceneObject("Cat").AddComponent<BlobShadow>(b => b.GroundMask = 1 << GroundLayer);
        });
        // Starting at MaxValue lets the first pass, at height 0, meet the strict comparisons.
        float lastOpacity = float.MaxValue, lastRadius = float.MaxValue;
        for (float height = 0f; height < BlobShadow.FadeHeight; height += 0.5f)
        {
            shadow.Transform.Position = new Vector3(0f, height, 0f);
            game.Step(1);
            Assert.True(shadow.OpacityAt(ShadowQuality.Low) < lastOpacity, $"paler at {height} m");
            Assert.True(shadow.CurrentRadius < lastRadius, $"smaller at {height} m");
            lastOpacity = shadow.OpacityAt(ShadowQuality.Low);
            lastRadius = shadow.CurrentRadius;
        }
    }
}
