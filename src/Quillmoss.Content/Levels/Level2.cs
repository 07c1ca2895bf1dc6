using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Level 2, Barn Mouse: the third the player sees. A mouse wanders the middle of the barn yard and bolts when the cat
/// comes near: the cat runs it down (thirsty work), time slows as it closes in, and the action button pounces while
/// the mouse is within reach. The catch wins; a thirst bar run dry before it loses, unless the cat goes back to the
/// well in time.
/// </summary>
public static class Level2
{
    /// <summary>How slow time runs while the cat is close enough to pounce.</summary>
    public const float SlowMotionFactor = 0.35f;

    /// <summary>Seconds between the catch and the mission-complete panel: the cat shakes its prize first.</summary>
    public const float CelebrationSeconds = 2.5f;

    public const string PounceLabel = "Pounce";
    public const string CaughtHint = "Got it! What a hunter. Time to show it off.";

    public static readonly LevelDefinition Definition = new(
        Index: 2,
        Name: "Barn Mouse",
        StartMark: NeighbourhoodPlaces.BarnYardStart,
        Cash: 150,
        ThirstDownValue: 0.12f,
        ThirstAtStart: 100f,
        Task: "Catch the mouse in the barn yard before thirst runs out.",
        // Names the control as it reads in reach of the mouse, and its key as bound now (see Build).
        OpeningHint: "Sneak up on the mouse, then press Pounce ({0}) to catch it.",
        VisionPlaces: [],
        Build: Build);

    /// <summary>
    /// The mouse on its wandering area, with its marker on the navigation display; the guide path shows the way there. Coming within pouncing distance slows time
    /// and leaving eases it back; within reach the action button reads "Pounce" and catches. The catch wins after the
    /// cat has shaken its prize.
    /// </summary>
    private static void Build(LevelContext level)
    {
        KeyCaption.On(level.OpeningHint, level.Definition.OpeningHint, [ControlActions.Action]);
        SceneObject area = level.At(NeighbourhoodPlaces.MouseWanderArea, "Mouse Ground");
        MouseParts mouse = Prefabs.Mouse(area.Transform, area.Transform, CaughtHint);

        level.Activity.OnInit.Add(level.SlowMotion, nameof(TimeManager.slowdownFactor), SlowMotionFactor);
        mouse.NearZone.OnTriggerEnterEvent.Add(level.SlowMotion, nameof(TimeManager.DoSlowmotion));
        mouse.NearZone.OnTriggerExitEvent.Add(level.SlowMotion, nameof(TimeManager.SlowMoOff));
        mouse.CatchZone.OnTriggerEnterEvent.Add(level.Instance, nameof(InstanceManager.ChangeActionBtnText), PounceLabel);
        mouse.Mouse.onCaughtEvent.Add(level.Activity, nameof(Activity.ActivityComplete), CelebrationSeconds);
        level.GuideTo(NeighbourhoodPlaces.MouseWanderArea);

        var marker = new SceneObject("Mouse Marker", mouse.Root.Transform);
        marker.AddComponent<HudNavigationElement>(h =>
        {
            h.Icon = MarkerIcons.Mouse.Value;
            h.Color = Color.White;
            h.WorldOffset = new Vector3(0f, 0.6f, 0f);
            h.ShowDistance = true;
        });
        mouse.Mouse.hudNavigation = marker;
    }
}
