using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>What cat vision shows over a place the level wants found: a soft column of light and a bobbing star.</summary>
    public static class SightBeacon
    {
        private static readonly Lazy<Material> Glow = new(() =>
            new Material("Cat Vision Beacon", ShaderKind.Transparent) { Color = new Color(0.75f, 0.95f, 1f, 0.35f) });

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
            var star = new SceneObject("Star", beacon.Transform);
            star.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
            star.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.CreateSphere(0.25f, Color.White, 10, 8);
                r.Material = Star.Value;
                r.CastShadows = false;
            });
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
    }
}
