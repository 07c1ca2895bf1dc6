/*
 * Aims the free camera at a point through a wall, then holds each key in turn and scrolls the
 * wheel, recording the eye's position, the distance and the pitch after each of those frames. The
 * checks between the holds show that each limit is reached exactly. The pass over the records at
 * the end shows that no frame went beyond a limit or into the wall. The distance the camera
 * reports is the one asked for, while the eye may stand nearer when the wall is in the way.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GameplayCamera;

/// <summary>Photo mode's free camera, worked by its keys and the wheel with a wall standing behind the cat.</summary>
public class PhotoCameraTests
{
    private const float Radius = 0.25f;

    /// <summary>The wall's near face, this far behind the cat along -Z.</summary>
    private const float WallFace = 2f;

    [Fact]
    public void Turned_and_dollied_every_way_it_stays_within_its_limits_and_never_enters_the_wall_behind_the_cat()
    {
        using var game = TestRuntime.Start();
        ScriptedInput input = ScriptedInput.Install(game.Runtime);
        var wall = new SceneObject("Wall");
        // A wall 1 m deep centred at z = -2.5 reaches from -3 to -2, which puts its near face at
        // -WallFace.
        wall.Transform.Position = new Vector3(0f, 1f, -WallFace - 0.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(8f, 6f, 1f));
        var eye = new SceneObject("Eye");
        PhotoCamera camera = new SceneObject("Photo Camera").AddComponent<PhotoCamera>(c =>
        {
            c.Eye = eye.Transform;
            c.CollisionRadius = Radius;
        });
        game.Step();
        Vector3 cat = new(0f, 0.5f, 0f);

        // Asked to start from 5 m behind the cat, through the wall.
        camera.Aim(cat, cat + new Vector3(0f, 0f, -5f));
        // The requested 5 m is kept as the distance even though the wall stops the eye between z =
        // -1.76 and z = -1.5.
        Assert.Equal(5f, camera.Distance, 3);
        Assert.InRange(eye.Transform.Position.Z, -WallFace + Radius - 0.01f, -WallFace + 0.5f);
        // A dot product above 0.999 means that the view is less than 3 degrees off the cat.
        Assert.True(Vector3.Dot(eye.Transform.Forward, Vector3.Normalize(cat - eye.Transform.Position)) > 0.999f, "it looks at the cat");

        var seen = new List<(Vector3 Eye, float Distance, float Pitch)>();
        void Hold(Key key, float seconds)
        {
            input.Press(key);
            for (float t = 0f; t < seconds; t += 1f / 60f)
            {
                game.Step();
                seen.Add((eye.Transform.Position, camera.Distance, camera.Pitch));
            }
            input.Release(key);
        }

        // Each hold that is followed by a limit check runs on against the stop, so the value can
        // be compared exactly.
        Hold(Key.E, 3f);
        Assert.Equal(PhotoCamera.MaxDistance, camera.Distance);
        Hold(Key.S, 2f);
        Assert.Equal(PhotoCamera.MaxPitch, camera.Pitch);
        Hold(Key.W, 3f);
        Assert.Equal(PhotoCamera.MinPitch, camera.Pitch);
        Hold(Key.D, 4.5f);
        Hold(Key.Q, 3f);
        Assert.Equal(PhotoCamera.MinDistance, camera.Distance);
        // Negative notches move the camera out, from the nearest distance that Q left to the
        // farthest.
        for (int notch = 0; notch < 30; notch++)
        {
            input.ScrollWheel(-1f);
            game.Step();
            seen.Add((eye.Transform.Position, camera.Distance, camera.Pitch));
        }
        Assert.Equal(PhotoCamera.MaxDistance, camera.Distance);

        Assert.All(seen, s =>
        {
            float away = Vector3.Distance(s.Eye, cat);
            // The eye may be nearer than the reported distance but never farther, apart from 0.001
            // for rounding.
            Assert.True(away <= s.Distance + 1e-3f && s.Distance <= PhotoCamera.MaxDistance && s.Distance >= PhotoCamera.MinDistance, $"{s}");
            Assert.InRange(s.Pitch, PhotoCamera.MinPitch, PhotoCamera.MaxPitch);
            Vector3 way = s.Eye - cat;
            // The ray goes 0.125 m past the eye, half the collision radius, so it also hits when
            // the eye is nearly touching the wall or already behind it.
            Assert.False(Physics.Raycast(cat, Vector3.Normalize(way), out _, way.Length() + Radius * 0.5f), $"the camera at {s.Eye} is in or behind the wall");
        });
        // The eye must have come round to the side away from the wall, or the sweep would not have
        // tested every way.
        Assert.Contains(seen, s => s.Eye.Z > 2f);
    }
}
