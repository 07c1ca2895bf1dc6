/*
 * Builds the ending of Level 9 as a timeline that stays idle until it is played. BuildEnding
 * creates the porch figures, the fireworks, three camera shots and the credits while the level is
 * built, then ties them to one timeline asset through tracks and signals. It returns a controller,
 * which Build hooks to the trigger the kitten sets off in the home zone. When the timeline ends it
 * completes the activity. The timing constants are shared by the shots, the signals and the
 * credits roll, so changing one shifts several things together.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public static partial class Level9
{
    /// <summary>The credits, one line each, rolling up the screen over the fireworks.</summary>
    public static readonly string[] Credits =
    [
        "Home at last",
        "",
        "Quillmoss",
        "a cat's neighbourhood adventure",
        "",
        "Made by the Quillmoss team",
        "Cats, dogs, owners and houses built in code",
        "Music and every sound made in code",
        "Lettering: Quicksand, under the SIL Open Font License",
        "",
        "Thank you for playing!",
    ];

    public const string CreditsName = "Credits Roll";

    /// <summary>
    /// All timings are in seconds from the start of the timeline. The three shots meet without
    /// gaps: porch 0 to 4, family 4 to 8, fireworks 8 to 16.
    /// </summary>
    private const double EndingLength = 16;
    private const double CloseShot = 4;
    private const double SkyShot = 8;
    /// <summary>
    /// The wave starts 0.4 s after the cut to the family shot and lasts 2.6 s, so it is over at
    /// 7.0, before the cut to the sky at 8.
    /// </summary>
    private const double WaveAt = 4.4;
    private const double FireworksFrom = 8.4;
    private const double FireworksEvery = 0.6;

    private const float CreditLineHeight = 64f;

    /// <summary>
    /// One firework is built per colour, so adding a colour also adds a firework, 2.4 further along
    /// x than the last.
    /// </summary>
    private static readonly Color[] FireworkColours =
    [
        new(1f, 0.55f, 0.7f), new(0.55f, 0.8f, 1f), new(1f, 0.85f, 0.4f), new(0.65f, 1f, 0.6f), new(0.85f, 0.65f, 1f), new(1f, 0.6f, 0.4f),
    ];

    /// <summary>
    /// The ending, sixteen seconds, not skippable: the family on the porch seen from the garden, the owner waving
    /// over the cat and the kitten, then the sky over the house turning to night with fireworks bursting in it, one
    /// at a time chosen at random, while the credits roll. The players' own cat and the kitten that followed it give
    /// way to the porch figures; the end wins the level.
    /// </summary>
    private static TimelineController BuildEnding(LevelContext level, KittenParts follower)
    {
        Refrences_Manager switches = level.World.Switches;
        // The door mark takes its pose from the neighbourhood only when the level starts, so the
        // family and fireworks hang under it with local offsets and move with it.
        SceneObject door = level.At(NeighbourhoodPlaces.HouseDoor, "Porch Mark");
        var family = new SceneObject("Porch Family", door.Transform);
        SceneObject owner = Figure(family, OwnerFigure(family.Transform), new Vector3(-0.2f, 0f, 0.9f), 10f);
        Figure(family, Prefabs.CatOnDisplay(family.Transform, "Porch Cat"), new Vector3(0.55f, 0f, 1.45f), -20f);
        Figure(family, Prefabs.KittenOnDisplay(family.Transform, "Porch Kitten"), new Vector3(1.05f, 0f, 1.75f), -35f);
        // Hidden during play; the activation track shows the family at 0 and its end state leaves
        // them on the porch afterwards, while the credits go off at the end.
        family.SetActive(false);

        var sky = new SceneObject("Fireworks", door.Transform);
        SceneObject[] fireworks =
        [
            .. FireworkColours.Select((colour, i) => Prefabs.Firework(sky.Transform, $"Firework {i + 1}",
                new Vector3(-6f + i * 2.4f, 9f + (i % 3) * 1.6f, -3f - (i % 2) * 2.5f), colour)),
        ];
        // The game manager's random bursts are these fireworks: no other level sets any off.
        level.World.Game.particals = fireworks;

        var cutscene = new SceneObject("Ending Cutscene", level.Object.Transform);
        Transform endingPoint = level.At(NeighbourhoodPlaces.EndingCameraPoint, "Ending Camera Mark").Transform;
        VirtualCamera wide = CutsceneShot.Build(cutscene, endingPoint, door.Transform, "Porch Shot", Vector3.Zero, new Vector3(0.4f, 0.9f, 1.2f), 40f);
        VirtualCamera close = CutsceneShot.Build(cutscene, door.Transform, door.Transform, "Family Shot", new Vector3(1.6f, 1.15f, 4.6f), new Vector3(0.45f, 0.65f, 1.3f), 38f);
        VirtualCamera night = CutsceneShot.Build(cutscene, door.Transform, door.Transform, "Fireworks Shot", new Vector3(0.4f, 1.2f, 11f), new Vector3(0f, 8f, -3f), 55f);
        SceneObject credits = BuildCredits(level.Interface);

        var asset = new TimelineAsset("Home Sweet Home Ending") { Duration = EndingLength };
        asset.AddActivationTrack("Porch Family Shown").AddClip(0, EndingLength).EndState = ActivationEndState.Active;
        asset.AddActivationTrack("Credits Shown").AddClip(SkyShot, EndingLength - SkyShot).EndState = ActivationEndState.Inactive;
        asset.AddAnimationTrack("Owner Waving").AddClip(OwnerClips.Wave(), WaveAt, 2.6);
        asset.AddCameraTrack(TimelineController.CameraTrack)
            .AddShot(wide.SceneObject, 0, CloseShot)
            .AddShot(close.SceneObject, CloseShot, SkyShot - CloseShot)
            .AddShot(night.SceneObject, SkyShot, EndingLength - SkyShot);
        SignalTrack signals = asset.AddSignalTrack("Home And Fireworks");
        signals.AddSignal(0.05, retroactive: true)
            .Add(switches, nameof(Refrences_Manager.PlayerStatus), false)
            .Add(follower.Root, nameof(SceneObject.SetActive), false);
        // The sky turns to night at 7.8, while the family shot is still up, so the change comes
        // before the cut to the sky.
        signals.AddSignal(SkyShot - 0.2, retroactive: true).Add(switches, nameof(Refrences_Manager.SkyboxChanger), SkyPresets.Night);
        signals.AddSignal(SkyShot).Add(credits.GetComponent<TweenAnimation>()!, nameof(TweenAnimation.Restart));
        // Bursts run from 8.4 in steps of 0.6 while under 15.7, which gives 13, the last at 15.6.
        for (double at = FireworksFrom; at < EndingLength - 0.3; at += FireworksEvery)
            signals.AddSignal(at).Add(switches, nameof(Refrences_Manager.ParticalStatus));

        TimelineDirector director = cutscene.AddComponent<TimelineDirector>(d => d.Asset = asset);
        // Bindings go by track name, so these strings must match the names given to the tracks
        // above; the compiler will not catch a mismatch.
        director.Bind("Porch Family Shown", family);
        director.Bind("Credits Shown", credits);
        director.Bind("Owner Waving", owner.GetComponent<Animator>());
        TimelineEvents events = cutscene.AddComponent<TimelineEvents>();
        events.OnTimelineStart.Add(level.Cameras, nameof(CameraManager.BlendModeChange), CameraBlend.Cut);
        events.OnTimelineEnd.Add(level.Activity, nameof(Activity.ActivityComplete));
        // The controller below sits on its own object outside the cutscene, so it stays active
        // while the cutscene is off.
        cutscene.SetActive(false);

        return new SceneObject("Ending Starter", level.Object.Transform).AddComponent<TimelineController>(c =>
        {
            c.SetPlayer = true;
            c.playableDirector = director;
        });
    }

    /// <summary>The owner for the ending only: her figure and an animator the timeline alone drives.</summary>
    private static SceneObject OwnerFigure(Transform parent)
    {
        var owner = new SceneObject("Porch Owner", parent);
        OwnerModel.Build(owner.Transform, OwnerLook.Default);
        owner.AddComponent<Animator>(a => a.Rig = OwnerModel.Rig);
        return owner;
    }

    /// <summary>
    /// Hangs a figure under the family at a local offset, turned by yaw in degrees, and hands it
    /// back so the caller can bind the owner's animator.
    /// </summary>
    private static SceneObject Figure(SceneObject family, SceneObject figure, Vector3 at, float yaw)
    {
        figure.Transform.SetParent(family.Transform, keepWorldPose: false);
        figure.Transform.LocalPosition = at;
        figure.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return figure;
    }

    /// <summary>The credits on the level interface, below the screen until their roll carries them up and off the top.</summary>
    private static SceneObject BuildCredits(LevelInterface ui)
    {
        float height = Credits.Length * CreditLineHeight;
        SceneObject roll = LevelInterface.Pinned(ui.Canvas, CreditsName, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(1200f, height));
        for (int i = 0; i < Credits.Length; i++)
        {
            // Larger type goes to the first line and to the line matching this exact text, so
            // rewording that credit drops it from 60 to 40.
            bool title = i == 0 || Credits[i] == "Quillmoss";
            Label line = Text(roll, "Credit " + (i + 1), new UiRect(0f, i * CreditLineHeight, 1200f, CreditLineHeight), Credits[i], title ? 60f : 40f, Cream);
            line.RaycastTarget = false;
        }
        // With 11 lines of 64 the roll is 704 high, so y runs from 892 to -892: 1784 units in 8 s,
        // about 223 a second. The duration is fixed to the sky shot, so more credits roll faster
        // rather than longer.
        roll.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Property = TransformProperty.LocalPosition,
            From = new Vector3(0f, 540f + height / 2f, 0f),
            To = new Vector3(0f, -540f - height / 2f, 0f),
            Duration = (float)(EndingLength - SkyShot),
            Ease = Ease.Linear,
        });
        roll.SetActive(false);
        return roll;
    }
}
