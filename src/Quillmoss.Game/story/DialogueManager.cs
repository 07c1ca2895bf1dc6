using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Runs one conversation at a time in the dialogue box: the speaker's name and one sentence at a time, typed one
/// character per frame (more in frames slower than 60 a second), while the conversation's camera frames the speaker and the player has no control of the cat.
/// The box's continue control calls <see cref="DisplayNextSentence"/>; the box's tween component holds the "IsOpen"
/// and "IsClose" tweens, and each conversation brings its own camera (see <see cref="Dialogues"/>).
/// </summary>
public sealed class DialogueManager : Behaviour
{
    /// <summary>The cat's name when the player has not given one.</summary>
    public const string DefaultCatName = "Purlo";

    public const string NamePlaceholder = "###";

    /// <summary>Priority of the conversation's camera while it is open: above the gameplay camera.</summary>
    public const int OpenPriority = 20;

    public const int ClosedPriority = 0;

    /// <summary>Typing shows one character a frame, and at least this many a second of game time when frames are slower.</summary>
    public const float TypedPerSecond = 60f;

    public bool InitFromGameManager = true;

    public ITextLabel nameText = null!;

    public ITextLabel dialogueText = null!;

    /// <summary>The box's tweens: "IsOpen" shows it, "IsClose" hides it.</summary>
    public TweenAnimation DialogueBox = null!;

    /// <summary>The lines still to show.</summary>
    public Queue<Dialogue> AllDialogues = new();

    public bool isDialoging;

    public VirtualCamera? Focus;

    public UIManager? UI;

    public float filedOfView;

    public bool defaultState;

    public HumanoidBehavior? m_Character;

    public Dialogues? currentDialogue;

    public CameraBlend BlendModeStart = CameraBlend.Default;

    public CameraBlend BlendModeEnd = CameraBlend.Default;

    /// <summary>The sentence being typed, until it is shown whole.</summary>
    private string? typingSentence;

    /// <summary>
    /// The sentence with its first k placeholders named, for k from 0 to their number, made once per sentence: each
    /// typed frame shows a prefix of one of them, so typing allocates nothing per frame.
    /// </summary>
    private readonly List<string> namedStages = [];

    /// <summary>Where each placeholder of the sentence ends (the index after its third "#").</summary>
    private readonly List<int> placeholderEnds = [];

    private int nameLengthChange;

    /// <summary>The sentence and name the stages were made for: the stored name is read each frame, and a change makes them again.</summary>
    private string? stagedSentence;

    private string? stagedName;

    public static DialogueManager? Instance => SingletonSlot<DialogueManager>.CurrentOrFind();

    protected override void OnCreate()
    {
        SingletonSlot<DialogueManager>.Claim(this);
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>Starts with an empty queue and the box closed.</summary>
    public void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = UIManager.Instance;
        DialogueBox.Restart("IsClose");
    }

    /// <summary>Opens <paramref name="dialogues"/> and shows its first line; a conversation without a camera is refused.</summary>
    public void StartDialogue(Dialogues dialogues)
    {
        if (!dialogues.Focus.IsLive())
        {
            Log.Error("There is No Focus For Dialogue");
            return;
        }
        // A conversation cut short by another gives its camera back, but its end events stay unfired.
        if (isDialoging && Focus.IsLive() && Focus != dialogues.Focus) ReleaseCamera(Focus);

        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        m_Character = dialogues.Human;
        currentDialogue = dialogues;
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;

        Dialoging(true);
        nameText.Text = m_Character.IsLive() ? m_Character.CharacterName : "";
        AllDialogues.Clear();
        foreach (Dialogue line in dialogues.dialogue) AllDialogues.Enqueue(line);
        CameraManager.Instance?.BlendModeChange(BlendModeStart);
        DisplayNextSentence();
    }

    /// <summary>Shows the next line, or closes the conversation when none is left. Does nothing while none is open.</summary>
    public void DisplayNextSentence()
    {
        // A second press on the last line would otherwise fire the end events again.
        if (!isDialoging) return;
        if (AllDialogues.Count == 0)
        {
            if (defaultState && m_Character.IsLive()) m_Character.SetDefaultState();
            EndDialogue();
            return;
        }
        StopAllRoutines();
        typingSentence = null;
        Dialogue line = AllDialogues.Dequeue();
        StartRoutine(TypeSentence(line.sentences));
        if (line.Actions.IsLive()) line.Actions.SetAction();
        line.TriggerEvents.Invoke();
    }

