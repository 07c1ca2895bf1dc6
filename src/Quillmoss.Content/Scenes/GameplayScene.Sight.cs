using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>
    /// What cat vision shows over a place the level wants found: a column of light that glows (a bright core in a
    /// wider haze, both adding light to what is behind them), a breathing halo on the ground and a bobbing, spinning
    /// star. Shape and movement tell it apart as well as its glow, so a player who does not see its colour finds it
    /// too: the column breathes with the halo and the star turns and swells.
    /// </summary>
    public static class SightBeacon
    {
        private static readonly Lazy<Material> Glow = new(() =>
            new Material("Cat Vision Beacon", ShaderKind.Glow) { Color = new Color(0.55f, 0.85f, 1f, 0.45f) });

        private static readonly Lazy<Material> Core = new(() =>
            new Material("Cat Vision Beacon Core", ShaderKind.Glow) { Color = new Color(0.85f, 1f, 1f, 0.6f) });

        private static readonly Lazy<Material> Star = new(() =>
            new Material("Cat Vision Star", ShaderKind.Unlit) { Color = new Color(1f, 0.95f, 0.6f) });

        public static void Build(SceneObject beacon)
        {
            var column = new SceneObject("Light Column", beacon.Transform);
            column.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            column.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.CreateCylinder(0.45f, 3f, Color.White, 16);
                r.Material = Glow.Value;
                r.CastShadows = false;
            });
            column.AddComponent<GlowPulse>();
            Glowing(beacon, "Light Core", Mesh.CreateCylinder(0.18f, 3.4f, Color.White, 12), new Vector3(0f, 1.7f, 0f), Core.Value);
            Glowing(beacon, "Halo", EnvironmentModels.Ring(0.9f, 0.35f, Color.White), new Vector3(0f, 0.04f, 0f), Glow.Value)
                .AddComponent<GlowPulse>();
            var star = new SceneObject("Star", beacon.Transform);
            star.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
            star.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = StarModel.Create(0.42f, 0.14f, Color.White);
                r.Material = Star.Value;
                r.CastShadows = false;
            });
            star.AddComponent<BeaconSpin>();
            star.AddComponent<TweenAnimation>().Add(new TransformTween
            {
                Property = TransformProperty.LocalPosition,
                From = new Vector3(0f, 3.2f, 0f),
                To = new Vector3(0f, 3.6f, 0f),
                Duration = 0.8f,
                Ease = Ease.InOutSine,
                Loops = -1,
                LoopType = LoopType.Yoyo,
                AutoPlay = true,
            });
        }

        private static SceneObject Glowing(SceneObject beacon, string name, Mesh mesh, Vector3 at, Material material)
        {
            var part = new SceneObject(name, beacon.Transform);
            part.Transform.LocalPosition = at;
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.CastShadows = false;
            });
            return part;
        }
    }
}
