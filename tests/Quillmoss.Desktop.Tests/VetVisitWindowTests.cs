using System.Globalization;
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Desktop.Tests;

/// <summary>The vet's shelf in the real program: the mouse drags a bottle onto the spot of its colour.</summary>
[Collection(DesktopWindowCollection.Name)]
public class VetVisitWindowTests
{
    private const int Width = ShowcaseWindowFixture.Width, Height = ShowcaseWindowFixture.Height;

    [PointerFact]
    public void A_mouse_drag_puts_the_first_bottle_on_its_spot_on_the_shelf()
    {
        (Vector2 bottle, Vector2 spot, Vector2 band) = ShelfOnScreen();
        string display = VirtualDisplay.Display!;
        string folder = Directory.CreateTempSubdirectory("quillmoss-vet-window-").FullName;
        string picture = Path.Combine(folder, "shelf.png"), data = Path.Combine(folder, "data");
        try
        {
            using ProgramRun program = ProgramRun.Start(display, "--scene", GameplayScene.Name, "--level", Level7.Definition.Index.ToString(CultureInfo.InvariantCulture),
                "--size", $"{Width}x{Height}", "--data-dir", data, "--quit-after", "40", "--screenshot", picture);
            string window = XPointer.WaitForWindow(display, program.ProcessId);
            Thread.Sleep(2500);
            // Up the room to the vet on the forward key, then through her greeting with Enter.
            XPointer.Type(display, window, "");
            XPointer.Hold(display, "w", seconds: 6f);
            // Enter finishes a line's typing or turns to the next; once the conversation has closed it does nothing.
            for (int i = 0; i < Level7.Greeting.Length * 4; i++)
            {
                XPointer.Type(display, window, "", "Return");
                Thread.Sleep(300);
            }
            Thread.Sleep(3000);

            XPointer.PressAndDrag(display, window, bottle.X, bottle.Y, spot.X, spot.Y);
            Thread.Sleep(400);
            XPointer.Release(display);
            int exit = program.WaitForExit();

            Assert.True(exit == 0, $"The program exited with {exit}:\n{program.Output}");
            string log = File.ReadAllText(Path.Combine(data, GameHost.LogFileName));
            Assert.Contains($"{Level7.BottleName} 1 placed on {Level7.SlotName} 1", log);
            // The rose bottle's band now shows on its spot, against the cream wall behind the shelf.
            PngImage shot = PngImage.Load(picture);
            (byte r, byte g, byte b) = shot[(int)band.X, (int)band.Y];
            Assert.True(r - g > 45 && r - b > 30, $"the spot at {band} shows ({r}, {g}, {b}), not the rose bottle");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Where the shelf shot shows the first bottle's middle, the same height over its spot, and the bottle's coloured
    /// band once it stands there, in window pixels.
    /// </summary>
    private static (Vector2 Bottle, Vector2 Spot, Vector2 Band) ShelfOnScreen()
    {
        using TestRuntime game = TestRuntime.Start();
        ScriptedInput.Install(game.Runtime, Width, Height);
        SceneCatalog.RegisterAll(game.Scenes);
        Assert.True(game.Scenes.Load(NeighbourhoodScene.Name));
        game.Step();
        Transform point = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.VetFocusCameraPoint);
        var eye = new SceneObject("Eye");
        eye.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        Camera camera = eye.AddComponent<Camera>(c => c.FieldOfView = Level7.ShelfFieldOfView);
        var grip = new Vector3(0f, MedicineModels.BottleHeight / 2f, 0f);
        Vector3 home = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.VetShelfSlot2).Position + Level7.BottleHomes[0] + grip;
        Vector3 spot = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.VetShelfSlot1).Position + grip;
        Vector3 band = spot - grip + new Vector3(0f, MedicineModels.BottleHeight * 0.32f, 0f);
        return (OnScreen(camera, home), OnScreen(camera, spot), OnScreen(camera, band));
    }

    private static Vector2 OnScreen(Camera camera, Vector3 point)
    {
        Vector3 screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }
}