    /// <summary>
    /// The keyboard's way on: a line still being typed is first shown whole, so a quick press never skips a line
    /// unread; once it is whole, the press moves on as the continue button does.
    /// </summary>
    public void ShowSentenceOrNext()
    {
        if (typingSentence is { } sentence)
        {
            StopAllRoutines();
            typingSentence = null;
            ReplaceTextWithName(sentence, sentence.Length);
            return;
        }
        DisplayNextSentence();
    }

    /// <summary>Closes the conversation: the camera blends back, the player gets control, the end events fire.</summary>
    public void EndDialogue()
    {
        CameraManager.Instance?.BlendModeChange(BlendModeEnd);
        Dialoging(false);
        currentDialogue?.DialogueEndEvent.Invoke();
    }

    private void Dialoging(bool IsDialoging)
    {
        isDialoging = IsDialoging;
        if (Focus.IsLive())
        {
            Focus.FieldOfView = filedOfView;
            Focus.SceneObject.SetActive(IsDialoging);
            Focus.Priority = IsDialoging ? OpenPriority : ClosedPriority;
        }
        UI?.Focus(IsDialoging);
        foreach (Tween tween in DialogueBox.Tweens)
            if (tween.IsPlaying) tween.Complete();
        DialogueBox.Restart(IsDialoging ? "IsOpen" : "IsClose");
    }

    private static void ReleaseCamera(VirtualCamera camera)
    {
        camera.Priority = ClosedPriority;
        camera.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> TypeSentence(string sentence)
    {
        typingSentence = sentence;
        dialogueText.Text = "";
        float started = Time.Now;
        for (int typed = 1; typed <= sentence.Length; typed = NextTyped(typed, sentence.Length, started))
        {
            ReplaceTextWithName(sentence, typed);
            yield return Wait.NextFrame;
        }
        typingSentence = null;
    }

    /// <summary>The count of characters to show next: one more, or as many as the game time since typing began calls for; past the end once all are shown.</summary>
    private static int NextTyped(int typed, int length, float started) =>
        typed >= length ? length + 1 : System.Math.Min(length, System.Math.Max(typed + 1, 1 + (int)((Time.Now - started) * TypedPerSecond)));

    // The name goes into the typed part of the sentence as written, never into text already shown: a name that
    // itself contains the placeholder is shown as it is instead of being expanded again on the next frame.
    private void NameStages(string sentence, string name)
    {
        stagedSentence = sentence;
        stagedName = name;
        nameLengthChange = name.Length - NamePlaceholder.Length;
        namedStages.Clear();
        placeholderEnds.Clear();
        namedStages.Add(sentence);
        string named = sentence;
        for (int at = sentence.IndexOf(NamePlaceholder, StringComparison.Ordinal); at >= 0;
             at = sentence.IndexOf(NamePlaceholder, at + NamePlaceholder.Length, StringComparison.Ordinal))
        {
            int namedAt = at + placeholderEnds.Count * nameLengthChange;
            named = string.Concat(named.AsSpan(0, namedAt), name, named.AsSpan(namedAt + NamePlaceholder.Length));
            namedStages.Add(named);
            placeholderEnds.Add(at + NamePlaceholder.Length);
        }
    }

    /// <summary>
    /// Shows the first <paramref name="typed"/> characters of the sentence with each placeholder typed whole replaced
    /// by the name: a prefix of the stage naming just those placeholders, so a half-typed one shows as "#" or "##".
    /// </summary>
    private void ReplaceTextWithName(string sentence, int typed)
    {
        string name = Prefs.GetString(SettingsKeys.CatName, DefaultCatName);
        if (!ReferenceEquals(sentence, stagedSentence) || !string.Equals(name, stagedName, StringComparison.Ordinal)) NameStages(sentence, name);
        int named = 0;
        while (named < placeholderEnds.Count && placeholderEnds[named] <= typed) named++;
        string stage = namedStages[named];
        int length = typed + named * nameLengthChange;
        dialogueText.Text = stage;
        dialogueText.VisibleCharacters = length >= stage.Length ? -1
            : dialogueText is Label { RichText: true } ? Typewriter.CountVisible(stage, length) : length;
        Log.Debug("Inside Replace Text With Name method body");
    }
}
