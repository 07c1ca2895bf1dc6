/*
 * Checks the probe that the game manager sends out ahead of the player. A collider tagged Drink
 * within 20 units gets its drinking point activated and stored in triggerObject, while another
 * collider is only reported in the log. Build puts a wide, thin box across the cat's path with its
 * children inactive, so an active child is the probe's doing. Tests then step frames and read the
 * active flags, the last hit and the log.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class WaterProbeTests
{
    private sealed class Well
    {
        public SceneObject Collider = null!;
        public SceneObject Point = null!;
        public SceneObject Marker = null!;
    }

    /// <summary>The cat at the origin facing +Z, and a thin collider whose near face is <paramref name="distance"/> ahead.</summary>
    private static (GameManager Manager, Well Well) Build(TestRuntime game, float distance, string tag = "Drink", int children = 3)
    {
        GameManager manager = null!;
        var well = new Well();
        game.LoadScene("Level", _ =>
        {
            var cat = new SceneObject("Cat");
            Animator animator = cat.AddComponent<Animator>();
            manager = FrameScene.AddGameManager(m => m.Player = animator);

            well.Collider = new SceneObject("Well") { Tag = tag };
            // The box is 0.1 thick, so its centre lies 0.05 beyond the near face: a distance of 19
            // puts the centre at 19.05.
            well.Collider.Transform.Position = new Vector3(0f, 0f, distance + 0.05f);
            well.Collider.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.1f));
            for (int i = 0; i < children; i++)
            {
                var child = new SceneObject(i == 2 ? "DrinkingPoint" : "Part" + i, well.Collider.Transform);
                child.SetActive(false);
                // Only a third child becomes the drinking point, so with fewer children Point and
                // Marker stay null.
                if (i != 2) continue;
                well.Point = child;
                well.Marker = new SceneObject("Marker", child.Transform);
                well.Marker.SetActive(false);
            }
        });
        return (manager, well);
    }

    [Theory]
    [InlineData(19f, true)]
    [InlineData(21f, false)]
    public void A_drinking_well_within_twenty_units_ahead_shows_its_drinking_point(float distance, bool found)
    {
        using var game = TestRuntime.Start();
        (GameManager manager, Well well) = Build(game, distance);

        game.Step(3);

        Assert.Equal(found, well.Point.ActiveSelf);
        Assert.Equal(found, well.Marker.ActiveSelf);
        Assert.Equal(found ? well.Point : null, manager.triggerObject);
        Assert.Equal(found, game.Log.Contains("Close to Drinking well & Collider is active"));
        Assert.Equal(found, game.Log.Contains("Out Hit Collider object: DrinkingPoint"));
        // At 21 units nothing is hit, so this message is missing as well; it needs a collider that
        // is not a drinking well.
        Assert.False(game.Log.Contains("Not close to Drinking well & Collider is deactive"));
    }

    [Fact]
    public void The_probe_never_hides_the_point_again_and_keeps_it_when_the_cat_turns_away()
    {
        using var game = TestRuntime.Start();
        (GameManager manager, Well well) = Build(game, 5f);
        game.Step(3);

        manager.Player!.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        game.Step(3);

        Assert.True(well.Point.ActiveSelf);
        Assert.Same(well.Point, manager.triggerObject);
        // The last hit is cleared once nothing lies ahead, but triggerObject keeps the point found
        // earlier.
        Assert.Null(manager.hit.Collider);
    }

    [Fact]
    public void Any_other_collider_ahead_is_reported_every_physics_step()
    {
        using var game = TestRuntime.Start(frameTime: 0.04f);
        (GameManager manager, Well well) = Build(game, 5f, tag: "Untagged");

        game.Step(5);

        Assert.False(well.Point.ActiveSelf);
        Assert.Null(manager.triggerObject);
        Assert.Same(well.Collider, manager.hit.SceneObject);
        // Five frames of 0.04 s make 0.2 s, and 10 reports mean one per 0.02 s physics step; one
        // per frame would give 5.
        Assert.Equal(10, game.Log.Count("Not close to Drinking well & Collider is deactive"));
    }

    [Fact]
    public void A_drinking_well_with_fewer_than_three_children_activates_nothing()
    {
        using var game = TestRuntime.Start();
        (GameManager manager, Well well) = Build(game, 5f, children: 2);

        game.Step(3);

        Assert.All(well.Collider.Transform.Children, child => Assert.False(child.SceneObject.ActiveSelf));
        Assert.Null(manager.triggerObject);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Nothing_is_probed_while_time_is_stopped()
    {
        using var game = TestRuntime.Start();
        (_, Well well) = Build(game, 5f);
        game.Step();
        // Time is stopped after one frame because the game manager's first frame sets TimeScale
        // back to 1. The point is then hidden by hand, so a probe that still ran would show it
        // again.
        Time.TimeScale = 0f;
        well.Point.SetActive(false);

        game.Step(5);

        Assert.False(well.Point.ActiveSelf);
    }
}
