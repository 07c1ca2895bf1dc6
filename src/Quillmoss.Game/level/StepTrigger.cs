using Quillmoss.Engine;

/// <summary>
/// A foot's touch sensor: its trigger volume meeting something is a step, which the character's
/// <see cref="StepsManager"/> turns into a print, dust and a sound. <see cref="HasTrack"/> is true from a contact until
/// the foot leaves it, so a foot still down when it meets a second volume makes no second print.
/// </summary>
public sealed class StepTrigger : Behaviour, ITriggerContactHandler
{
    public SoundType m_SoundType = SoundType.TwoDimensionSound;

    /// <summary>Found on the foot or its parents at creation.</summary>
    public StepsManager? _StepsManager;

    /// <summary>The foot's own source; added at creation when the foot has none.</summary>
    public AudioSource? StepAudio;

    /// <summary>Seconds the steps lock for after this foot's step is taken.</summary>
    public float Wait = 0.2f;

    public bool hastrack;

    public bool HasTrack
    {
        get => hastrack;
        set => hastrack = value;
    }

    protected override void OnCreate()
    {
        _StepsManager = GetComponentInParent<StepsManager>();
        StepAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        StepAudio.SpatialBlend = (int)m_SoundType;
        if (_StepsManager is not null) StepAudio.Volume = _StepsManager.StepsVolume;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_StepsManager.IsLive()) _StepsManager.EnterStep(this, Wait);
        hastrack = true;
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other) => hastrack = false;
}
