using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The game manager, the world switches and the shared objects they turn on and off.</summary>
    public sealed record World(GameManager Game, Refrences_Manager Switches, Prefabs.PlayerCar Car, Prefabs.Weather Weather);

    /// <summary>
    /// What the levels' world switches turn on and off: the drivable car with its camera, controls and paints (hidden
    /// until a level takes the wheel), the cat-in-the-car poses, and the weather holder under the cat's camera with
    /// its rain. The switches themselves sit on the managers.
    /// </summary>
    private static World BuildWorldSwitches(SceneObject managers, GameManager game, CameraRig rig, LevelInterface ui)
    {
        Prefabs.PlayerCar car = Prefabs.Car();
        Prefabs.Weather weather = Prefabs.RainAroundCamera(rig.Camera.Transform);
        game.playerCar = car.Root;
        game.carBody = car.Body;
        game.carMat = car.Paints;
        game.carCam = car.Camera;
        game.catCam = rig.Camera.SceneObject;
        game.carControls = ui.CarControls;
        game.catInTheCar = car.CatOnSeat;
        game.cuCatintheCar = car.CatCurledUp;
        game.Particals = weather.Holder;
        game.rainPartricals = weather.Rain;
        car.Root.SetActive(false);
        car.Camera.SetActive(false);
        Refrences_Manager switches = new SceneObject("Refrences_Manager", managers.Transform).AddComponent<Refrences_Manager>();
        return new World(game, switches, car, weather);
    }
}
