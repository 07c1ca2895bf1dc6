using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using P = Quillmoss.Content.NeighbourhoodPlaces;

namespace Quillmoss.Content;

public static partial class Level6
{
    /// <summary>The ball's tag: the goal mouth counts what carries it.</summary>
    public const string BallTag = "Ball";

    public const string BallName = "Football";
    public const string AimName = "Aim Target";
    public const string GoalZoneName = "Goal Zone";

    public const float BallRadius = 0.2f;

    /// <summary>The top of each shot's arc above the ball's start: under the bar, over the target's height.</summary>
    public const float ApexHeight = 1.8f;

    /// <summary>
    /// The cat's run-up speed: in the run-up it covers about a third of the two metres from the kick mark to the ball,
    /// also when slow frames stretch it, and stops with its nose short of the ball, so the ball flies free of it.
    /// </summary>
    public const float RunUpSpeed = 2.8f;

    /// <summary>The goal line's marks stand half a metre inside the posts; the aim point runs on past them.</summary>
    private const float SweepPastLineEnds = SweepPastPosts + 0.5f;

    private const float AimRadius = 0.32f;

    private sealed record Pitch(SceneObject KickMark, TriggerEvents KickZone, SceneObject BallSpot, BallThrow_ Launcher,
        AudioSource KickSound, SceneObject Aim, VirtualCamera Camera, TriggerEvents GoalZone, EventTriggersDelay MissJudge,
        AudioSource Cheer, AudioSource Groan, ParticleSystem[] Confetti);

