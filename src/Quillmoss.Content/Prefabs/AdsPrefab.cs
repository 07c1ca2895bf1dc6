using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The advertising objects of a scene: the driver first (it must exist before the facade's first frame), then the facade with the consent flow.</summary>
public static class AdsPrefab
{
    public const string DriverName = "AdmobScript";
    public const string FacadeName = "Ads";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new SceneObject(DriverName).AddComponent<AdmobScript>();
        var facade = new SceneObject(FacadeName);
        facade.AddComponent<Ads>(ads =>
        {
            ads.defaultBannerType = AdsBuildConfiguration.DefaultBannerType;
            ads.apkFor = AdsBuildConfiguration.Store;
        });
        facade.AddComponent<GDPRScript>();
    }
}
