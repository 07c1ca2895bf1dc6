using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// Photo mode's pieces of the interface: the camera button beside pause, the Photo button on the pause panel, and
/// photo mode's own canvas with the frame (a cream border over a soft vignette), the legend of its keys along the
/// bottom and the notice that confirms a saved picture. Groups on the two interface canvases let photo mode fade the
/// whole interface out and back.
/// </summary>
public sealed partial class LevelInterface
{
    public const int PhotoCanvasSortOrder = 25;

    public Button PhotoButton = null!;
    public Button PausePhotoButton = null!;
    public CanvasGroup InGameGroup = null!;
    public CanvasGroup PanelsGroup = null!;

    public SceneObject PhotoCanvas = null!;
    public SceneObject PhotoFrame = null!;
    public CanvasGroup PhotoLegend = null!;
    public Button PhotoCaptureButton = null!;
    public Button PhotoFilterButton = null!;
    public Button PhotoFrameButton = null!;
    public Button PhotoLeaveButton = null!;
    public Label PhotoFilterCaption = null!;
    public Label PhotoFrameCaption = null!;
    public CanvasGroup PhotoNotice = null!;
    public Label PhotoNoticeTitle = null!;
    public Label PhotoNoticeFile = null!;

    private const float BorderWidth = 34f;
    private static readonly Color LegendGlass = new(0.2f, 0.12f, 0.1f, 0.5f);
    private static readonly Color KeyCap = new(1f, 0.96f, 0.89f, 0.92f);

    private void BuildPhotoMode()
    {
        InGameGroup = InGameCanvas.AddComponent<CanvasGroup>();
        PanelsGroup = Canvas.AddComponent<CanvasGroup>();

        // Left of the hint and pause buttons.
        SceneObject corner = Pinned(InGameCanvas, "Photo Corner", new Vector2(1f, 0f), new Vector2(-316f, 26f), new Vector2(110f, 110f));
        PhotoButton = Button(corner, "Photo Button", new UiRect(0f, 0f, 110f, 110f), Sky, "", 10f, out _, cornerRadius: 55f);
        CameraIcon(PhotoButton.TargetGraphic!.SceneObject, new Vector2(55f, 57f), 1f);
        PhotoButton.Bind(ControlActions.Photo);

        PausePhotoButton = Button(PausePanel, "Photo", new UiRect(Card.X + Card.Width - 250f, Card.Y + 40f, 210f, 84f), Sky, "", 10f, out _);
        SceneObject face = PausePhotoButton.TargetGraphic!.SceneObject;
        CameraIcon(face, new Vector2(50f, 43f), 0.7f);
        Text(face, "Caption", new UiRect(88f, 0f, 110f, 84f), "Photo", 38f, Color.White, TextAlignment.MiddleLeft);
        // The pause panel hides the camera button with the in-game canvas; the same key works here.
        PausePhotoButton.Bind(ControlActions.Photo);

        PhotoCanvas = Canvas("Photo Mode Interface", sortOrder: PhotoCanvasSortOrder);
        BuildPhotoFrame();
        BuildPhotoLegend();
        BuildPhotoNotice();
        PhotoCanvas.SetActive(false);
    }

    /// <summary>A little camera: a white body with a lens and a shutter bump, centred on <paramref name="centre"/>.</summary>
    private static void CameraIcon(SceneObject parent, Vector2 centre, float scale)
    {
        float w = 62f * scale, h = 42f * scale;
        Box(parent, "Camera Bump", new UiRect(centre.X - w * 0.22f, centre.Y - h / 2f - 9f * scale, w * 0.32f, 14f * scale), Color.White, 4f * scale).RaycastTarget = false;
        Box(parent, "Camera Body", new UiRect(centre.X - w / 2f, centre.Y - h / 2f, w, h), Color.White, 9f * scale).RaycastTarget = false;
        Dot(parent, "Camera Lens Ring", centre, 28f * scale, Sky);
        Dot(parent, "Camera Lens", centre, 16f * scale, Cocoa);
    }

