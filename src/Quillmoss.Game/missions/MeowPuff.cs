using Quillmoss.Engine;

/// <summary>
/// What a meow looks like: a speech puff with the word in it pops up by the cat's head for a moment, so a meow is
/// seen even with the sound off. Another meow while the puff shows starts it over.
/// </summary>
public sealed class MeowPuff : Behaviour
{
    /// <summary>Emits the puff's bubble, one particle that lives as long as the puff shows.</summary>
    public ParticleSystem? bubble;

    /// <summary>The word in the bubble; its object is shown while the puff is up.</summary>
    public WorldText? words;

    /// <summary>Seconds of game time the words show; the bubble fades just after.</summary>
    public float seconds = 1.1f;

    private float hideAt;

    public bool IsShowing => words is not null && words.SceneObject.ActiveSelf;

    protected override void OnCreate() => words?.SceneObject.SetActive(false);

    public void Show()
    {
        if (bubble.IsLive())
        {
            bubble.Clear();
            bubble.Emit(1);
        }
        words?.SceneObject.SetActive(true);
        hideAt = Time.Now + seconds;
    }

    protected override void OnFrame()
    {
        if (IsShowing && Time.Now >= hideAt) words!.SceneObject.SetActive(false);
    }
}
