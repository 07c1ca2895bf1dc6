using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Puts a named object of the neighbourhood away while this object is active, and back when it is not.</summary>
public sealed class NeighbourhoodPropAway : Behaviour
{
    public string PropName = "";

    private SceneObject? prop;

    protected override void OnEnable()
    {
        prop = Scenes.FindByName(PropName);
        prop?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (prop.IsLive()) prop.SetActive(true);
        prop = null;
    }
}
