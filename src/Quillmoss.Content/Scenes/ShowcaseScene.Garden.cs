/*
 * Fills the showcase's outdoor space with objects whose meshes are generated in code. Build places
 * the ground, house, plants, stones and trail in one pass, while the yarn ball and the sign have
 * methods of their own because the scene needs their results to attach sparkles, rolling and name
 * changes. The mesh methods make geometry around a local origin, and their callers decide where it
 * stands. Lawn and flowers draw from seeded random numbers, so the layout repeats as long as the
 * order of draws stays the same. House measurements recur as plain numbers in the windows, the
 * smoke and the sign, and have to change together.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class ShowcaseScene
{
    /// <summary>The garden's objects: lawn, path, house, trees, flowers, stones, the ball and the sign.</summary>
    private static class Garden
    {
        private static readonly Color Bark = new(0.48f, 0.32f, 0.22f);
        private static readonly Color Terracotta = new(0.78f, 0.38f, 0.27f);
        private static readonly Color Plaster = new(0.98f, 0.9f, 0.76f);
        private static readonly Color WindowGlow = new(1f, 0.86f, 0.5f);

        public static void Build()
        {
            // One material serves lawn, house, trees, flowers and stones, because their colours
            // come from the meshes; only the windows, the yarn and the trail have materials of
            // their own.
            Material lit = new("Garden");
            Prefabs.Place("Lawn", Lawn(), lit, Vector3.Zero);
            // The house comes first because the windows and the smoke become its children and are
            // given in its local space.
            SceneObject house = Prefabs.Place("House", House(), lit, new Vector3(4.2f, 0f, 6.5f), yaw: -18f);
            var windows = new Material("Warm Windows") { Color = WindowGlow };
            windows.SetFloat("_Emission", 0.55f);
            // With keepWorldPose false, the zero position counts from the house, so the panes take
            // on its place and its turn of -18. Keeping the world pose would leave them at the
            // centre of the garden.
            Prefabs.Place("Windows", HouseWindows(), windows, Vector3.Zero).Transform.SetParent(house.Transform, keepWorldPose: false);
            ChimneySmoke(house);

            // Two meshes serve all nine trees; the table below picks one by its Autumn flag and
            // varies only place and scale.
            Mesh tree = Tree(new Color(0.36f, 0.62f, 0.3f), new Color(0.47f, 0.72f, 0.34f));
            Mesh autumnTree = Tree(new Color(0.86f, 0.55f, 0.24f), new Color(0.95f, 0.7f, 0.3f));
            (Vector3 At, float Scale, bool Autumn)[] trees =
            [
                (new(-6.5f, 0f, 5.5f), 1.2f, false), (new(-9f, 0f, 1.5f), 1f, true), (new(-4f, 0f, 11f), 1.4f, false),
                (new(9.5f, 0f, 2f), 1.1f, true), (new(11f, 0f, 9f), 1.3f, false), (new(-11f, 0f, 9f), 1.1f, false),
                (new(1f, 0f, 14f), 1.5f, true), (new(8f, 0f, 14f), 1.2f, false), (new(-7.5f, 0f, -2.5f), 0.8f, false),
            ];
            // The yaw is derived from the tree's x, so trees that share a mesh show different
            // sides: x = -4 gives -148 and x = 8 gives 296.
            foreach ((Vector3 at, float scale, bool autumn) in trees)
                Prefabs.Place("Tree", autumn ? autumnTree : tree, lit, at, yaw: at.X * 37f, scale: scale);

            Mesh flower = Flower();
            Color[] petals = [new(1f, 0.55f, 0.65f), new(1f, 0.85f, 0.35f), new(0.75f, 0.6f, 1f), Color.White];
            // The fixed seed gives the same scatter on each run. Adding or moving a draw shifts
            // all flowers after it.
            var random = new Random(7);
            for (int i = 0; i < 26; i++)
            {
                // x runs from -10 to 10 and z from -3 to 9.
                var at = new Vector3(random.NextSingle() * 20f - 10f, 0f, random.NextSingle() * 12f - 3f);
                // Keeps a strip 4.4 wide around x = 0 free of flowers up to z = 6. A rejected
                // position is not tried again, so 26 is an upper limit, and it also skips the
                // scale draw below, which changes the numbers later flowers get.
                if (MathF.Abs(at.X) < 2.2f && at.Z < 6f) continue;
                Prefabs.Place("Flower", flower.Tinted(petals[i % petals.Length]), lit, at, yaw: i * 47f, scale: 0.8f + random.NextSingle() * 0.5f);
            }
            // Few segments keep the stone faceted. The scale set after placing flattens it, with
            // 0.5 in height against 0.9 and 0.8 across.
            Mesh stone = Mesh.CreateSphere(0.45f, new Color(0.7f, 0.68f, 0.64f), segments: 6, rings: 4);
            foreach (Vector3 at in new Vector3[] { new(-2.6f, 0.1f, 3f), new(2.8f, 0.1f, 1.5f), new(-3.5f, 0.1f, 7.5f), new(6.5f, 0.1f, 3f) })
                Prefabs.Place("Stone", stone, lit, at, yaw: at.X * 50f, scale: 0.8f).Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.8f);

            GuidePath();
        }

        /// <summary>
        /// Places the ball with its centre one radius above the ground, so that it touches the lawn
        /// at y = 0. The scene adds the sparkles and the roller to the returned object.
        /// </summary>
        public static SceneObject YarnBall()
        {
            var yarnMaterial = new Material("Yarn") { Color = YarnColor };
            SceneObject ball = Prefabs.Place(YarnBallName, Yarn(), yarnMaterial, new Vector3(0f, YarnBallRoller.Radius, 0f));
            return ball;
        }

        /// <summary>
        /// The sign shares the house's x and z and hangs at 5.6, above the ridge at 4.3 and the
        /// chimney top at 4.575. Its first text goes through the same SignText that later edits
        /// use, so both read alike: "Purlo's garden".
        /// </summary>
        public static WorldText NameSign()
        {
            var sign = new SceneObject("Name Sign");
            sign.Transform.Position = new Vector3(4.2f, 5.6f, 6.5f);
            return sign.AddComponent<WorldText>(t =>
            {
                t.Text = ShowcaseDirector.SignText(DefaultCatName);
                t.CharacterSize = 0.75f;
                t.Color = new Color(0.5f, 0.3f, 0.24f);
            });
        }


        /// <summary>A lawn of faceted cells in slightly different greens, with a sandy path towards the house.</summary>
        private static Mesh Lawn()
        {
            // 40 cells over 60 units make each cell 1.5 wide, and the lawn reaches from -30 to 30
            // on both axes.
            const int cells = 40;
            const float size = 60f;
            var builder = new MeshBuilder();
            var random = new Random(3);
            float cell = size / cells;
            for (int row = 0; row < cells; row++)
            {
                for (int column = 0; column < cells; column++)
                {
                    float x0 = -size / 2f + column * cell, z0 = -size / 2f + row * cell;
                    float cx = x0 + cell / 2f, cz = z0 + cell / 2f;
                    // One brightness per cell, from 0.9 up to 1.06, scales grass and sand alike,
                    // so the path has the same mottling as the lawn.
                    float shade = 0.9f + random.NextSingle() * 0.16f;
                    var grass = new Color(0.5f * shade, 0.74f * shade, 0.36f * shade);
                    // The path's centre line stays at x = 0 up to z = 0, then slants towards the
                    // house at (4.2, 6.5). At cz = 2.25 it lies at about 1.45.
                    float pathCentre = 4.2f * Scalar.Clamp01(cz / 6.5f);
                    // A cell is sand or grass as a whole, judged by its centre. In the row at cz =
                    // 2.25 the cells centred on 0.75 and 2.25 are within 1.1 of the line, so the
                    // path is two cells wide there.
                    bool onPath = cz > -2f && cz < 6f && MathF.Abs(cx - pathCentre) < 1.1f;
                    Color color = onPath ? new Color(0.9f * shade, 0.8f * shade, 0.62f * shade) : grass;
                    builder.AddQuad(new Vector3(x0, 0f, z0), new Vector3(x0 + cell, 0f, z0), new Vector3(x0 + cell, 0f, z0 + cell),
                        new Vector3(x0, 0f, z0 + cell), Vectors.Up, color);
                }
            }
            return builder.Build("Lawn");
        }

        /// <summary>Walls, a pitched roof, a door, a step and a chimney.</summary>
        private static Mesh House()
        {
            const float width = 4.4f, depth = 3.6f, wall = 2.6f, ridge = 1.7f;
            var roof = new MeshBuilder();
            // The roof overhangs the walls by 0.25 at the sides and 0.3 at front and back.
            float hw = width / 2f + 0.25f, hd = depth / 2f + 0.3f;
            var left = new Vector3(-hw, wall, -hd);
            var leftBack = new Vector3(-hw, wall, hd);
            var right = new Vector3(hw, wall, -hd);
            var rightBack = new Vector3(hw, wall, hd);
            var ridgeFront = new Vector3(0f, wall + ridge, -hd);
            var ridgeBack = new Vector3(0f, wall + ridge, hd);
            // A slope rises by ridge over a run of hw, so (-ridge, hw) is at right angles to it
            // and points up and outwards; the right side mirrors it.
            Vector3 leftNormal = Vector3.Normalize(new Vector3(-ridge, hw, 0f));
            Vector3 rightNormal = Vector3.Normalize(new Vector3(ridge, hw, 0f));
            roof.AddQuad(left, ridgeFront, ridgeBack, leftBack, leftNormal, Terracotta);
            roof.AddQuad(ridgeFront, right, rightBack, ridgeBack, rightNormal, Terracotta);
            var gable = new MeshBuilder();
            float gw = width / 2f;
            // The gables fill the triangles between walls and roof. Their tip stops 0.2 below the
            // ridge, at 4.1, which keeps them under the roof slopes.
            gable.AddTriangle(new Vector3(-gw, wall, -depth / 2f), new Vector3(gw, wall, -depth / 2f), new Vector3(0f, wall + ridge - 0.2f, -depth / 2f), -Vectors.Forward, Plaster);
            gable.AddTriangle(new Vector3(-gw, wall, depth / 2f), new Vector3(gw, wall, depth / 2f), new Vector3(0f, wall + ridge - 0.2f, depth / 2f), Vectors.Forward, Plaster);
            // The parts are, in order, walls, roof, gables, door, step and chimney. Boxes are
            // centred on their own origin, hence the lift by half the height for those standing on
            // the ground. The chimney's centre is at 3.875 and its base at 3.175, below the roof
            // surface, so no gap shows under it.
            return Mesh.Merge("House",
            [
                new MeshPart(Mesh.CreateBox(new Vector3(width, wall, depth), Plaster), Matrix4x4.CreateTranslation(0f, wall / 2f, 0f)),
                new MeshPart(roof.Build("Roof"), Matrix4x4.Identity),
                new MeshPart(gable.Build("Gables"), Matrix4x4.Identity),
                new MeshPart(Mesh.CreateBox(new Vector3(0.9f, 1.7f, 0.12f), new Color(0.55f, 0.33f, 0.24f)), Matrix4x4.CreateTranslation(0f, 0.85f, -depth / 2f - 0.04f)),
                new MeshPart(Mesh.CreateBox(new Vector3(1.4f, 0.16f, 0.6f), new Color(0.72f, 0.7f, 0.66f)), Matrix4x4.CreateTranslation(0f, 0.08f, -depth / 2f - 0.3f)),
                new MeshPart(Mesh.CreateBox(new Vector3(0.55f, 1.4f, 0.55f), new Color(0.68f, 0.4f, 0.32f)), Matrix4x4.CreateTranslation(1.2f, wall + ridge * 0.75f, 0.6f)),
            ]);
        }

        /// <summary>
        /// The panes are a separate mesh so that they can have the glowing material. The depth
        /// repeats the one in House: front panes centred 0.03 outside the wall and 0.1 thick stand
        /// out by 0.08, which keeps them from flickering against the plaster.
        /// </summary>
        private static Mesh HouseWindows()
        {
            const float depth = 3.6f;
            Mesh pane = Mesh.CreateBox(new Vector3(0.8f, 0.7f, 0.1f), Color.White);
            Mesh sidePane = Mesh.CreateBox(new Vector3(0.1f, 0.7f, 0.8f), Color.White);
            return Mesh.Merge("Windows",
            [
                new MeshPart(pane, Matrix4x4.CreateTranslation(-1.35f, 1.5f, -depth / 2f - 0.03f)),
                new MeshPart(pane, Matrix4x4.CreateTranslation(1.35f, 1.5f, -depth / 2f - 0.03f)),
                new MeshPart(sidePane, Matrix4x4.CreateTranslation(-2.23f, 1.5f, 0f)),
            ]);
        }

        /// <summary>
        /// The emitter sits over the chimney, with the same local x and z and 0.525 above its top
        /// at 4.575.
        /// </summary>
        private static void ChimneySmoke(SceneObject house)
        {
            var smoke = new SceneObject("Chimney Smoke", house.Transform);
            smoke.Transform.LocalPosition = new Vector3(1.2f, 5.1f, 0.6f);
            smoke.AddComponent<ParticleSystem>(p =>
            {
                p.SimulationSpace = SimulationSpace.World;
                // Seven puffs a second that live 3.2 seconds come to about 22 in the air at once.
                p.RateOverTime = 7f;
                p.StartLifetime = 3.2f;
                p.StartSpeed = 0.7f;
                p.StartSize = 0.45f;
                p.EndSizeFactor = 3f;
                p.ConeAngle = 12f;
                p.StartColor = new Color(0.96f, 0.94f, 0.92f, 0.8f);
                // Alpha climbs from zero over the first 15 percent of a puff's life, about 0.48
                // seconds, and returns to zero at the end, so puffs neither pop in nor vanish
                // abruptly.
                p.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
            });
        }

        /// <summary>A trunk under three stacked cones of leaves.</summary>
        private static Mesh Tree(Color dark, Color light) => Mesh.Merge("Tree",
        [
            new MeshPart(Mesh.CreateCylinder(0.22f, 1.6f, Bark, segments: 7), Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
            new MeshPart(Mesh.CreateCone(1.5f, 2f, dark, segments: 8), Matrix4x4.CreateTranslation(0f, 2.2f, 0f)),
            new MeshPart(Mesh.CreateCone(1.2f, 1.7f, light, segments: 8), Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0f, 3.1f, 0f)),
            new MeshPart(Mesh.CreateCone(0.8f, 1.3f, dark, segments: 8), Matrix4x4.CreateRotationY(0.8f) * Matrix4x4.CreateTranslation(0f, 3.9f, 0f)),
        ]);

        /// <summary>
        /// The stem's centre is at half its height, so it starts at the ground. The flattened head
        /// is white because Build tints the mesh once for each flower.
        /// </summary>
        private static Mesh Flower() => Mesh.Merge("Flower",
        [
            new MeshPart(Mesh.CreateCylinder(0.03f, 0.5f, new Color(0.35f, 0.6f, 0.3f), segments: 4), Matrix4x4.CreateTranslation(0f, 0.25f, 0f)),
            new MeshPart(Mesh.CreateSphere(0.14f, Color.White, segments: 6, rings: 4), Matrix4x4.CreateScale(1f, 0.55f, 1f) * Matrix4x4.CreateTranslation(0f, 0.52f, 0f)),
            new MeshPart(Mesh.CreateSphere(0.06f, new Color(1f, 0.85f, 0.4f), segments: 5, rings: 3), Matrix4x4.CreateTranslation(0f, 0.58f, 0f)),
        ]);

        /// <summary>A faceted ball with two wound strands around it.</summary>
        private static Mesh Yarn()
        {
            // The strands are thin discs 1 percent wider than the ball, tilted about different
            // axes (the angles are radians), so that just their rims show as bands.
            Color strand = new(1f, 0.82f, 0.9f);
            return Mesh.Merge("Yarn Ball",
            [
                new MeshPart(Mesh.CreateSphere(YarnBallRoller.Radius, Color.White, segments: 12, rings: 8), Matrix4x4.Identity),
                new MeshPart(Mesh.CreateCylinder(YarnBallRoller.Radius * 1.01f, 0.08f, strand, segments: 14), Matrix4x4.CreateRotationZ(0.5f)),
                new MeshPart(Mesh.CreateCylinder(YarnBallRoller.Radius * 1.01f, 0.08f, strand, segments: 14), Matrix4x4.CreateRotationX(1.2f)),
            ]);
        }

        /// <summary>A dotted trail lying flat on the lawn from the ball's start to the door, fading in colour.</summary>
        private static void GuidePath()
        {
            var trail = new SceneObject("Guide Path");
            // Turning the object by 90 about X makes its Z axis vertical, and TransformZ alignment
            // takes the ribbon's facing from that axis, so the trail lies flat instead of turning
            // to the camera.
            trail.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
            var pathMaterial = new Material("Guide Path", ShaderKind.Transparent) { Color = Color.White };
            pathMaterial.SetFloat("_Alpha", 0.85f);
            LineRenderer line = trail.AddComponent<LineRenderer>(l =>
            {
                l.Alignment = LineAlignment.TransformZ;
                l.Material = pathMaterial;
                l.StartWidth = 0.34f;
                l.EndWidth = 0.16f;
                l.ColorGradient = new ColorGradient((0f, new Color(1f, 0.42f, 0.7f)), (0.5f, new Color(1f, 0.7f, 0.45f)), (1f, new Color(1f, 0.92f, 0.5f, 0.6f)));
            });
            Span<Vector3> points = stackalloc Vector3[12];
            for (int i = 0; i < points.Length; i++)
            {
                // The float divisor avoids integer division and brings the last point to exactly t
                // = 1.
                float t = i / (points.Length - 1f);
                // The sine bows the trail to the left and the squared term pulls it right towards
                // its end: x is -0.9 at the start, -2.2 halfway and 2.7 at the end, while z goes
                // evenly from 0.9 to 4.3. The height of 0.03 keeps it from flickering against the
                // lawn.
                points[i] = new Vector3(-0.9f - MathF.Sin(t * MathF.PI) * 2.2f + 3.6f * t * t, 0.03f, 0.9f + 3.4f * t);
            }
            line.SetPositions(points);
        }
    }
}
