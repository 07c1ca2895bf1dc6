/*
 * Checks that GetPlayerName, after one step, writes the stored CatName in capitals to the
 * WorldText on its own object. With nothing stored the label reads PLAYER, but a stored empty name
 * stays empty.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

public class GetPlayerNameTests
{
    [Theory]
    [InlineData(null, "PLAYER")]
    [InlineData("Mochi", "MOCHI")]
    [InlineData("", "")]
    public void The_label_shows_the_stored_cat_name_in_capitals(string? stored, string shown)
    {
        using var game = TestRuntime.Start();
        if (stored is not null) Prefs.SetString("CatName", stored);
        WorldText? text = null;
        game.LoadScene("MainMenu", _ =>
        {
            var label = new SceneObject("Name");
            text = label.AddComponent<WorldText>();
            label.AddComponent<GetPlayerName>();
        });

        game.Step();

        Assert.Equal(shown, text!.Text);
    }
}
