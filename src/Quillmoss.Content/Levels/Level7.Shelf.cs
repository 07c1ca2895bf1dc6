using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level7
{
    /// <summary>The shelf shot's lens: the whole shelf and the bowl in front of it.</summary>
    public const float ShelfFieldOfView = 50f;

    /// <summary>How near a dragged item must come, as the player sees it, for its slot to light and take it.</summary>
    public const float SlotReach = 0.4f;
    public const float BowlReach = 0.45f;

    public const string BottleName = "Medicine Bottle";
    public const string SlotName = "Shelf Slot";
    public const string GlowName = "Slot Glow";
    public const string PillName = "Pill";
    public const string BowlName = "Pill Bowl Slot";

    /// <summary>The bottles' colours, slot by slot.</summary>
    public static readonly Color[] BottleColours = [new(0.95f, 0.55f, 0.6f), new(0.98f, 0.8f, 0.35f), new(0.45f, 0.7f, 0.95f)];

    /// <summary>
    /// Where each bottle waits, muddled on the shelf's middle board, and where the pill lies: in the frame of the
    /// middle slot (at the board's front edge, so nothing of the shelf stands in front of them).
    /// </summary>
    public static readonly Vector3[] BottleHomes = [new(0.45f, -0.72f, -0.13f), new(-1.35f, -0.72f, -0.13f), new(-0.5f, -0.72f, -0.13f)];
    private static readonly float[] BottleTilts = [14f, -22f, 35f];
    private static readonly Vector3 PillHome = new(1.3f, -0.72f + MedicineModels.PillRadius, -0.13f);

    /// <summary>The pill's place in the bowl, over the bowl's mark.</summary>
    private static readonly Vector3 PillInBowl = new(0f, 0.16f, 0f);

    private static readonly Lazy<Material> MedicineSkin = new(() => new Material("Medicine", ShaderKind.Lit));

    /// <summary>
    /// The medicine shelf: each bottle dragged with the pointer, gliding home when dropped anywhere but on the spot
    /// of its colour on the top board, which lights while it is held over it and takes it there. The pill is the
    /// scene dragger's medicine: let go over the bowl it settles in, anywhere else it glides back to the shelf.
    /// Each item placed is one task of the checker.
    /// </summary>
    private static void BuildShelf(LevelContext level, Tasks_Checker checker)
    {
        Camera view = level.Rig.Camera;
        AudioSource clink = Sound(level, "Bottle Clink", ClinicSounds.Clink);
        SceneObject middle = level.At(NeighbourhoodPlaces.VetShelfSlot2, "Lower Shelf");
        string[] slots = [NeighbourhoodPlaces.VetShelfSlot1, NeighbourhoodPlaces.VetShelfSlot2, NeighbourhoodPlaces.VetShelfSlot3];
        var tasks = new List<SceneObject>();
        for (int i = 0; i < slots.Length; i++)
        {
            SceneObject slotMark = level.At(slots[i], $"{SlotName} {i + 1}");
            SceneObject bottle = Bottle(middle.Transform, i);
            Drag_3d_Objects drag = bottle.AddComponent<Drag_3d_Objects>(d => d.rotationStatus = true);
            DropSlot slot = Slot(slotMark, bottle.Transform, view, SlotReach, BottleColours[i], MedicineModels.BottleRadius * 2f, 0.42f);
            AddTag(slotMark.Transform, BottleColours[i]);
            drag.mouseUpEvent.Add(slot, nameof(DropSlot.Drop));
            slot.onPlaced
                .Add(drag, nameof(Drag_3d_Objects.ChangeTarget), slotMark.Transform)
                .Add(clink, nameof(AudioSource.Play))
                .Add(checker, nameof(Tasks_Checker.CheckTask));
            tasks.Add(bottle);
        }
        tasks.Add(BuildPill(level, checker, middle.Transform, view));
        checker.tasks = [.. tasks];
    }

    private static SceneObject Bottle(Transform shelf, int index)
    {
        var bottle = new SceneObject($"{BottleName} {index + 1}", shelf);
        bottle.Transform.LocalPosition = BottleHomes[index];
        bottle.Transform.LocalRotation = Rotations.Euler(0f, BottleTilts[index], 0f);
        bottle.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MedicineModels.Bottle(BottleColours[index]);
            r.Material = MedicineSkin.Value;
        });
        // A little larger than the bottle, so a fingertip finds it.
        bottle.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.26f, MedicineModels.BottleHeight + 0.04f, 0.26f);
            b.Center = new Vector3(0f, MedicineModels.BottleHeight / 2f, 0f);
        });
        return bottle;
    }

    /// <summary>The pill on the shelf, the bowl's slot on the floor in front, and the dragger that carries the pill.</summary>
    private static SceneObject BuildPill(LevelContext level, Tasks_Checker checker, Transform shelf, Camera view)
    {
        var pill = new SceneObject(PillName, shelf) { Tag = DragAndDropGameObject.MedicineTag };
        pill.Transform.LocalPosition = PillHome;
        pill.Transform.LocalRotation = Rotations.Euler(0f, 25f, 0f);
        pill.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MedicineModels.Pill();
            r.Material = MedicineSkin.Value;
        });
        BoxCollider body = pill.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.2f, 0.24f));
        var home = new SceneObject("Pill Home", shelf);
        home.Transform.LocalPosition = PillHome;
        home.Transform.LocalRotation = pill.Transform.LocalRotation;
        // Not dragged itself: the scene dragger carries it, and this only glides it into the bowl or back home.
        Drag_3d_Objects glide = pill.AddComponent<Drag_3d_Objects>(d => d.canDrag = false);

        SceneObject bowlMark = level.At(NeighbourhoodPlaces.VetPillBowl, BowlName);
        var inBowl = new SceneObject("Pill In Bowl", bowlMark.Transform);
        inBowl.Transform.LocalPosition = PillInBowl;
        inBowl.Transform.LocalRotation = Rotations.Euler(0f, -30f, 0f);
        DropSlot bowl = Slot(bowlMark, pill.Transform, view, BowlReach, new Color(0.95f, 0.7f, 0.8f), 0.36f, 0.3f);
        bowl.onPlaced
            .Add(glide, nameof(Drag_3d_Objects.ChangeTarget), inBowl.Transform)
            .Add(glide, nameof(Drag_3d_Objects.CanReturn), true)
            .Add(body, nameof(Collider.Enabled), false)
            .Add(Sound(level, "Pill Plop", ClinicSounds.Plop), nameof(AudioSource.Play))
            .Add(checker, nameof(Tasks_Checker.CheckTask));
        bowl.onMissed
            .Add(glide, nameof(Drag_3d_Objects.ChangeTarget), home.Transform)
            .Add(glide, nameof(Drag_3d_Objects.CanReturn), true);

        DragAndDropGameObject dragger = new SceneObject("Medicine Dragger", level.Object.Transform).AddComponent<DragAndDropGameObject>(d => d.cam = view);
        dragger.onTargetObjectClicked.Add(glide, nameof(Drag_3d_Objects.CanReturn), false);
        dragger.onTargetObjectReleased.Add(bowl, nameof(DropSlot.Drop));
        return pill;
    }

    private static AudioSource Sound(LevelContext level, string name, AudioClip clip) =>
        new SceneObject(name, level.Object.Transform).AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.PlayOnAwake = false;
        });

    /// <summary>The slot on <paramref name="mark"/> for <paramref name="item"/>, with its glow hidden until the item comes near.</summary>
    private static DropSlot Slot(SceneObject mark, Transform item, Camera view, float reach, Color colour, float glowRadius, float glowHeight)
    {
        var glow = new SceneObject(GlowName, mark.Transform);
        var light = new Material(GlowName, ShaderKind.Glow) { Color = new Color(colour.R, colour.G, colour.B, 0.6f) };
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MedicineModels.SlotGlow(glowRadius * 1.25f, glowHeight);
            r.Material = light;
            r.CastShadows = false;
        });
        glow.SetActive(false);
        return mark.AddComponent<DropSlot>(d =>
        {
            d.item = item;
            d.reach = reach;
            d.cam = view;
            d.glow = glow;
        });
    }

    /// <summary>The slot's colour on the top board's front edge, below the spot.</summary>
    private static void AddTag(Transform slot, Color colour)
    {
        var tag = new SceneObject("Slot Tag", slot);
        tag.Transform.LocalPosition = new Vector3(0f, -0.06f, -0.26f);
        tag.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MedicineModels.SlotTag(colour);
            r.Material = MedicineSkin.Value;
        });
    }
}
