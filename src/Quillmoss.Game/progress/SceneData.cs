/// <summary>One entry of the scene table: a level index and the scene that plays it.</summary>
public sealed class SceneData
{
    /// <summary>Informational: look-ups index the table by position.</summary>
    public int Index;

    public string SceneName = "";
}
