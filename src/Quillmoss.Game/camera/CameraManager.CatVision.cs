using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Cat vision. One press of the button: at 0 s the switch-on sound, the particle shrinks and stops, the picture is
/// graded, the movement controls hide, the mission's objects of the detected tag appear and the button locks; at 2 s
/// the switch-off sound, the particle plays and the controls come back; at 2.5 s the particle shrinks away and the
/// grading ends; at 22 s every cat-vision object hides again and the button unlocks. All in game seconds.
/// </summary>
public sealed partial class CameraManager
{
    private const float VisionSeconds = 2f;
    private const float ParticleSeconds = 0.5f;
    private const float LockAfterVisionSeconds = 20f;

    /// <summary>True while cat vision is on.</summary>
    public bool catVisionBool;

    public ParticleSystem? catVisionParticle;

    /// <summary>The grading on the rendering camera; its enabled flag is what the player sees of cat vision.</summary>
    public ColorGrading? colorGrading;

    public UIManager? UI;
    public ActivityManager? activityManager;
    public InstanceManager? instanceManager;
    public AudioClip? cvOnSfx;
    public AudioClip? cvOffSfx;

    /// <summary>The source on the manager's own object that plays the two clips.</summary>
    public AudioSource? audioSource;

    /// <summary>Toggles cat vision (the cat-vision button).</summary>
    public void CatVision()
    {
        if (colorGrading is { Enabled: true }) TurnCatVisionOff();
        else TurnCatVisionOn();
    }

    /// <summary>Sets cat vision at once, without sounds, particle or timers; every cat-vision object follows, whatever its tag.</summary>
    public void CatVision(bool status)
    {
        catVisionBool = status;
        if (colorGrading is not null) colorGrading.Enabled = status;
        SetMovementControls(!status);
        if (CatVisionObjects() is not { } objects) return;
        foreach (SceneObject? item in objects) item?.SetActive(status);
    }

    private void InitCatVision()
    {
        colorGrading = CameraBrain.GetComponent<ColorGrading>();
        UI = UIManager.Instance;
        activityManager = ActivityManager.Instance;
        instanceManager = InstanceManager.Instance;
        audioSource = GetComponent<AudioSource>();
    }

    private void TurnCatVisionOn()
    {
        catVisionBool = true;
        if (Prefs.GetInt(SettingsKeys.Activity, 0) == 0) instanceManager?.CVHintTutorial(false);
        PlayOnce(cvOnSfx);
        if (catVisionParticle is not null)
        {
            catVisionParticle.Transform.TweenScale(0.9f, 5f * Time.DeltaTime);
            Log.Info("particle scale: " + Magnitude(catVisionParticle.Transform.LocalScale));
            catVisionParticle.Stop();
            if (colorGrading is not null) colorGrading.Enabled = true;
        }
        SetMovementControls(false);
        instanceManager?.DetectElementsInCatVisionArray();
        StartRoutine(TurnOffCatVisionDelay(VisionSeconds));
    }

    private void TurnCatVisionOff()
    {
        catVisionBool = false;
        EndVisionEffects();
        if (CatVisionObjects() is not { } objects) return;
        foreach (SceneObject? item in objects) item?.SetActive(false);
    }

    /// <summary>The switch-off sound, the particle's exit and the movement controls back.</summary>
    private void EndVisionEffects()
    {
        PlayOnce(cvOffSfx);
        if (catVisionParticle is not null)
        {
            catVisionParticle.Play();
            StartRoutine(DelayForParticle(ParticleSeconds));
        }
        SetMovementControls(true);
    }

    private IEnumerator<Wait> TurnOffCatVisionDelay(float delay)
    {
        SetButtonInteractable(false);
        yield return Wait.Seconds(delay);
        catVisionBool = false;
        EndVisionEffects();
        yield return Wait.Seconds(LockAfterVisionSeconds);
        if (CatVisionObjects() is not { } objects) yield break;
        foreach (SceneObject? item in objects)
        {
            if (item is null) continue;
            item.SetActive(false);
            if (!item.ActiveInHierarchy) SetButtonInteractable(true);
        }
    }

    private IEnumerator<Wait> DelayForParticle(float delayTime)
    {
        ParticleSystem? particle = catVisionParticle;
        if (particle is null) yield break;
        particle.Play();
        yield return Wait.Seconds(delayTime);
        if (!particle.IsLive() || !particle.IsPlaying) yield break;
        particle.Transform.TweenScale(0.01f, 10f * Time.DeltaTime);
        Log.Info("particle scale: " + Magnitude(particle.Transform.LocalScale));
        if (colorGrading is not null) colorGrading.Enabled = false;
    }

    private SceneObject?[]? CatVisionObjects() =>
        activityManager.IsLive() && activityManager!.currentActivity is { } activity ? activity.catVisionObjects : null;

    private void SetMovementControls(bool visible)
    {
        if (UI is null) return;
        UI.joystick?.SetActive(visible);
        UI.jumpBtn?.SetActive(visible);
        UI.runBtn?.SetActive(visible);
    }

    private void SetButtonInteractable(bool interactable)
    {
        if (UI?.catVisionBtn is { } button) button.Interactable = interactable;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null) audioSource.PlayOneShot(clip);
    }
}
