/*
 * Checks that calls on the switches component change the objects wired into the game manager. The
 * constructor builds both sides, cat and car, with the car's side switched off, and assigns them
 * to the manager; the switches component itself is given no references. Tests call a switch, step
 * the game where the effect needs frames, and then read active flags, parents, materials or
 * animator states from the shared fields. Each test gets its own scene, because xUnit creates a
 * new instance per test.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.World;

/// <summary>The game manager's shared world objects and the switches on them: the cat and its camera and controls, the car and its own, the weather holder.</summary>
public sealed class WorldSwitchTests : IDisposable
{
    private readonly TestRuntime game = TestRuntime.Start(frameTime: 0.02f);
    private GameManager manager = null!;
    private Refrences_Manager switches = null!;
    private SceneObject cat = null!, catCam = null!, catControls = null!, carControls = null!, weather = null!, rain = null!;
    private Prefabs.PlayerCar car = null!;
    private HudNavigationSystem hud = null!;

    public WorldSwitchTests()
    {
        game.LoadScene("Gameplay", _ =>
        {
            cat = Prefabs.Cat();
            // The tag lets Camera.Main find this camera, which the wheel test compares by
            // identity.
            catCam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            catCam.AddComponent<Camera>();
            catControls = new SceneObject("Cat Controls");
            carControls = new SceneObject("Car Controls");
            // The car's controls, root and camera start inactive, so the tests that find them
            // active afterwards prove that a switch turned them on.
            carControls.SetActive(false);
            car = Prefabs.Car();
            car.Root.SetActive(false);
            car.Camera.SetActive(false);
            Prefabs.Weather holder = Prefabs.RainAroundCamera(catCam.Transform);
            weather = holder.Holder;
            rain = holder.Rain;
            var rig = new SceneObject("Touch Rig");
            rig.AddComponent<TouchInputRig>();
            hud = new SceneObject("HUD Navigation").AddComponent<HudNavigationSystem>();
            // The references are assigned in the configuring callback, so the manager is wired as
            // part of being added.
            manager = new SceneObject("Game Manager").AddComponent<GameManager>(g =>
            {
                g.Player = cat.GetComponent<Animator>();
                g.playerCat = cat;
                // The model is a child of the cat, so it can be hidden on its own while the cat
                // object stays active.
                g.playerMesh = cat.Transform.Find(CatModel.ModelName)!.SceneObject;
                g.catCam = catCam;
                g.playerControls = catControls;
                g.playerCar = car.Root;
                g.carCam = car.Camera;
                g.carControls = carControls;
                g.carBody = car.Body;
                g.carMat = car.Paints;
                g.catInTheCar = car.CatOnSeat;
                g.cuCatintheCar = car.CatCurledUp;
                g.Particals = weather;
                g.rainPartricals = rain;
                g.touchRigObject = rig;
                g.hudNS = hud;
            });
            switches = new SceneObject("Switches").AddComponent<Refrences_Manager>();
        });
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Taking_the_wheel_and_getting_out_again_gives_back_the_cat_its_camera_controls_and_weather()
    {
        // Moves the holder off its parent's origin first; otherwise the zero check after getting
        // out could pass without anything having reset the position.
        weather.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0.1f);

        // False hands the world to the car and true gives it back to the cat.
        switches.HudNavigatiuonSwitcher(false);
        game.Step(1);

        Assert.False(cat.ActiveSelf);
        Assert.False(catCam.ActiveSelf);
        Assert.False(catControls.ActiveSelf);
        Assert.True(car.Root.ActiveSelf);
        Assert.True(car.Camera.ActiveSelf);
        Assert.True(carControls.ActiveSelf);
        // The weather holder must hang under whichever camera is in use, so the rain goes along
        // with the view.
        Assert.Same(car.Camera.Transform, weather.Transform.Parent);
        Assert.Same(car.Camera.GetComponent<Camera>(), hud.PlayerCamera);
        Assert.Same(car.Root.Transform, hud.PlayerController);
        Assert.Same(car.Camera.GetComponent<Camera>(), Camera.Main);

        switches.HudNavigatiuonSwitcher(true);
        game.Step(1);

        Assert.True(cat.ActiveSelf);
        Assert.True(catCam.ActiveSelf);
        Assert.True(catControls.ActiveSelf);
        Assert.False(car.Root.ActiveSelf);
        Assert.False(car.Camera.ActiveSelf);
        Assert.False(carControls.ActiveSelf);
        Assert.Same(catCam.Transform, weather.Transform.Parent);
        Assert.Equal(Vector3.Zero, weather.Transform.LocalPosition);
        Assert.Same(catCam.GetComponent<Camera>(), hud.PlayerCamera);
        Assert.Same(cat.Transform, hud.PlayerController);
        Assert.Same(catCam.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void A_single_paint_is_always_the_one_applied_and_several_are_all_chosen_in_time()
    {
        // Index 3 needs a prefab with at least four paints. With a one-element list the choice has
        // a single outcome, and five calls check that it stays so.
        Material only = car.Paints[3];
        manager.carMat = [only];
        for (int i = 0; i < 5; i++)
        {
            switches.Mat_Changer();
            Assert.Same(only, car.Body.GetComponent<MeshRenderer>()!.Material);
        }

        // The list is replaced on the running manager, so the switch has to read it at each call
        // rather than keep an earlier one.
        manager.carMat = car.Paints;
        var seen = new HashSet<Material>();
        // Enough draws to make a missed paint very unlikely: with ten equally likely paints, a
        // given one would be absent from 200 draws with a chance of about 7 in 10 billion.
        for (int i = 0; i < 200; i++)
        {
            switches.Mat_Changer();
            seen.Add(car.Body.GetComponent<MeshRenderer>()!.Material!);
        }
        // The set compares materials by equality, so the counts match only if the paints are
        // distinct and the renderer gives back the listed materials instead of a new copy each
        // time.
        Assert.Equal(car.Paints.Length, seen.Count);
    }

    [Fact]
    public void The_music_change_in_a_level_started_without_the_splash_does_nothing()
    {
        // The scene built here has no music object, so the call has nothing to change; it must
        // neither throw nor log an error.
        switches.BGMSound_Changer(RainMusic.Tune);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Rain_the_car_the_cat_and_the_sky_switch_as_asked()
    {
        SceneSky sky = Scenes.ActiveScene.Settings<SceneSky>();
        // Kept before the switch because the sky settings object is changed in place.
        Color ambientBefore = sky.AmbientColor;

        switches.RainStatus(true);
        switches.SkyboxChanger(SkyPresets.Rain);
        switches.CatCar_Status(true);
        switches.PlayerStatus(false);
        switches.InputRigStatus(false);
        game.Step(1);

        Assert.True(rain.ActiveInHierarchy);
        Assert.True(rain.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        Assert.Same(SkyPresets.Rain, sky.Material);
        Assert.NotEqual(ambientBefore, sky.AmbientColor);
        // The sky switch must carry the preset's lighting over as well as its material; fog
        // density is compared exactly and ambient colour only for having changed.
        Assert.Equal(SkyPresets.Rain.Lighting!.FogDensity, sky.FogDensity);
        Assert.True(car.Root.ActiveSelf && carControls.ActiveSelf);
        Assert.False(manager.playerMesh!.ActiveSelf);
        // This switch disables the rig's component, so the check reads Enabled and not the
        // object's active flag.
        Assert.False(manager.touchRigObject!.GetComponent<TouchInputRig>()!.Enabled);

        switches.RainStatus(false);
        switches.CatCar_Status(false);
        // No frame is stepped after switching off, so these flags must change within the calls
        // themselves.
        Assert.False(rain.ActiveSelf);
        Assert.False(car.Root.ActiveSelf || carControls.ActiveSelf);
    }

    [Fact]
    public void The_car_is_placed_and_the_cats_in_it_play_the_states_asked_for()
    {
        var mark = new SceneObject("Driveway");
        mark.Transform.SetPositionAndRotation(new Vector3(4f, 0f, 9f), Rotations.Euler(0f, 90f, 0f));
        // The car and both cats in it start the test hidden or unconfirmed, so they are activated
        // and given a frame before their animators are asked for states.
        switches.CatCar_Status(true);
        car.CatOnSeat.SetActive(true);
        car.CatCurledUp.SetActive(true);
        game.Step(1);

        switches.SetCarPosition(mark.Transform);
        switches.CatInTheCarAnimChanger("Sit");
        switches.CuCatInTheCarAnimChanger("LookAround");
        // The first call stores a state name and the second plays it on the object passed in, so
        // their order matters. The seated cat was sent to Sit just before, and Stretch must
        // replace it.
        switches.ChangeAnimString("Stretch");
        switches.ChangeCatAnim(car.CatOnSeat);
        game.Step(2);

        // Only the ground-plane position is compared, so the car may settle at a different height
        // from the mark.
        Assert.Equal(Vectors.Flat(mark.Transform.Position), Vectors.Flat(car.Root.Transform.Position));
        Assert.Equal(90f, car.Root.Transform.EulerAngles.Y, 1);
        Assert.True(game.Log.Contains("Setting Player Position"));
        Assert.True(game.Log.Contains("Animstring is = Stretch"));
        Assert.True(car.CatOnSeat.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Stretch"));
        Assert.True(car.CatCurledUp.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("LookAround"));
    }
}
