using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The small notice that tells the player storage failed ("Progress cannot be saved: DIR is read-only"): a strip at
/// the top of the screen above everything, on an object kept across scene loads, shown for a few seconds of real
/// time per notice. It never takes the pointer.
/// </summary>
public sealed class StorageNotice : EngineSystem
{
    public const int CanvasSortOrder = 30100;
    public const float SecondsShown = 8f;

    private static readonly Color StripColor = new(0.32f, 0.22f, 0.3f, 0.92f);
    private static readonly Color TextColor = new(1f, 0.94f, 0.86f);

    private readonly Queue<string> waiting = [];
    private SceneObject? root;
    private Label text = null!;
    private double hideAt;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Showing => root.IsLive() && root.ActiveSelf ? text.Text : null;

    /// <summary>Queues <paramref name="notice"/>; notices show one after another.</summary>
    public void Show(string notice) => waiting.Enqueue(notice);

    protected override void Attach() => Subscribe(FrameStage.Input, Sync);

    private void Sync()
    {
        double now = Runtime.TimeState.UnscaledTime;
        if (Showing is not null && now < hideAt) return;
        if (!waiting.TryDequeue(out string? next))
        {
            if (root.IsLive()) root.SetActive(false);
            return;
        }
        if (!root.IsLive()) Build();
        text.Text = next;
        root!.SetActive(true);
        hideAt = now + SecondsShown;
    }

    private void Build()
    {
        root = new SceneObject("Storage notice");
        Runtime.Scenes.KeepAcrossLoads(root);
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        root.AddComponent<CanvasGroup>(g =>
        {
            g.BlocksPointer = false;
            g.Interactable = false;
        });
        var strip = new SceneObject("Strip", root.Transform);
        strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1400f, 84f));
        strip.AddComponent<Image>(image =>
        {
            image.Color = StripColor;
            image.CornerRadius = 20f;
            image.RaycastTarget = false;
        });
        var label = new SceneObject("Text", strip.Transform);
        label.AddComponent<RectTransform>().Stretch();
        text = label.AddComponent<Label>(l =>
        {
            l.FontSize = 34f;
            l.Color = TextColor;
            l.Alignment = TextAlignment.MiddleCenter;
            l.RichText = false;
            l.RaycastTarget = false;
        });
    }
}
