/*
 * Checks that the sight beacon keeps moving while game time is stopped. The test builds the
 * beacon, sets the time scale to 0, records the star's and column's poses and compares them half a
 * second of frames later.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GameplayCamera;

/// <summary>Cat vision's beacon must be told apart by movement and shape, not by its glow's colour alone.</summary>
public class SightBeaconTests
{
    [Fact]
    public void The_beacon_star_turns_and_swells_and_its_column_breathes_in_time_unscaled()
    {
        using TestRuntime game = TestRuntime.Start();
        var beacon = new SceneObject("Sight");
        GameplayScene.SightBeacon.Build(beacon);
        game.Step();
        Transform star = beacon.Transform.Find("Star")!;
        Transform column = beacon.Transform.Find("Light Column")!;
        Time.TimeScale = 0f;

        (Quaternion turn, Vector3 starSize, Vector3 columnSize) = (star.LocalRotation, star.LocalScale, column.LocalScale);
        game.StepSeconds(0.5f);

        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // 0.99 stands for a turn of about 16 degrees.
        Assert.True(Quaternion.Dot(turn, star.LocalRotation) < 0.99f, "the star did not turn while time stood still");
        Assert.NotEqual(starSize, star.LocalScale);
        Assert.NotEqual(columnSize.X, column.LocalScale.X);
        Assert.NotEqual("Sphere", star.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
    }
}