    /// <summary>Everything on the pitch: the kick mark, the ball, the aim point on its track, the football camera and the goal mouth.</summary>
    private static Pitch BuildPitch(LevelContext level)
    {
        (SceneObject kickMark, TriggerEvents kickZone) = BuildKickMark(level);
        SceneObject aim = BuildAim(level);
        VirtualCamera camera = level.At(P.FootballCameraPoint, "Football Camera").AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.FieldOfView = 50f;
            v.AimDamping = 0.35f;
        });
        camera.SceneObject.SetActive(false);
        (BallThrow_ launcher, AudioSource kickSound) = BuildBall(level, aim, camera);
        camera.LookAt = launcher.Transform;
        camera.LookAtOffset = FootballCameraLead;

        TriggerEvents goalZone = BuildGoalZone(level);
        EventTriggersDelay missJudge = new SceneObject("Miss Judge", level.Object.Transform).AddComponent<EventTriggersDelay>(d =>
            d.EnableDelay = ShotSettleSeconds);
        missJudge.SceneObject.SetActive(false);
        var crowd = new SceneObject("Crowd", level.Object.Transform);
        SceneObject confetti = level.At(P.GoalCentre, "Goal Confetti");
        ParticleSystem[] bursts =
        [
            Confetti(confetti, MenuWidgets.Butter), Confetti(confetti, MenuWidgets.Mint), Confetti(confetti, MenuWidgets.Coral),
        ];
        return new Pitch(kickMark, kickZone, launcher.Transform.Parent!.SceneObject, launcher, kickSound, aim, camera, goalZone, missJudge,
            Sound(crowd, FootballSounds.Cheer), Sound(crowd, FootballSounds.Groan), bursts);
    }

    /// <summary>The football camera looks ahead of the ball, toward the goal, so the ball, the cat and the goal mouth share the picture.</summary>
    private static readonly Vector3 FootballCameraLead = new(4.5f, 0.3f, 0f);

    /// <summary>A chalk ring where the cat takes its kicks; stepping into it starts the football.</summary>
    private static (SceneObject Mark, TriggerEvents Zone) BuildKickMark(LevelContext level)
    {
        SceneObject mark = level.At(P.PitchKickMark, "Kick Mark");
        var ring = new SceneObject("Chalk Ring", mark.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = EnvironmentModels.Ring(0.75f, 0.1f, Color.White);
            r.Material = new Material("Chalk", ShaderKind.Unlit);
        });
        var zone = new SceneObject("Kick Zone", mark.Transform);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.6f, 1.5f, 1.6f);
            b.Center = new Vector3(0f, 0.75f, 0f);
            b.IsTrigger = true;
        });
        return (mark, zone.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.PlayerTag]));
    }

    /// <summary>The aim point, riding a looped track along the goal line and out past both posts, there and back.</summary>
    private static SceneObject BuildAim(LevelContext level)
    {
        var track = new SceneObject("Goal Line Track", level.Object.Transform);
        CameraPath path = track.AddComponent<CameraPath>(p => p.Looped = true);
        track.AddComponent<LevelTrack>(t =>
        {
            t.From = P.GoalLineStart;
            t.To = P.GoalLineEnd;
            t.Overrun = SweepPastLineEnds;
        });
        var aim = new SceneObject(AimName, level.Object.Transform);
        aim.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FootballModels.AimTarget(AimRadius);
            r.Material = new Material(AimName, ShaderKind.Unlit);
        });
        aim.AddComponent<PathCart>(c =>
        {
            c.Path = path;
            c.Speed = SweepSpeed;
        });
        return aim;
    }

    /// <summary>The ball on its spot, held still until a kick; its launcher aims at the aim point.</summary>
    private static (BallThrow_ Launcher, AudioSource Sound) BuildBall(LevelContext level, SceneObject aim, VirtualCamera camera)
    {
        SceneObject spot = level.At(P.PitchBallSpot, "Ball Spot");
        var ball = new SceneObject(BallName, spot.Transform) { Tag = BallTag };
        ball.Transform.LocalPosition = new Vector3(0f, BallRadius, 0f);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FootballModels.Ball(BallRadius);
            r.Material = new Material(BallName, ShaderKind.Lit);
        });
        ball.AddComponent<SphereCollider>(s => s.Radius = BallRadius);
        Rigidbody body = ball.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 0.45f;
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        AudioSource sound = Sound(ball, FootballSounds.Kick);
        BallThrow_ launcher = ball.AddComponent<BallThrow_>(b =>
        {
            b.ball = body;
            b.target = aim.Transform;
            b.h = ApexHeight;
            b.vCam = camera;
            // Back on its spot a moment before the countdown ends and the next kick may be taken.
            b.t = CountdownSeconds - 0.5f;
        });
        return (launcher, sound);
    }

    /// <summary>The goal mouth between the posts, under the bar and in front of the net: a ball in it is a goal.</summary>
    private static TriggerEvents BuildGoalZone(LevelContext level)
    {
        SceneObject zone = level.At(P.GoalCentre, GoalZoneName);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(NeighbourhoodScene.GoalWidth - 0.3f, NeighbourhoodScene.GoalHeight - 0.2f, 1.1f);
            b.Center = new Vector3(0f, 0f, 0.7f);
            b.IsTrigger = true;
        });
        TriggerEvents events = zone.AddComponent<TriggerEvents>(t => t.TriggerTags = [BallTag]);
        zone.SetActive(false);
        return events;
    }

    /// <summary>A source on <paramref name="holder"/> that plays <paramref name="clip"/> over the whole screen.</summary>
    private static AudioSource Sound(SceneObject holder, AudioClip clip) =>
        holder.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.SpatialBlend = 0f;
            a.PlayOnAwake = false;
        });

    /// <summary>A burst of paper bits up out of the goal.</summary>
    private static ParticleSystem Confetti(SceneObject goal, Color color)
    {
        var obj = new SceneObject("Confetti", goal.Transform);
        obj.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.Looping = false;
            p.Duration = 0.4f;
            p.RateOverTime = 70f / 0.4f;
            p.StartLifetime = 1.8f;
            p.StartSpeed = 6f;
            p.StartSize = 0.2f;
            p.EndSizeFactor = 0.6f;
            p.GravityModifier = 0.25f;
            p.ShapeRadius = 1.6f;
            p.ConeAngle = 35f;
            p.StartColor = color;
            p.SimulationSpace = SimulationSpace.World;
            p.Material = new Material("Confetti", ShaderKind.Transparent) { Color = color };
        });
    }
}
