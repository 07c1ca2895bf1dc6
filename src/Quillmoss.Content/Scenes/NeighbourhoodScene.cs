using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The neighbourhood every level is played in, added by the gameplay scene: the garden with the house and the well,
/// the street, the orchard, the barn yard, the alley, the park with its pond and football pitch, and the vet clinic.
/// Static scenery is merged into one mesh per material and area; solid things have colliders on their own objects;
/// the ground is walkable for the navigation bake, which runs at the end of the build. Named marks for the levels sit
/// under "Places" (<see cref="NeighbourhoodPlaces"/>).
/// </summary>
public static partial class NeighbourhoodScene
{
    public const string Name = "Neighbourhood";

    /// <summary>The tag of the collider the cat's water probe looks for.</summary>
    public const string DrinkTag = "Drink";
    public const string WellName = "Garden Well";
    public const string DrinkingPointName = "Drinking Point";
    public const string DrinkingGlowName = "Drinking Glow";
    public const string DrinkingZoneName = "Drinking Zone";

    /// <summary>Named objects the levels switch or move: the owner's car, the basket, the bowl, the goals.</summary>
    public const string OwnerCarName = "Owner Car";
    public const string FoodBowlName = "Food Bowl";
    public const string FruitBasketName = "Fruit Basket";
    public const string EastGoalName = "East Goal";
    public const string VetShelfName = "Vet Shelf";

    /// <summary>How the walkable space is baked: a cat-sized agent that also fits the people who walk the streets.</summary>
    public static NavigationBuildSettings NavigationSettings() => new()
    {
        CellSize = 0.3f,
        AgentRadius = 0.35f,
        AgentHeight = 1.8f,
        StepHeight = 0.4f,
        MaxSlope = 40f,
    };

    /// <summary>
    /// Builds the neighbourhood one area per build step, then bakes its walkable space over a few more, so that a
    /// load spread over frames keeps the loading card moving.
    /// </summary>
    /// <summary>The way the sunlight travels: from high in the south-east.</summary>
    public static Vector3 SunDirection => Vector3.Normalize(new Vector3(-0.45f, -0.7f, 0.55f));

