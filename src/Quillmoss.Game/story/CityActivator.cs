using Quillmoss.Engine;

/// <summary>Switches a city's object on at its first frame, when one is set.</summary>
public sealed class CityActivator : Behaviour
{
    public SceneObject? city;

    protected override void OnFirstFrame() => city?.SetActive(true);
}
