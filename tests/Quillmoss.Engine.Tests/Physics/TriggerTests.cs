/*
 * Checks when trigger volumes report enter, stay and exit, and to which objects. Most tests start
 * from PassThrough, which puts a ContactCounter on both the zone and the ball, so each side of a
 * contact can be checked apart. Contacts are worked out as the game steps, so a test changes the
 * scene, steps, and then reads the counts. Frames last 0.02 s, which moves the ball 0.1 units a
 * step.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A zone 2 units wide at x = 5 and a weightless ball on its way through it at 5 units per second.</summary>
    private static (SceneObject Zone, SceneObject Ball) PassThrough(TestRuntime game, bool ballHasBody = true, bool zoneHasBody = false)
    {
        SceneObject zone = null!, ball = null!;
        game.LoadScene("Pass", _ =>
        {
            zone = Box("Zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            zone.AddComponent<ContactCounter>();
            // Kinematic, so the zone has a body for the contact rule but is not pulled down by
            // gravity.
            if (zoneHasBody) zone.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            ball = Ball("Ball", Vector3.Zero, radius: 0.25f, withBody: ballHasBody);
            ball.AddComponent<ContactCounter>();
            if (ballHasBody)
            {
                // Without gravity the ball keeps to a straight line along X through the zone's
                // middle.
                ball.GetComponent<Rigidbody>()!.UseGravity = false;
                ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
            }
        });
        return (zone, ball);
    }

    [Fact]
    public void A_body_passing_through_a_volume_enters_once_stays_every_step_inside_and_exits_once()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        (SceneObject zone, SceneObject ball) = PassThrough(game);
        var zoneCounts = zone.GetComponent<ContactCounter>()!;
        var ballCounts = ball.GetComponent<ContactCounter>()!;

        // Touching from x = 3.75 to x = 6.25: 2.5 units at 0.1 per step is 25 steps of contact.
        game.StepSeconds(2f);

        foreach (ContactCounter counts in new[] { zoneCounts, ballCounts })
        {
            Assert.Equal(1, counts.Enters);
            // The step that reports the enter is not a stay, which leaves about 24 of the 25; the
            // range allows for rounding where contact begins and ends.
            Assert.InRange(counts.Stays, 23, 25);
            Assert.Equal(1, counts.Exits);
        }
        Assert.Equal(["Ball"], zoneCounts.Others);
        Assert.Equal(["Zone"], ballCounts.Others);
        // At 5 units per second for 2 seconds a ball that is not slowed comes to about x = 10.
        Assert.True(ball.Transform.Position.X > 9f, "a trigger does not stop what passes through it");
    }

    [Fact]
    public void Stay_stops_while_time_is_stopped()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        (SceneObject zone, SceneObject ball) = PassThrough(game);
        // Resting at the zone's centre, the ball stays in contact for as long as steps are taken,
        // so a halt in the stays can come only from the stopped time.
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Step(3);
        int stays = zone.GetComponent<ContactCounter>()!.Stays;

        // Frames still run at a time scale of 0, but they must bring no further stays.
        game.Time.TimeScale = 0f;
        game.Step(10);

        Assert.Equal(stays, zone.GetComponent<ContactCounter>()!.Stays);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Exit_comes_when_the_volume_goes_away_mid_contact(string how)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        (SceneObject zone, SceneObject ball) = PassThrough(game);
        var ballCounts = ball.GetComponent<ContactCounter>()!;
        // Waits for the enter itself, so the zone goes away while the ball is surely inside it.
        game.StepUntil(() => ballCounts.Enters == 1);
        game.Step(2);

        switch (how)
        {
            case "deactivate": zone.SetActive(false); break;
            case "disable": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: SceneObject.Destroy(zone); break;
        }
        // Checked before another step: the exit is reported during the call that removes the
        // volume, for a destroyed object as well.
        Assert.Equal(1, ballCounts.Exits);
        // Another 40 steps carry the ball 4 units, past x = 6.25 where it would have left the
        // zone, and must not bring a second exit.
        game.Step(40);

        Assert.Equal(1, ballCounts.Enters);
        Assert.Equal(1, ballCounts.Exits);
        Assert.Equal(0, game.Runtime.System<PhysicsWorld>().TriggerContactCount);
    }

    [Fact]
    public void A_volume_whose_object_comes_back_reports_a_new_enter()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        (SceneObject zone, SceneObject ball) = PassThrough(game);
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Step(2);

        // The ball rests inside throughout, so the contact ends and begins again through the
        // zone's active state alone.
        zone.SetActive(false);
        game.Step(2);
        zone.SetActive(true);
        game.Step(2);

        var zoneCounts = zone.GetComponent<ContactCounter>()!;
        Assert.Equal(2, zoneCounts.Enters);
        // The zone was inactive when the contact ended, so its own handler hears no exit, while
        // the ball's hears one.
        Assert.Equal(0, zoneCounts.Exits);
        Assert.Equal(2, ball.GetComponent<ContactCounter>()!.Enters);
        Assert.Equal(1, ball.GetComponent<ContactCounter>()!.Exits);
    }

    /// <summary>
    /// With no body on either side the overlap goes unreported. One body is enough, on whichever
    /// side, and both objects are then told.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void A_pair_reports_only_when_one_side_has_a_rigid_body(bool ballHasBody, bool zoneHasBody, int expectedEnters)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        (SceneObject zone, SceneObject ball) = PassThrough(game, ballHasBody, zoneHasBody);
        // A ball with a body still has its speed, but three steps move it just 0.3 units, so it
        // stays inside.
        ball.Transform.Position = new Vector3(5f, 0f, 0f);

        game.Step(3);

        Assert.Equal(expectedEnters, zone.GetComponent<ContactCounter>()!.Enters);
        Assert.Equal(expectedEnters, ball.GetComponent<ContactCounter>()!.Enters);
    }

    [Fact]
    public void Contacts_reach_the_rigid_body_object_of_a_child_collider_and_skip_disabled_handlers()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject cat = null!, head = null!;
        game.LoadScene("Child", _ =>
        {
            Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(0f, 0f, 0f);
            // The body is on the parent and the collider on the child, so the parent hears of the
            // contact through its child's collider.
            cat.AddComponent<Rigidbody>(b => b.UseGravity = false);
            cat.AddComponent<ContactCounter>();
            head = new SceneObject("Head", cat.Transform);
            head.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            head.AddComponent<ContactCounter>();
            // A second counter on the same object, switched off, shows that handlers are skipped
            // one by one and not by object.
            head.AddComponent<ContactCounter>(c => c.Enabled = false);
        });

        game.Step(2);

        Assert.Equal(1, cat.GetComponent<ContactCounter>()!.Enters);
        // The counters come in the order they were added: the enabled one first, then the disabled
        // one.
        List<ContactCounter> headCounters = head.GetComponents<ContactCounter>();
        Assert.Equal(1, headCounters[0].Enters);
        Assert.Equal(0, headCounters[1].Enters);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_foot_sensor_moved_on_its_body_by_animation_touches_the_ground_where_it_is_now(bool bodySleeps)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject foot = null!;
        Rigidbody body = null!;
        game.LoadScene("Foot", _ =>
        {
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            var cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // The flag does no more than make the body kinematic. In both cases the body itself
            // stays still, so what moves the sensor is its local position.
            body = cat.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = bodySleeps; });
            foot = new SceneObject("Foot", cat.Transform);
            foot.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.3f);
            foot.AddComponent<SphereCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; });
            foot.AddComponent<ContactCounter>();
        });
        game.Step(3);
        var counter = foot.GetComponent<ContactCounter>()!;
        // The foot's centre is at 0.5 - 0.2 = 0.3, so its underside is 0.2 above the ground's top
        // at y = 0.
        Assert.Equal(0, counter.Enters);

        // The centre drops to 0.05, less than the radius of 0.1, so the foot reaches 0.05 into the
        // ground.
        foot.Transform.LocalPosition = new Vector3(0.2f, -0.45f, 0.3f);
        game.Step(2);
        Assert.Equal(1, counter.Enters);
        foot.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.3f);
        game.Step(2);
        Assert.Equal(1, counter.Exits);
        // Comes down at another spot, so x and z must follow the foot as well as its height.
        foot.Transform.LocalPosition = new Vector3(-0.2f, -0.45f, -0.3f);
        game.Step(2);

        Assert.Equal(2, counter.Enters);
        // Moving the child collider, even into the ground, must leave the body where it was.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.Transform.Position);
    }
}
