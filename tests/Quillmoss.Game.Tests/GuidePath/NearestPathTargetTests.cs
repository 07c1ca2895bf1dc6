/*
 * Moves a cat among three things and checks after a stepped frame where NearestPathTarget has put
 * its own object. The target is expected on the closest active candidate, measured from the
 * player, and on its last spot once no candidate is active.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GuidePath;

public class NearestPathTargetTests
{
    [Fact]
    public void The_target_stands_on_the_nearest_candidate_still_in_play_and_stays_put_when_none_is_left()
    {
        using var game = TestRuntime.Start();
        SceneObject cat = null!;
        SceneObject[] things = [];
        NearestPathTarget target = null!;
        game.LoadScene("Orchard", _ =>
        {
            cat = new SceneObject("Cat");
            things = [Thing("Apple", new Vector3(3f, 0f, 0f)), Thing("Pear", new Vector3(0f, 0f, 5f)), Thing("Grapes", new Vector3(-9f, 0f, 0f))];
            target = new SceneObject("Nearest").AddComponent<NearestPathTarget>(n =>
            {
                n.Candidates = [.. things.Select(t => t.Transform)];
                n.Player = cat.Transform;
            });
        });
        game.Step();
        Assert.Equal(things[0].Transform.Position, target.Transform.Position);

        // From here the pear is 1 unit away and the apple 5 (a 3-4-5 triangle), so the target has
        // to change over.
        cat.Transform.Position = new Vector3(0f, 0f, 4f);
        game.Step();
        Assert.Equal(things[1].Transform.Position, target.Transform.Position);

        things[1].SetActive(false);
        game.Step();
        Assert.Equal(things[0].Transform.Position, target.Transform.Position);

        things[0].SetActive(false);
        // The target already stands on the apple, so an unchanged position shows that it keeps its
        // place instead of falling back to the origin.
        things[2].SetActive(false);
        game.Step();
        Assert.Equal(things[0].Transform.Position, target.Transform.Position);
    }

    private static SceneObject Thing(string name, Vector3 at)
    {
        var thing = new SceneObject(name);
        thing.Transform.Position = at;
        return thing;
    }
}
