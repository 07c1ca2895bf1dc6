/*
 * Checks how a virtual camera finds its place: following and aiming, keeping clear of obstacles,
 * damping, noise, impulses, and the point in the game loop at which the brain updates. Most tests
 * use OrbitRig, which adds a pivot, a cat and a follow camera to the shared fixture. They move the
 * pivot or change the surroundings, step the game, and read the real camera. The blend is a cut
 * throughout, so movement seen in the picture comes from the feature under test and not from a
 * blend. Without damping the camera reaches its place in one step, which is why many checks follow
 * a single one.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>A cat, an orbit pivot on it, and a follow camera on the pivot looking at the cat.</summary>
    private sealed class OrbitRig
    {
        public Transform Cat = null!;
        public Transform Pivot = null!;
        public VirtualCamera Follow = null!;
        public CameraFixture Cameras = null!;

        public static OrbitRig Build(TestRuntime game, Action<VirtualCamera>? configure = null, CameraUpdateMethod method = CameraUpdateMethod.Late)
        {
            var rig = new OrbitRig();
            rig.Cameras = CameraFixture.Build(game, CameraBlend.Cut, _ =>
            {
                rig.Cat = new SceneObject("Cat").Transform;
                rig.Pivot = new SceneObject("Pivot").Transform;
                rig.Pivot.Position = new Vector3(0f, 1f, 0f);
                rig.Follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v =>
                {
                    // Outranks the fixture's Wide (10) and Close (5), so the brain shows this
                    // camera from the first step.
                    v.Priority = 50;
                    v.Follow = rig.Pivot;
                    v.LookAt = rig.Cat;
                    // With the pivot at (0, 1, 0) and unturned, this puts the camera at (0, 2,
                    // -4), the resting place the tests below compare with.
                    v.FollowOffset = new Vector3(0f, 1f, -4f);
                    // Runs after the defaults above, so a test can override them, for example by
                    // clearing LookAt.
                    configure?.Invoke(v);
                });
            });
            // The fixture has already stepped once with a Late brain, so the camera is in place
            // before the requested method takes over.
            rig.Cameras.Brain.UpdateMethod = method;
            game.Step();
            return rig;
        }

        public Vector3 CameraPosition => Cameras.CameraPosition;

        public Vector3 CameraForward => Vector3.Transform(Vectors.Forward, Cameras.Camera.Transform.Rotation);
    }

    [Fact]
    public void Turning_the_pivot_orbits_the_camera_around_the_cat_and_the_aim_keeps_the_cat_in_view()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game);
        Assert.True(Vectors.Approximately(new Vector3(0f, 2f, -4f), rig.CameraPosition), rig.CameraPosition.ToString());

        // A quarter turn about Y swings the offset (0, 1, -4) to (-4, 1, 0); adding the pivot's
        // height gives (-4, 2, 0).
        rig.Pivot.Rotation = Rotations.Euler(0f, 90f, 0f);
        game.Step();
        Assert.True(Vector3.Distance(new Vector3(-4f, 2f, 0f), rig.CameraPosition) < 1e-3f, rig.CameraPosition.ToString());
        Vector3 towardCat = Vector3.Normalize(rig.Cat.Position - rig.CameraPosition);
        // The cosine limit 0.9999 allows less than one degree between the view direction and the
        // cat.
        Assert.True(Vector3.Dot(towardCat, rig.CameraForward) > 0.9999f);

        // Pivot and cat move together, so the camera must shift by the same 3 units while keeping
        // its orbit angle: -4 + 3 = -1.
        rig.Pivot.Position += new Vector3(3f, 0f, 0f);
        rig.Cat.Position += new Vector3(3f, 0f, 0f);
        game.Step();
        Assert.True(Vector3.Distance(new Vector3(-1f, 2f, 0f), rig.CameraPosition) < 1e-3f, rig.CameraPosition.ToString());
    }

    [Fact]
    public void Without_a_look_at_target_the_camera_takes_the_follow_targets_rotation()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, v => v.LookAt = null);
        rig.Pivot.Rotation = Rotations.Euler(10f, 45f, 0f);
        game.Step();
        Assert.True(Rotations.Angle(rig.Pivot.Rotation, rig.Cameras.Camera.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_wall_behind_the_cat_keeps_the_camera_in_front_of_it_steadily_and_it_eases_back_once_the_wall_goes()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, v => v.CollisionRadius = 0.3f);
        Assert.True(Vectors.Approximately(new Vector3(0f, 2f, -4f), rig.CameraPosition), rig.CameraPosition.ToString());

        // The wall's near face is 2 m behind the pivot, along the way to the camera.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 4f, 1f));
        game.Step(2);

        Vector3 kept = rig.CameraPosition;
        // The face is at Z = -2 and the radius is 0.3, so the camera should stop near -1.7; this
        // bound of -1.75 leaves a little slack.
        Assert.True(kept.Z > -2f + 0.25f, $"the camera at {kept} is in the wall");
        Assert.True(kept.Z < -1f, $"the camera at {kept} is pulled in further than the wall needs");
        var seen = new List<Vector3>();
        // Watches for flicker: a camera that slipped back out on one frame and was pulled in on
        // the next would fail, even if it ended in the right place.
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            seen.Add(rig.CameraPosition);
        }
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, kept) < 1e-3f, $"the camera moved to {p} from {kept}"));
        Vector3 towardCat = Vector3.Normalize(rig.Cat.Position - rig.CameraPosition);
        Assert.True(Vector3.Dot(towardCat, rig.CameraForward) > 0.999f);

        SceneObject.Destroy(wall);
        game.Step();
        // One step after the wall goes, the camera must have moved outwards but not yet passed Z =
        // -3.5, which rules out a snap to -4.
        Assert.True(rig.CameraPosition.Z < kept.Z && rig.CameraPosition.Z > -4f + 0.5f, $"the camera eases out, at {rig.CameraPosition}");
        game.StepSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, -4f), rig.CameraPosition) < 1e-2f, rig.CameraPosition.ToString());
    }

    [Fact]
    public void Under_a_low_ceiling_the_camera_levels_out_behind_the_cat_instead_of_dropping_onto_it()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, v => v.CollisionRadius = 0.3f);

        // A ceiling 0.75 m over the pivot, under the camera's usual place 1 m above it.
        var ceiling = new SceneObject("Ceiling");
        // The slab is 1 m thick, so its underside is at 2.25 - 0.5 = 1.75, while the camera's
        // usual height is 2.
        ceiling.Transform.Position = new Vector3(0f, 2.25f, 0f);
        ceiling.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        game.Step(2);

        Vector3 kept = rig.CameraPosition;
        // The camera gives up height and keeps its distance: it stays almost 4 m back. Pulling it
        // straight in towards the pivot would fail here.
        Assert.True(kept.Z < -3.5f, $"the camera at {kept} closed in on the cat");
        Assert.True(kept.Y < 1.75f - 0.25f, $"the camera at {kept} is in the ceiling");
    }

    [Fact]
    public void Position_damping_covers_about_63_percent_of_a_jump_in_one_damping_time()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, v => v.PositionDamping = 0.5f);
        rig.Pivot.Position += new Vector3(10f, 0f, 0f);
        game.StepSeconds(0.5f);
        // After one damping time 1 - 1/e of the jump is covered: 10 × 0.632 ≈ 6.3.
        Assert.InRange(rig.CameraPosition.X, 6.0f, 6.6f);
        game.StepSeconds(4f);
        // By now nine damping times have passed and about 10 × e^-9 ≈ 0.001 is left. The tight
        // upper bound rules out overshooting.
        Assert.InRange(rig.CameraPosition.X, 9.9f, 10.001f);
    }

    [Fact]
    public void Noise_with_amplitude_0_leaves_the_picture_still_and_a_gain_shakes_it_a_little()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, v => v.Noise.FrequencyGain = 5f);
        var still = new Vector3(0f, 2f, -4f);
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            // Compares exactly, without a tolerance: with no amplitude the frequency gain must not
            // disturb even the last digit.
            Assert.Equal(still, rig.CameraPosition);
        }

        rig.Follow.Noise.AmplitudeGain = 3f;
        float farthest = 0f;
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(still, rig.CameraPosition));
        }
        Assert.InRange(farthest, 0.01f, 0.5f);
        // Noise shows in the rendered camera only. The virtual camera's own transform keeps the
        // steady position, so the shake cannot build up from frame to frame.
        Assert.Equal(still, rig.Follow.Transform.Position);

        rig.Follow.Noise.AmplitudeGain = 0f;
        rig.Follow.Noise.FrequencyGain = 0f;
        game.Step();
        Assert.Equal(still, rig.CameraPosition);
    }

    [Fact]
    public void An_impulse_shakes_a_listening_brain_and_dies_away()
    {
        using var game = TestRuntime.Start();
        CameraImpulseSource source = null!;
        CameraFixture f = CameraFixture.Build(game, CameraBlend.Cut, _ =>
            source = new SceneObject("Shaker").AddComponent<CameraImpulseSource>(s => s.DefaultVelocity = new Vector3(0f, -2f, 0f)));

        // No listener exists yet, so this impulse must leave the picture untouched.
        source.GenerateImpulse();
        game.StepSeconds(0.1f);
        Assert.Equal(CameraFixture.WidePosition, f.CameraPosition);

        // The listener goes on the same object as the brain; from here on impulses reach the
        // picture.
        f.Brain.SceneObject.AddComponent<CameraImpulseListener>();
        source.GenerateImpulse(2f);
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(CameraFixture.WidePosition, f.CameraPosition));
        }
        Assert.InRange(farthest, 0.01f, 1f);

        game.StepSeconds(0.5f);
        Assert.Equal(CameraFixture.WidePosition, f.CameraPosition);
        // The count must return to zero for both impulses, including the first one, which was sent
        // before there was a listener.
        Assert.Equal(0, game.Runtime.System<CameraSystem>().ActiveImpulseCount);
    }

    [Fact]
    public void A_fixed_step_brain_moves_its_cameras_only_in_physics_steps_and_a_late_one_every_frame()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, method: CameraUpdateMethod.FixedStep);
        // A time scale of 0 stops the physics steps while frames go on, so a FixedStep brain gets
        // no chance to see the pivot's move.
        game.Time.TimeScale = 0f;
        rig.Pivot.Position += new Vector3(2f, 0f, 0f);
        game.Step(3);
        Assert.Equal(0f, rig.CameraPosition.X, 4);

        rig.Cameras.Brain.UpdateMethod = CameraUpdateMethod.Late;
        // The pivot has not moved again: the Late brain picks up the pending 2 units in its first
        // frame.
        game.Step();
        Assert.Equal(2f, rig.CameraPosition.X, 4);
    }

    /// <summary>Walks the cat along +X in its frames; the pivot keeps up with it in the physics steps, as the game's orbit does.</summary>
    private sealed class Walk : Behaviour
    {
        public Transform Cat = null!;
        public Transform Pivot = null!;
        public float Speed = 1f;

        protected internal override void OnFrame() => Cat.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);

        /// <summary>
        /// Sets the pivot from the cat instead of adding to it, so several physics steps within one
        /// long frame put it in the same place. That is why it advances by a whole frame's walk at
        /// a time.
        /// </summary>
        protected internal override void OnPhysicsStep() => Pivot.Position = Cat.Position + new Vector3(0f, 1f, 0f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void A_smart_brain_trails_a_walking_target_by_its_damping_at_any_frame_rate(float frameTime)
    {
        using var game = TestRuntime.Start(frameTime: frameTime);
        OrbitRig rig = OrbitRig.Build(game, v => v.PositionDamping = 0.3f, CameraUpdateMethod.Smart);
        // Added once the rig stands at rest, so the three seconds that follow show only the lag
        // caused by walking.
        new SceneObject("Walker").AddComponent<Walk>(w => (w.Cat, w.Pivot) = (rig.Cat, rig.Pivot));
        game.StepSeconds(3f);

        // The pivot moves a frame's walk at a time and then stands still: damped over the clock, the camera ends each
        // frame behind by w·e^(−T/τ) / (1 − e^(−T/τ)) for a walk w per frame T, which is the walk of one damping
        // time (0.3 m) as frames get short.
        float kept = MathF.Exp(-frameTime / 0.3f);
        // For the three frame times this gives a lag of about 0.29, 0.21 and 0.16 m. Damping
        // counted per update instead of by elapsed time would miss these values.
        float expected = 1f * frameTime * kept / (1f - kept);
        float behind = rig.Pivot.Position.X - rig.CameraPosition.X;
        Assert.InRange(behind, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_smart_brain_follows_a_target_moved_by_physics_steps_and_one_moved_in_frames()
    {
        using var game = TestRuntime.Start();
        OrbitRig rig = OrbitRig.Build(game, method: CameraUpdateMethod.Smart);
        rig.Pivot.Position += new Vector3(2f, 0f, 0f);
        game.Step();
        Assert.Equal(2f, rig.CameraPosition.X, 4);

        // Without physics steps the second move can reach the camera only through the brain's work
        // in the frame, and it adds to the first: 2 + 2 = 4.
        game.Time.TimeScale = 0f;
        rig.Pivot.Position += new Vector3(2f, 0f, 0f);
        game.Step();
        Assert.Equal(4f, rig.CameraPosition.X, 4);
    }
}
