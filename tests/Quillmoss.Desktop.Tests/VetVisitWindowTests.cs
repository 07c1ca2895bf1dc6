using System.Globalization;
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Desktop.Tests;

/// <summary>
/// The vet's shelf in the real program, played as a person would, looking at the window (F12 pictures) between
/// steps: walk up to the vet, read her greeting, and drag a bottle onto the spot of its colour with the mouse.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
public class VetVisitWindowTests
{
    private const int Width = ShowcaseWindowFixture.Width, Height = ShowcaseWindowFixture.Height;

    /// <summary>A point inside the dialogue box, and the box's cream there.</summary>
    private static readonly (int X, int Y) DialogueBoxPoint = (700, 600);
    private static readonly (byte R, byte G, byte B) DialogueCream = (255, 245, 227);

    /// <summary>Game time the follow camera takes at most to settle behind the cat at the start of the level.</summary>
    private const float CameraSettleSeconds = 2f;

    [PointerFact]
    public void A_mouse_drag_puts_the_rose_bottle_on_its_spot_on_the_shelf()
    {
        Shelf shelf = ShelfOnScreen();
        string display = VirtualDisplay.Display!;
        string folder = Directory.CreateTempSubdirectory("quillmoss-vet-window-").FullName;
        try
        {
            string data = Path.Combine(folder, "data");
            using ProgramRun program = ProgramRun.Start(display, "--scene", GameplayScene.Name,
                "--level", Level7.Definition.Index.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
                "--data-dir", data, "--quit-after", "300");
            string window = XPointer.WaitForWindow(display, program.ProcessId);
            var eyes = new Eyes(display, window, data);
            string started = $"{Level7.Definition.ActivityName} Activity Start";
            Assert.True(program.WaitForOutput(started), "the level starts");
            // The follow camera comes round behind the cat in the level's first moments, and the forward key walks
            // where it looks: walking before it has settled heads off elsewhere in the room.
            WindowFrames.WaitForGameTime(display, window, CameraSettleSeconds);

            // Up the room to the vet on the forward key until she speaks, then through her greeting with Enter.
            Assert.True(Repeat(15, () => XPointer.Hold(display, window, "w", seconds: 1f), () => IsDialogueShown(eyes.Look())),
                $"the vet starts talking\n{program.Output}");
            Assert.True(Repeat(Level7.Greeting.Length * 4, () => XPointer.Type(display, window, "", "Return"), () => !IsDialogueShown(eyes.Look())),
                "the greeting closes");
            Assert.True(Repeat(10, () => Thread.Sleep(500), () => IsRose(eyes.Look(), shelf.BandAtHome)), "the shelf shot shows the rose bottle");

            XPointer.PressAndDrag(display, window, shelf.Bottle.X, shelf.Bottle.Y, shelf.Spot.X, shelf.Spot.Y);
            XPointer.Release(display, window);

            Assert.True(Repeat(10, () => Thread.Sleep(500), () => IsRose(eyes.Look(), shelf.BandOnSpot)), "the rose bottle stands on its spot");
            Assert.Contains($"{Level7.BottleName} 1 placed on {Level7.SlotName} 1", program.Output);
            Assert.False(IsRose(eyes.Look(), shelf.BandAtHome), "the bottle has left the middle board");
        }
        finally
        {
            XPointer.Release(display);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Does <paramref name="act"/> up to <paramref name="times"/> times until <paramref name="done"/> holds.</summary>
    private static bool Repeat(int times, Action act, Func<bool> done)
    {
        for (int i = 0; i < times; i++)
        {
            act();
            if (done()) return true;
        }
        return false;
    }

    private static bool IsDialogueShown(PngImage picture)
    {
        (byte r, byte g, byte b) = picture[DialogueBoxPoint.X, DialogueBoxPoint.Y];
        return Math.Abs(r - DialogueCream.R) + Math.Abs(g - DialogueCream.G) + Math.Abs(b - DialogueCream.B) < 30;
    }

    /// <summary>The rose of the first bottle's band, not the cream wall or the wooden board around it.</summary>
    private static bool IsRose(PngImage picture, Vector2 at)
    {
        (byte r, byte g, byte b) = picture[(int)at.X, (int)at.Y];
        return r - g > 45 && r - b > 30;
    }

    /// <summary>Takes a picture of the window with F12 and reads it back from the program's screenshot folder.</summary>
    private sealed class Eyes(string display, string window, string data)
    {
        private readonly string folder = Path.Combine(data, "Screenshots");

        /// <summary>The window as it is now: F12, held until the program has read it, and the picture it wrote.</summary>
        public PngImage Look()
        {
            int before = Count();
            XPointer.Type(display, window, "", "F12");
            DateTime deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline)
            {
                if (Count() > before)
                {
                    string newest = Directory.GetFiles(folder, "*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
                    try
                    {
                        return PngImage.Load(newest);
                    }
                    catch (Exception exception) when (exception is IOException or InvalidDataException)
                    {
                        // Still being written or given its dated name: read it again on the next turn.
                    }
                }
                Thread.Sleep(100);
            }
            throw new TimeoutException("F12 wrote no picture.");
        }

        private int Count() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
    }

    private sealed record Shelf(Vector2 Bottle, Vector2 Spot, Vector2 BandAtHome, Vector2 BandOnSpot);

    /// <summary>
    /// Where the shelf shot draws the rose bottle's middle, the same height over its spot, and its coloured band at
    /// home and on the spot, in window pixels.
    /// </summary>
    private static Shelf ShelfOnScreen()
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
        var band = new Vector3(0f, MedicineModels.BottleHeight * 0.32f, 0f);
        Vector3 home = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.VetShelfSlot2).Position + Level7.BottleHomes[0];
        Vector3 spot = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.VetShelfSlot1).Position;
        Vector2 OnScreen(Vector3 p)
        {
            Vector3 screen = camera.WorldToScreenPoint(p);
            return new Vector2(screen.X, screen.Y);
        }
        return new Shelf(OnScreen(home + grip), OnScreen(spot + grip), OnScreen(home + band), OnScreen(spot + band));
    }
}
