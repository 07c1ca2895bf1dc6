/*
 * Polls the advert network, the popups and the consent information once a frame and makes one
 * canvas match what they say is showing. Sync takes a snapshot into the shown fields, has Build
 * create the canvas and panels when there is first something to show, then switches panels on or
 * off and passes the banners to SyncBanners. Control flows back through the buttons, whose
 * handlers call the object in the shown fields and change no panel themselves; a later Sync picks
 * up the result. Nothing notifies this class, so whatever it displays must be readable from those
 * systems.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Puts what the advert stand-ins show on the screen with the interface toolkit, so the program draws it like any
/// other interface and tests click it like a player: banner strips at their positions, the full-screen advert with
/// its "Test advert" label and close button, and the rate dialog and consent form as modals. Everything sits on one
/// canvas above the game, on an object kept across scene loads, made the first time something is to be shown.
/// </summary>
public sealed class AdOverlay : EngineSystem
{
    public const int CanvasSortOrder = 30000;
    /// <summary>
    /// A button's caption is also the name of its scene object, so changing one of these strings
    /// changes both.
    /// </summary>
    public const string CloseButton = "Close";
    public const string LearnMoreButton = "Learn more";

    private static readonly Color BannerColor = new(0.98f, 0.85f, 0.35f);
    private static readonly Color BannerTextColor = new(0.2f, 0.15f, 0.05f);
    private static readonly Color AdvertBackground = new(0.1f, 0.12f, 0.18f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color PanelColor = new(0.96f, 0.96f, 0.97f);
    private static readonly Color DarkText = new(0.12f, 0.12f, 0.14f);
    private static readonly Color ButtonColor = new(0.25f, 0.45f, 0.85f);

    /// <summary>
    /// Parallel to stripRects: entry i of each belongs to the same strip, and strip i draws entry i
    /// of onScreen in the current frame. A strip is not tied to one view; when a view leaves, those
    /// after it move down a strip.
    /// </summary>
    private readonly List<(SceneObject Strip, Label Text)> bannerStrips = [];
    private readonly List<BannerRect> stripRects = [];
    private readonly List<BannerView> onScreen = [];
    private SceneObject? root;
    /// <summary>
    /// This and the panel and label fields below are null until Build has run, so they may be used
    /// only behind a check that root is live.
    /// </summary>
    private Canvas canvas = null!;
    private SceneObject bannerLayer = null!;
    private SceneObject advertPanel = null!;
    private Label advertHeadline = null!;
    private SceneObject ratePanel = null!;
    private Label rateTitle = null!;
    private Label rateMessage = null!;
    private SceneObject consentPanel = null!;
    /// <summary>
    /// The three shown fields are replaced on every Sync and read by the button handlers at the
    /// moment of a click.
    /// </summary>
    private FullScreenAdvert? shownAdvert;
    private RateDialog? shownDialog;
    private ConsentForm? shownForm;
    /// <summary>
    /// The advert whose headline is in the label, as textsOf is for the rate dialog; the text is
    /// written only when the shown object changes.
    /// </summary>
    private FullScreenAdvert? headlineOf;
    private float stripScale;
    private RateDialog? textsOf;

    /// <summary>The overlay's canvas, once it exists.</summary>
    public Canvas? Canvas => root.IsLive() ? canvas : null;

    protected override void Attach() => Subscribe(FrameStage.Input, Sync);

    private void Sync()
    {
        onScreen.Clear();
        // A runtime without a network is allowed: it leaves no banners and no advert, while popups
        // and the consent form can still appear.
        if (Runtime.TryGetSystem(out AdNetwork? network))
        {
            IReadOnlyList<BannerView> views = network.BannerViews;
            for (int i = 0; i < views.Count; i++)
                if (views[i].IsOnScreen) onScreen.Add(views[i]);
            shownAdvert = network.ShowingAdvert;
        }
        else
        {
            shownAdvert = null;
        }
        // Only the last popup in the list is displayed; an earlier one appears once it has become
        // the last.
        shownDialog = Runtime.TryGetSystem(out NativePopups? popups) && popups.Showing.Count > 0 ? popups.Showing[^1] : null;
        shownForm = Runtime.TryGetSystem(out ConsentInformation? consent) ? consent.ShowingForm : null;

        bool anything = onScreen.Count > 0 || shownAdvert is not null || shownDialog is not null || shownForm is not null;
        // True before the first build and also if the root object has been destroyed since.
        if (!root.IsLive())
        {
            if (!anything) return;
            Build();
        }
        root!.SetActive(anything);
        // Banners alone leave the keys to the game; only the advert, the dialog and the form hold
        // them.
        canvas.HoldsKeys = shownAdvert is not null || shownDialog is not null || shownForm is not null;
        if (!anything) return;

        SyncBanners(network);
        advertPanel.SetActive(shownAdvert is not null);
        if (shownAdvert is not null && shownAdvert != headlineOf) advertHeadline.Text = shownAdvert.Headline;
        headlineOf = shownAdvert;
        ratePanel.SetActive(shownDialog is not null);
        if (shownDialog is not null && shownDialog != textsOf)
        {
            rateTitle.Text = shownDialog.Title;
            rateMessage.Text = shownDialog.Message;
        }
        textsOf = shownDialog;
        consentPanel.SetActive(shownForm is not null);
    }

    private void SyncBanners(AdNetwork? network)
    {
        float scale = canvas.ScaleFactor;
        // The zero size is never used for layout, because without a network onScreen is empty and
        // the loop does not run.
        Vector2 screen = network?.ScreenSize ?? Vector2.Zero;
        for (int i = 0; i < onScreen.Count; i++)
        {
            // The index grows by one per pass, so adding a single strip here is enough to keep
            // bannerStrips[i] in range.
            if (i == bannerStrips.Count)
            {
                bannerStrips.Add(MakeBannerStrip(i));
                stripRects.Add(default);
            }
            (SceneObject strip, Label text) = bannerStrips[i];
            BannerRect rect = onScreen[i].ScreenRect(screen);
            strip.SetActive(true);
            // The text needs no check of its own: it depends on the rectangle and on a label that
            // is the same constant for every view. A new strip starts with an all-zero rectangle,
            // which differs from that of any banner with a size, so it gets laid out.
            if (rect == stripRects[i] && scale == stripScale) continue;
            stripRects[i] = rect;
            // Rectangles are in screen pixels but the canvas works in scaled units, hence the
            // division. A full-width bottom banner on a 1920 × 1080 screen is 90 pixels high at y
            // 990; at scale 1.5 it is placed at y 660, 1280 × 60 units, with font size 60 × 0.45 =
            // 27, just under the cap of 28.
            strip.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero,
                new Vector2(rect.X, rect.Y) / scale, new Vector2(rect.Width, rect.Height) / scale);
            text.FontSize = MathF.Min(28f, rect.Height / scale * 0.45f);
            text.Text = $"{onScreen[i].Label} · {rect.Width:0} × {rect.Height:0}";
        }
        // Surplus strips are hidden and kept for reuse, so the list only grows.
        for (int i = onScreen.Count; i < bannerStrips.Count; i++) bannerStrips[i].Strip.SetActive(false);
        // Stored after the loop, so that each strip in it is compared with the scale of the
        // previous pass; stored inside, a scale change would reach only the first strip.
        stripScale = scale;
    }

    /// <summary>
    /// Creates every panel at once without hiding any; Sync sets which are active straight after,
    /// in the same pass.
    /// </summary>
    private void Build()
    {
        root = new SceneObject("Advert overlay");
        Runtime.Scenes.KeepAcrossLoads(root);
        canvas = root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);

        bannerLayer = Stretched("Banners", root.Transform);

        advertPanel = Stretched("Full-screen advert", root.Transform);
        advertPanel.AddComponent<Image>(image => image.Color = AdvertBackground);
        AddLabel(advertPanel.Transform, "Label", AdNetwork.TestAdvertLabel, 120f, Color.White,
            r => r.Place(new Vector2(0f, 0.2f), new Vector2(1f, 0.2f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 160f)));
        advertHeadline = AddLabel(advertPanel.Transform, "Headline", "", 48f, new Color(0.85f, 0.88f, 0.95f),
            r => r.Place(new Vector2(0.1f, 0.45f), new Vector2(0.9f, 0.45f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 140f)));
        // The handler reads the field when clicked, so one button serves every later advert, and a
        // click with none showing does nothing.
        AddButton(advertPanel.Transform, LearnMoreButton, () => shownAdvert?.Click(),
            r => r.Place(new Vector2(0.5f, 0.72f), new Vector2(0.5f, 0.72f), new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 110f)));
        AddButton(advertPanel.Transform, CloseButton, () => shownAdvert?.Close(),
            r => r.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(220f, 90f)));

        ratePanel = Modal("Rate dialog", out Transform rateBox);
        // The negative width is an inset from the box the anchors span: 1100 - 80 = 1020 units.
        rateTitle = AddLabel(rateBox, "Title", "", 56f, DarkText,
            r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 80f)));
        rateMessage = AddLabel(rateBox, "Message", "", 38f, DarkText,
            r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(-100f, 150f)));
        string[] rateButtons = [RateDialog.RateButton, RateDialog.RemindLaterButton, RateDialog.DeclineButton];
        // Paired by index with rateButtons, so the two arrays must keep the same order and length.
        RateDialogState[] rateStates = [RateDialogState.Rated, RateDialogState.RemindLater, RateDialogState.Declined];
        for (int i = 0; i < rateButtons.Length; i++)
        {
            // Declared inside the loop so each handler captures its own value; capturing i would
            // leave all three handlers with 3, past the end of the array.
            RateDialogState state = rateStates[i];
            // Gives -310, 0 and 310, which leaves gaps of 30 between buttons 280 wide.
            float x = (i - 1) * 310f;
            AddButton(rateBox, rateButtons[i], () => shownDialog?.Choose(state),
                r => r.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -40f), new Vector2(280f, 100f)));
        }

        consentPanel = Modal("Consent form", out Transform consentBox);
        AddLabel(consentBox, "Title", ConsentForm.Title, 56f, DarkText,
            r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 80f)));
        AddLabel(consentBox, "Message", ConsentForm.Message, 36f, DarkText,
            r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(-100f, 170f)));
        AddButton(consentBox, ConsentForm.ConsentButton, () => shownForm?.Choose(consented: true),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-220f, -40f), new Vector2(400f, 100f)));
        AddButton(consentBox, ConsentForm.RefuseButton, () => shownForm?.Choose(consented: false),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(220f, -40f), new Vector2(400f, 100f)));
    }

    /// <summary>
    /// The strip gets neither place nor text here; SyncBanners sets both right after and relies on
    /// the RectTransform added below.
    /// </summary>
    private (SceneObject, Label) MakeBannerStrip(int index)
    {
        var strip = new SceneObject($"Banner {index + 1}", bannerLayer.Transform);
        strip.AddComponent<RectTransform>();
        strip.AddComponent<Image>(image => image.Color = BannerColor);
        Label text = AddLabel(strip.Transform, "Label", "", 24f, BannerTextColor, r => r.Stretch());
        return (strip, text);
    }

    /// <summary>A dimmed backdrop that catches the pointer, with a panel in the middle.</summary>
    private SceneObject Modal(string name, out Transform box)
    {
        // The backdrop is what the caller gets to switch the whole modal on and off, while content
        // goes into box.
        SceneObject backdrop = Stretched(name, root!.Transform);
        backdrop.AddComponent<Image>(image => image.Color = Backdrop);
        var panel = new SceneObject("Panel", backdrop.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 520f));
        panel.AddComponent<Image>(image =>
        {
            image.Color = PanelColor;
            image.CornerRadius = 24f;
        });
        box = panel.Transform;
        return backdrop;
    }

    private static SceneObject Stretched(string name, Transform parent)
    {
        var element = new SceneObject(name, parent);
        element.AddComponent<RectTransform>().Stretch();
        return element;
    }

    private static Label AddLabel(Transform parent, string name, string text, float size, Color color, Action<RectTransform> place)
    {
        var element = new SceneObject(name, parent);
        place(element.AddComponent<RectTransform>());
        return element.AddComponent<Label>(label =>
        {
            label.Text = text;
            label.FontSize = size;
            label.Color = color;
            label.Alignment = TextAlignment.MiddleCenter;
            // Keeps the caption from taking the pointer from the button under it.
            label.RaycastTarget = false;
        });
    }

    private static void AddButton(Transform parent, string caption, Action onClick, Action<RectTransform> place)
    {
        var element = new SceneObject(caption, parent);
        place(element.AddComponent<RectTransform>());
        // Made before the button, which needs it as its target graphic.
        Image face = element.AddComponent<Image>(image =>
        {
            image.Color = ButtonColor;
            image.CornerRadius = 16f;
        });
        Button button = element.AddComponent<Button>(b => b.TargetGraphic = face);
        button.OnClick.AddListener(onClick);
        AddLabel(element.Transform, "Caption", caption, 40f, Color.White, r => r.Stretch());
    }
}