    public static IEnumerable<float> Build(Scene scene)
    {
        WorldLayers.Name();
        ApplySunnyDay(scene.Settings<SceneSky>());
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(SunDirection);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Intensity = 0.95f;
        });

        var kit = new Kit();
        Action<Kit>[] areas = [BuildGround, BuildGarden, BuildStreet, BuildOrchard, BuildBarnYard, BuildAlley, BuildPark, BuildVet, BuildBoundary];
        for (int i = 0; i < areas.Length; i++)
        {
            areas[i](kit);
            yield return 0.5f * (i + 1) / areas.Length;
        }

        NavigationMesh navigation = scene.Settings<NavigationMesh>();
        navigation.BuildSettings = NavigationSettings();
        foreach (float baked in navigation.BakeCollidersInSteps(scene))
            yield return 0.5f + 0.45f * baked;

        NeighbourhoodPreview.Add(kit.Root.Transform);
    }

    /// <summary>Warm afternoon light: a blue sky fading to peach at the horizon, soft ambient, a light haze.</summary>
    public static void ApplySunnyDay(SceneSky sky)
    {
        sky.Material = new SkyMaterial("Neighbourhood Afternoon")
        {
            TopColor = new Color(0.4f, 0.64f, 0.94f),
            HorizonColor = new Color(1f, 0.89f, 0.76f),
            BottomColor = new Color(0.6f, 0.72f, 0.5f),
            GradientExponent = 1.3f,
            SunSize = 2.6f,
        };
        sky.AmbientColor = new Color(0.62f, 0.6f, 0.62f);
        sky.Fog = true;
        sky.FogColor = new Color(0.98f, 0.9f, 0.8f);
        sky.FogDensity = 0.0085f;
    }

    /// <summary>
    /// Collects the scenery of one area at a time into one merged mesh per material, and makes the objects that are
    /// more than scenery: colliders, walkable ground, props with their own renderer, and the named marks.
    /// </summary>
    private sealed class Kit
    {
        private readonly Dictionary<(Material Material, int X, int Z), List<MeshPart>> batches = [];
        private SceneObject area;
        private bool areaCastsShadows = true;

        public Kit()
        {
            Root = new SceneObject("Neighbourhood");
            Ground = new SceneObject("Walkable Ground", Root.Transform);
            Ground.AddComponent<NavigationSurface>();
            Surfaces = Ground.AddComponent<StepSurface>(s => s.Kind = GroundKind.Grass);
            Solids = new SceneObject("Solids", Root.Transform);
            Places = new SceneObject(NeighbourhoodPlaces.Root);
            area = Root;
            Lit = new Material("Neighbourhood");
            Windows = new Material("Neighbourhood Windows") { Color = new Color(1f, 0.88f, 0.6f) };
            Windows.SetFloat("_Emission", 0.5f);
            Lines = new Material("Neighbourhood Markings", ShaderKind.Unlit) { Color = new Color(0.97f, 0.97f, 0.94f) };
            Water = new Material("Neighbourhood Water", ShaderKind.Transparent) { Color = new Color(0.38f, 0.66f, 0.86f) };
            Water.SetFloat("_Alpha", 0.78f);
            // Bushes thin out where they stand between the camera and the cat (see KeepInView): a cat walks into them.
            Foliage = new Material("Neighbourhood Foliage");
            Foliage.SetFloat(KeepInView.SeeThroughProperty, 0.85f);
            Glow = new Material("Drinking Glow", ShaderKind.Transparent) { Color = new Color(0.55f, 0.9f, 1f) };
            Glow.SetFloat("_Alpha", 0.7f);
            Glow.SetFloat("_Emission", 1f);
        }

        public SceneObject Root { get; }
        public SceneObject Ground { get; }

        /// <summary>What the walkable ground is made of: grass, but for the patches laid over it.</summary>
        public StepSurface Surfaces { get; }
        public SceneObject Solids { get; }
        public SceneObject Places { get; }
        public Material Lit { get; }
        public Material Windows { get; }
        public Material Lines { get; }
        public Material Water { get; }
        public Material Glow { get; }
        public Material Foliage { get; }

        /// <summary>
        /// Starts an area: scenery added from now on is merged under an object of this name. An area that
        /// <paramref name="castsShadows"/> false is left out of the sun's shadow map (the open land, which is flat
        /// where anything stands on it and would only cost drawing).
        /// </summary>
        public SceneObject Area(string name, bool castsShadows = true)
        {
            Flush();
            area = new SceneObject(name, Root.Transform);
            areaCastsShadows = castsShadows;
            return area;
        }

        /// <summary>
        /// Merges everything collected into the current area, one renderer per material and tile of
        /// <see cref="TileSize"/> metres: scenery out of view is then left out of the frame tile by tile. A tile merged
        /// on an earlier start from the same parts is reused.
        /// </summary>
        public void Flush()
        {
            foreach (((Material material, int x, int z), List<MeshPart> parts) in batches)
            {
                if (parts.Count == 0) continue;
                var merged = new SceneObject($"{area.Name} ({material.Name} {x},{z})", area.Transform);
                Mesh mesh = MergedMeshCache.Merge(merged.Name, parts);
                merged.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                    r.CastShadows = areaCastsShadows;
                });
            }
            batches.Clear();
        }

        /// <summary>
        /// The edge of a square of scenery merged into one mesh per material: small enough that the short draw distance
        /// of the "low" quality leaves most of the neighbourhood out, large enough to keep the draws to a few hundred.
        /// </summary>
        private const float TileSize = 16f;

        public void Add(Mesh mesh, Matrix4x4 transform, Material? material = null)
        {
            material ??= Lit;
            Vector3 centre = Vector3.Transform((mesh.Bounds.Min + mesh.Bounds.Max) * 0.5f, transform);
            var key = (material, (int)MathF.Floor(centre.X / TileSize), (int)MathF.Floor(centre.Z / TileSize));
            if (!batches.TryGetValue(key, out List<MeshPart>? parts)) batches[key] = parts = [];
            parts.Add(new MeshPart(mesh, transform));
        }

        public void Add(Mesh mesh, Vector3 at, float yaw = 0f, float scale = 1f, Material? material = null) =>
            Add(mesh, Placement(at, yaw, scale), material);

        public void Add(EnvironmentModels.Building building, Vector3 at, float yaw = 0f)
        {
            Add(building.Body, at, yaw);
            Add(building.Windows, at, yaw, material: Windows);
        }

        public static Matrix4x4 Placement(Vector3 at, float yaw, float scale = 1f) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * Scalar.Deg2Rad) * Matrix4x4.CreateTranslation(at);

        /// <summary>A solid box seen and collided with: a coloured box mesh and its collider.</summary>
        public void Block(string name, Vector3 centre, Vector3 size, Color color, float yaw = 0f)
        {
            Add(Mesh.CreateBox(size, color), Placement(centre, yaw));
            Solid(name, centre, size, yaw);
        }

        /// <summary>An invisible solid box (the scenery drawn around it is merged elsewhere); an obstacle to navigation.</summary>
        public BoxCollider Solid(string name, Vector3 centre, Vector3 size, float yaw = 0f, SceneObject? parent = null) =>
            Solid(name, centre, size, Rotations.Euler(0f, yaw, 0f), parent);

        /// <summary>An invisible solid box turned every way by <paramref name="rotation"/> (a roof's slope).</summary>
        public BoxCollider Solid(string name, Vector3 centre, Vector3 size, Quaternion rotation, SceneObject? parent = null)
        {
            var obj = new SceneObject(name, (parent ?? Solids).Transform);
            obj.Transform.Position = centre;
            obj.Transform.Rotation = rotation;
            return obj.AddComponent<BoxCollider>(c => c.Size = size);
        }

        /// <summary>
        /// The solids of a building drawn by <see cref="EnvironmentModels.House"/> with a gabled roof, standing at
        /// <paramref name="at"/>: its walls up to the eaves, and under each slope of the roof a slab whose top is the
        /// tiles. Whatever lands on the roof or is held off it (a cat, the camera) meets the slope itself, not a box
        /// of air over it. Each slab reaches down to the middle of the walls' top, so together they fill the attic.
        /// </summary>
        public void GabledSolid(string name, Vector3 at, float yaw, float width, float depth, float wallHeight, float ridge)
        {
            Quaternion turn = Rotations.Euler(0f, yaw, 0f);
            // The walls with their plinth and the window sills standing proud of them.
            Solid(name, at + new Vector3(0f, wallHeight / 2f, 0f), new Vector3(width + 0.2f, wallHeight, depth + 0.2f), turn);
            (float eaveX, float eaveZ) = EnvironmentModels.RoofOverhang(width, depth);
            float slope = MathF.Sqrt(eaveZ * eaveZ + ridge * ridge);
            float thickness = eaveZ * ridge / slope;
            foreach (float side in new[] { -1f, 1f })
            {
                // The slab's forward runs down the slope to the eave, its up is the slope's outward normal.
                var down = new Vector3(0f, -ridge, side * eaveZ) / slope;
                var outward = new Vector3(0f, eaveZ, side * ridge) / slope;
                Vector3 middle = new Vector3(0f, wallHeight + ridge / 2f, side * eaveZ / 2f) - outward * (thickness / 2f);
                Solid($"{name} Roof", at + Vector3.Transform(middle, turn), new Vector3(2f * eaveX, thickness, slope),
                    turn * Rotations.LookRotation(down, outward));
            }
        }

        /// <summary>
        /// A park bench drawn by <see cref="EnvironmentModels.Bench"/> with its solids: the seat, solid down to the
        /// ground (too low for a cat to crawl under), and the backrest above it, so a cat on the bench sits on the boards.
        /// </summary>
        public void Bench(Vector3 at, float yaw)
        {
            Add(benchMesh ??= EnvironmentModels.Bench(), at, yaw);
            Seat("Bench", at, yaw, new Vector3(1.8f, EnvironmentModels.BenchSeatTop, 0.5f), backZ: 0.26f, backTop: 1f, backThickness: 0.14f);
        }

        /// <summary>The solids of a seat: a block up to its top, and its back (<paramref name="backZ"/> behind its middle) up to <paramref name="backTop"/>.</summary>
        public void Seat(string name, Vector3 at, float yaw, Vector3 seat, float backZ, float backTop, float backThickness)
        {
            Quaternion turn = Rotations.Euler(0f, yaw, 0f);
            Solid(name, at + new Vector3(0f, seat.Y / 2f, 0f), seat, turn);
            Solid($"{name} Back", at + Vector3.Transform(new Vector3(0f, (seat.Y + backTop) / 2f, backZ), turn),
                new Vector3(seat.X, backTop - seat.Y, backThickness), turn);
        }

        /// <summary>A solid of the shape of <paramref name="mesh"/> placed at <paramref name="at"/> (a round table top, a parasol).</summary>
        public void SolidShape(string name, Mesh mesh, Vector3 at)
        {
            var obj = new SceneObject(name, Solids.Transform);
            obj.Transform.Position = at;
            obj.AddComponent<MeshCollider>(c => c.SharedMesh = mesh);
        }

        /// <summary>An upright round obstacle (tree trunks, posts, the silo).</summary>
        public void Post(string name, Vector3 foot, float radius, float height)
        {
            var obj = new SceneObject(name, Solids.Transform);
            obj.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
            obj.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = radius;
                c.Height = height;
            });
        }

        /// <summary>A walkable box whose top is the ground (or a deck, a step) cats and people walk on.</summary>
        public void Walkable(string name, Vector3 min, Vector3 max, int layer = WorldLayers.Ground)
        {
            var obj = new SceneObject(name, Ground.Transform) { Layer = layer };
            obj.Transform.Position = (min + max) / 2f;
            obj.AddComponent<BoxCollider>(c => c.Size = max - min);
        }

        /// <summary>A low round walkable seat standing on <paramref name="foot"/> (a cushion): stepped onto like a deck, not walked through.</summary>
        public void RoundWalkable(string name, Vector3 foot, float radius, float height)
        {
            var obj = new SceneObject(name, Ground.Transform) { Layer = WorldLayers.Ground };
            obj.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
            obj.AddComponent<MeshCollider>(c => c.SharedMesh = Mesh.CreateCylinder(radius, height, Color.White, segments: 16));
        }

        /// <summary>Marks the ground from <paramref name="min"/> to <paramref name="max"/> (x and z) as made of <paramref name="kind"/>, for the steps on it.</summary>
        public void Surface(Vector2 min, Vector2 max, GroundKind kind) => Surfaces.Patches.Add(new SurfacePatch(min, max, kind));

        /// <summary>A trigger volume on the layer ray casts ignore, so it never hides what stands inside it.</summary>
        public SceneObject Zone(string name, Transform parent, Vector3 localCentre, Vector3 size)
        {
            var obj = new SceneObject(name, parent) { Layer = Layers.IgnoreRaycast };
            obj.Transform.LocalPosition = localCentre;
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                c.IsTrigger = true;
            });
            return obj;
        }

        /// <summary>An object of its own with a renderer, for what the levels find, move or recolour.</summary>
        public SceneObject Prop(string name, Mesh mesh, Material material, Vector3 at, float yaw = 0f, Transform? parent = null)
        {
            var obj = new SceneObject(name, parent ?? area.Transform);
            obj.Transform.Position = at;
            obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
            return obj;
        }

        /// <summary>A named mark; <paramref name="yaw"/> is the way a character placed there faces.</summary>
        public Transform Place(string name, Vector3 at, float yaw = 0f)
        {
            var obj = new SceneObject(name, Places.Transform);
            obj.Transform.Position = at;
            obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            return obj.Transform;
        }

        /// <summary>A mark looking from <paramref name="at"/> towards <paramref name="lookAt"/> (camera points).</summary>
        public Transform View(string name, Vector3 at, Vector3 lookAt)
        {
            Transform mark = Place(name, at);
            mark.LookAt(lookAt);
            return mark;
        }

        /// <summary>A picket fence from <paramref name="from"/> to <paramref name="to"/> on the ground, with its collider.</summary>
        public void Fence(Vector3 from, Vector3 to)
        {
            Vector3 along = to - from;
            float length = along.Length();
            int pickets = System.Math.Max(2, (int)MathF.Round(length / 0.45f) + 1);
            float yaw = MathF.Atan2(-along.Z, along.X) * Scalar.Rad2Deg;
            float stretch = length / ((pickets - 1) * 0.45f);
            Add(FenceMesh(pickets), Matrix4x4.CreateScale(stretch, 1f, 1f) * Matrix4x4.CreateRotationY(yaw * Scalar.Deg2Rad) * Matrix4x4.CreateTranslation(from));
            Solid("Fence", (from + to) / 2f + new Vector3(0f, 0.55f, 0f), new Vector3(length + 0.1f, 1.1f, 0.2f), yaw);
        }

        /// <summary>A clipped hedge from <paramref name="from"/> to <paramref name="to"/>, with its collider.</summary>
        public void Hedge(Vector3 from, Vector3 to, float height = 1.6f, float thickness = 1.1f)
        {
            Vector3 along = to - from;
            float length = along.Length();
            float yaw = MathF.Atan2(-along.Z, along.X) * Scalar.Rad2Deg;
            Vector3 centre = (from + to) / 2f + new Vector3(0f, height / 2f, 0f);
            Add(Mesh.CreateBox(new Vector3(length, height, thickness), EnvironmentModels.Hedge), Placement(centre, yaw));
            Add(Mesh.CreateBox(new Vector3(length + 0.1f, 0.25f, thickness + 0.1f), EnvironmentModels.Hedge * new Color(1.15f, 1.15f, 1.1f)),
                Placement(centre + new Vector3(0f, height / 2f, 0f), yaw));
            // Up to the top of its clipped crown, which stands a little proud of the hedge's sides.
            Solid("Hedge", centre + new Vector3(0f, HedgeCrown / 2f, 0f), new Vector3(length + 0.1f, height + HedgeCrown, thickness + 0.1f), yaw);
        }

        /// <summary>How far a hedge's clipped crown rises over its sides.</summary>
        private const float HedgeCrown = 0.125f;

        private Mesh? benchMesh;
        private readonly Dictionary<int, Mesh> fences = [];

        private Mesh FenceMesh(int pickets)
        {
            if (!fences.TryGetValue(pickets, out Mesh? mesh)) fences[pickets] = mesh = GardenModels.Fence(pickets);
            return mesh;
        }
    }
}