    /// <summary>The frame: a vignette darkening the corners and a cream border, neither catching the pointer.</summary>
    private void BuildPhotoFrame()
    {
        PhotoFrame = Fill(PhotoCanvas, "Photo Frame");
        SceneObject vignette = Fill(PhotoFrame, "Vignette");
        vignette.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(VignetteTexture.Value);
            i.RaycastTarget = false;
        });
        var edges = new (string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size)[]
        {
            ("Border Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BorderWidth)),
            ("Border Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, BorderWidth)),
            ("Border Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(BorderWidth, 0f)),
            ("Border Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(BorderWidth, 0f)),
        };
        foreach ((string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size) in edges)
        {
            var edge = new SceneObject(name, PhotoFrame.Transform);
            edge.AddComponent<RectTransform>().Place(min, max, pivot, Vector2.Zero, size);
            edge.AddComponent<Image>(i =>
            {
                i.Color = Cream;
                i.RaycastTarget = false;
            });
        }
        PhotoFrame.SetActive(false);
    }

    /// <summary>
    /// The legend along the bottom: how to move the camera, then the keys as small buttons the mouse can press too,
    /// each naming the key bound now on a cap sized to it (see <see cref="PhotoLegendLayout"/>). Photo mode hides it
    /// for the frame a picture is taken.
    /// </summary>
    private void BuildPhotoLegend()
    {
        var size = new Vector2(1180f, 108f);
        SceneObject legend = Pinned(PhotoCanvas, "Photo Legend", new Vector2(0.5f, 1f), new Vector2(0f, -40f), size);
        PhotoLegend = legend.AddComponent<CanvasGroup>();
        Image glass = Box(legend, "Legend Glass", new UiRect(0f, 0f, size.X, size.Y), LegendGlass, 30f);
        Label moves = Text(legend, "Legend Moves", new UiRect(0f, 6f, size.X, 36f), "", PhotoLegendLayout.MovesFontSize, new Color(1f, 1f, 1f, 0.9f));
        moves.Wrap = false;
        KeyCaption.On(moves, "Drag, {0} or arrows: turn and tilt     Wheel or {1} / {2}: closer and farther",
            [ControlActions.MoveForward, ControlActions.MoveLeft, ControlActions.MoveBack, ControlActions.MoveRight],
            [ControlActions.PhotoCloser], [ControlActions.PhotoFarther]);
        var keys = new List<LegendKey>();
        PhotoCaptureButton = LegendKeyButton("Take Photo", "Take photo", ControlActions.PhotoCapture, withSecondKey: false, out _);
        PhotoFilterButton = LegendKeyButton("Next Filter", "Filter: None", ControlActions.PhotoFilter, withSecondKey: false, out PhotoFilterCaption);
        PhotoFrameButton = LegendKeyButton("Toggle Frame", "Frame: off", ControlActions.PhotoFrame, withSecondKey: false, out PhotoFrameCaption);
        PhotoLeaveButton = LegendKeyButton("Leave Photo Mode", "Back", ControlActions.PhotoLeave, withSecondKey: true, out _);
        legend.AddComponent<PhotoLegendLayout>(l =>
        {
            l.Legend = legend.GetComponent<RectTransform>();
            l.Glass = glass.GetComponent<RectTransform>();
            l.Moves = moves;
            l.Keys = [.. keys];
        });

        Button LegendKeyButton(string name, string caption, InputAction action, bool withSecondKey, out Label captionLabel)
        {
            Image face = Box(legend, name, new UiRect(0f, 48f, 240f, 48f), new Color(1f, 1f, 1f, 0.14f), 24f);
            Image cap = Box(face.SceneObject, "Key", new UiRect(7f, 7f, 34f, 34f), KeyCap, 10f);
            cap.RaycastTarget = false;
            Label keyName = Text(cap.SceneObject, "Key Caption", new UiRect(0f, 0f, 34f, 34f), "", PhotoLegendLayout.KeyFontSize, Cocoa);
            keyName.Wrap = false;
            KeyCaption.On(keyName, "{0}", [action]).WithSecondKey = withSecondKey;
            captionLabel = Text(face.SceneObject, "Caption", new UiRect(50f, 0f, 180f, 48f), caption, PhotoLegendLayout.CaptionFontSize, Color.White, TextAlignment.MiddleLeft);
            captionLabel.Wrap = false;
            keys.Add(new LegendKey(face.GetComponent<RectTransform>()!, cap.GetComponent<RectTransform>()!, keyName, captionLabel));
            Button button = face.SceneObject.AddComponent<Button>(b =>
            {
                b.TargetGraphic = face;
                b.PressedColor = new Color(0.7f, 0.7f, 0.7f);
            });
            button.Bind(action);
            return button;
        }
    }

    /// <summary>The confirmation of a picture, top middle: a heading and the file's name.</summary>
    private void BuildPhotoNotice()
    {
        var size = new Vector2(760f, 130f);
        SceneObject notice = Pinned(PhotoCanvas, "Photo Notice", new Vector2(0.5f, 0f), new Vector2(0f, 70f), size);
        Panel(notice, "Notice Card", new UiRect(0f, 0f, size.X, size.Y), Glass, 40f);
        PhotoNoticeTitle = Text(notice, "Notice Title", new UiRect(0f, 12f, size.X, 60f), "Photo saved", 46f, Cocoa);
        PhotoNoticeFile = Text(notice, "Notice File", new UiRect(20f, 72f, size.X - 40f, 44f), "", 30f, SoftCocoa);
        PhotoNotice = notice.AddComponent<CanvasGroup>(g => g.BlocksPointer = false);
        notice.SetActive(false);
    }

    /// <summary>Clear in the middle, darkening toward the corners: 64 × 36 pixels stretched over the screen.</summary>
    private static readonly Lazy<TextureImage> VignetteTexture = new(() =>
    {
        const int width = 64, height = 36;
        var image = new TextureImage("Photo Vignette", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                float reach = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
                float shade = Scalar.Clamp01((reach - 0.45f) / 0.55f);
                image.SetPixel(x, y, new Color(0.22f, 0.13f, 0.1f, 0.6f * shade * shade));
            }
        image.MarkChanged();
        return image;
    });
}
