using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>A bit of food on the ground and the crumbs it leaves: the crumbs stay when the food is gone.</summary>
public sealed record FoodParts(FoodItem Item, ParticleSystem Crumbs);

public static partial class Prefabs
{
    /// <summary>How far from its middle the food is touched: the cat walks onto it to eat it.</summary>
    public const float FoodReach = 0.5f;

    /// <summary>Food is drawn this much larger than its model, so it reads from behind the cat across the garden.</summary>
    public const float FoodScale = 1.8f;

    /// <summary>
    /// The food <paramref name="model"/> under <paramref name="parent"/>, turned by <paramref name="yaw"/>: it bobs
    /// gently so it catches the eye, and the cat eats it by touching it. Eating it bursts crumbs of
    /// <paramref name="crumbColor"/>.
    /// </summary>
    public static FoodParts Food(Transform parent, string name, Mesh model, Color crumbColor, float yaw = 0f)
    {
        var item = new SceneObject(name, parent);
        item.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var look = new SceneObject("Model", item.Transform);
        look.Transform.LocalScale = new Vector3(FoodScale);
        look.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = model;
            r.Material = FoodMaterial.Value;
        });
        look.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Property = TransformProperty.LocalPosition,
            From = Vector3.Zero,
            To = new Vector3(0f, 0.06f, 0f),
            Duration = 0.9f,
            Ease = Ease.InOutSine,
            Loops = -1,
            LoopType = LoopType.Yoyo,
            AutoPlay = true,
        });
        item.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = FoodReach;
            c.Center = new Vector3(0f, 0.25f, 0f);
        });
        FoodItem food = item.AddComponent<FoodItem>(f => f.EaterTag = PlayerTag);
        ParticleSystem crumbs = ParticleBurst(parent, name + " Crumbs", crumbColor, upward: 1f, spread: 0.15f, count: 24, height: 0.12f, size: 0.05f);
        return new FoodParts(food, crumbs);
    }

    private static readonly Lazy<Material> FoodMaterial = new(() => new Material("Food"));
}
