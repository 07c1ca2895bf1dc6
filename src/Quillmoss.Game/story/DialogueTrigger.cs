using Corvel;
using Quillmoss.Engine;

/// <summary>Holds a conversation placed in a scene and starts it when a scene event calls <see cref="TriggerDialogue"/>.</summary>
public sealed class DialogueTrigger : Behaviour
{
    /// <summary>The speaker is the player's cat.</summary>
    public bool isPlayer;

    /// <summary>Play <see cref="catSound"/> when the conversation starts.</summary>
    public bool playSound;

    public AudioClip? catSound;

    /// <summary>The current level's audio source, found on the first frame.</summary>
    public AudioSource? audioSource;

    public Dialogues dialogues = new();

    protected override void OnFirstFrame()
    {
        if (ActivityManager.Instance?.currentActivity is { } activity && activity.IsLive())
            audioSource = activity.GetComponent<AudioSource>();
        if (isPlayer && !dialogues.Human.IsLive())
            dialogues.Human = GameManager.Instance?.Player?.GetComponent<HumanoidBehavior>();
        if (dialogues.Focus.IsLive()) dialogues.Focus.SceneObject.SetActive(false);
    }

    public void TriggerDialogue()
    {
        DialogueManager.Instance?.StartDialogue(dialogues);
        if (playSound && audioSource.IsLive()) audioSource.PlayOneShot(catSound);
    }
}
