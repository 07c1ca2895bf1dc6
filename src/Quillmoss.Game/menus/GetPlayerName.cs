using Quillmoss.Engine;

/// <summary>The 3D label over the menu's cat showing the stored cat name in capitals.</summary>
public sealed class GetPlayerName : Behaviour
{
    public const string DefaultName = "Player";

    public string playerName = DefaultName;
    public WorldText? textMesh;

    protected override void OnFirstFrame()
    {
        playerName = Prefs.GetString(SettingsKeys.CatName, DefaultName);
        textMesh = GetComponent<WorldText>();
        SetPlayerName();
    }

    public void SetPlayerName()
    {
        if (textMesh is not null) textMesh.Text = playerName.ToUpperInvariant();
    }
}
