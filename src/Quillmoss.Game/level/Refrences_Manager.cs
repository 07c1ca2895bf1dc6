using Corvel;
using Quillmoss.Engine;

/// <summary>
/// One-line switches that change a level's world from cutscenes and scene events: the cat or the car in the
/// player's hands (with the matching camera, controls and marker origin), the car's place and colour, the rain, the
/// sky, the cat-in-the-car poses, the cat's mesh, the level-6 owner's place, a random particle burst and the music.
/// The objects it switches are the game manager's shared references.
/// </summary>
public sealed class Refrences_Manager : Behaviour
{
    /// <summary>The owner character <see cref="SetPosAndRot"/> places.</summary>
    public SceneObject? level6_Owner;

    /// <summary>The state name <see cref="ChangeCatAnim"/> plays, set by <see cref="ChangeAnimString"/>.</summary>
    public string str = "";

    /// <summary>The latest manager created; a later one replaces an earlier one.</summary>
    public static Refrences_Manager? Instance => SingletonSlot<Refrences_Manager>.Current;

    private static GameManager? Game => GameManager.Instance;

    protected override void OnCreate() => SingletonSlot<Refrences_Manager>.Set(this);

    protected override void OnFirstFrame() => Time.TimeScale = 1f;

    /// <summary>
    /// True puts the cat in the player's hands, false the car: the other one, its camera and its controls go off
    /// first, then this one's come on; the marker origin and the particle holder follow the camera now in use.
    /// </summary>
    public void HudNavigatiuonSwitcher(bool cat)
    {
        if (Game is not { } game) return;
        SceneObject? camera = cat ? game.catCam : game.carCam;
        if (game.hudNS is { } hud)
        {
            hud.PlayerCamera = cat ? camera?.GetComponent<Camera>() : camera?.GetComponentInChildren<Camera>(includeInactive: true);
            hud.PlayerController = (cat ? game.playerCat : game.playerCar)?.Transform;
        }
        SceneObject?[] off = cat ? [game.playerCar, game.carCam, game.carControls] : [game.playerCat, game.catCam, game.playerControls];
        SceneObject?[] on = cat ? [game.playerControls, game.playerCat, game.catCam] : [game.carControls, game.playerCar, game.carCam];
        foreach (SceneObject? item in off) item?.SetActive(false);
        foreach (SceneObject? item in on) item?.SetActive(true);
        if (game.Particals is not { } holder || camera is null) return;
        holder.Transform.SetParent(camera.Transform, keepWorldPose: false);
        holder.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Shows or hides the car and its controls together.</summary>
    public void CatCar_Status(bool status)
    {
        Game?.carControls?.SetActive(status);
        Game?.playerCar?.SetActive(status);
    }

    public void SetCarPosition(Transform target)
    {
        Log.Info("Setting Player Position");
        if (Game?.playerCar is { } car) CorvelMethods.Align(car.Transform, target);
    }

    /// <summary>Paints the car's body with one of the car materials, chosen at random.</summary>
    public void Mat_Changer()
    {
        if (Game is not { carMat: { Length: > 0 } materials } game) return;
        Material? chosen = materials[GameRandom.Range(0, materials.Length)];
        if (chosen is not null && game.carBody?.GetComponent<MeshRenderer>() is { } body) body.Material = chosen;
    }

    public void CatControls(bool status) => Game?.playerControls?.SetActive(status);

    public void InputRigStatus(bool status)
    {
        if (Game?.touchRigObject?.GetComponent<TouchInputRig>() is { } rig) rig.Enabled = status;
    }

    public void PlayerStatus(bool status) => Game?.playerMesh?.SetActive(status);

    public void SetPosAndRot(Transform dummy)
    {
        if (level6_Owner is null) return;
        level6_Owner.Transform.LocalPosition = dummy.LocalPosition;
        level6_Owner.Transform.LocalRotation = dummy.LocalRotation;
    }

    public void ChangeAnimString(string name) => str = name;

    public void ChangeCatAnim(SceneObject target)
    {
        Log.Info("Animstring is = " + str);
        target.GetComponent<Animator>()?.Play(str);
    }

    public void CatInTheCarAnimChanger(string state) => Game?.catInTheCar?.GetComponent<Animator>()?.Play(state);

    public void CuCatInTheCarAnimChanger(string state) => Game?.cuCatintheCar?.GetComponent<Animator>()?.Play(state);

    public void RainStatus(bool status) => Game?.rainPartricals?.SetActive(status);

    /// <summary>Puts <paramref name="sky"/> on the active scene's sky; a sky that lights the scene brings its light along.</summary>
    public void SkyboxChanger(SkyMaterial sky) => Scenes.ActiveScene.Settings<SceneSky>().Material = sky;

    public void ParticalStatus() => Game?.PopulateParticles();

    /// <summary>Changes the background music, when the run's music player exists (a level started without the splash has none).</summary>
    public void BGMSound_Changer(AudioClip clip) => SplashBGMusic.Instance?.changeMainAudio(clip);
}
