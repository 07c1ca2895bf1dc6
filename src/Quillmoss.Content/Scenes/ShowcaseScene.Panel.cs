/*
 * Builds the showcase's interface from a few small helpers and hands the live controls back to the
 * scene, which connects them to the director. Rectangles are written in absolute reference units,
 * even for nested elements; Element turns them into offsets from the parent by subtracting the
 * origin that OriginOf adds up. Box and Text build on Element, adding an image or a label.
 * Starting values set here have to agree with what the scene applies itself, because it subscribes
 * to the controls only after they are built.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class ShowcaseScene
{
    /// <summary>The showcase's interface: the control panel, the stick and a hint, laid out from the top left.</summary>
    private static class Panel
    {
        private static readonly Color PanelColor = new(1f, 0.96f, 0.89f, 0.93f);
        private static readonly Color TrackColor = new(0.88f, 0.8f, 0.7f);
        private static readonly Color FillColor = new(0.98f, 0.66f, 0.36f);

        /// <summary>
        /// Makes the panel, the sky button, the warmth slider, the name field and the hint, and
        /// returns the four elements the director needs. The controls are children of the canvas,
        /// not of the panel, but share its coordinates since all rectangles are absolute.
        /// </summary>
        public static void Build(SceneObject canvas, out Button skyButton, out Label skyLabel, out Slider warmth, out InputField nameField)
        {
            SceneObject panel = Box(canvas, "Panel", PanelRect, PanelColor, 28f);
            Text(panel, "Title", new UiRect(70f, 58f, 480f, 56f), "Garden showcase", 46f, Cocoa, TextAlignment.MiddleLeft);
            SceneObject badge = Element(panel, "Cat Badge", BadgeRect);
            badge.AddComponent<Image>(i =>
            {
                i.Sprite = new Sprite(CatBadge());
                i.CornerRadius = 18f;
                // Decorative images and labels opt out of raycasts, so they don't take clicks
                // meant for a control.
                i.RaycastTarget = false;
            });

            SceneObject buttonObject = Box(canvas, "Sky Button", SkyButtonRect, SkyButtonColor, 22f);
            skyButton = buttonObject.AddComponent<Button>(b => b.PressedColor = new Color(0.85f, 0.8f, 0.78f));
            Text(buttonObject, "Label", SkyButtonRect, "Change the sky", 38f, Color.White, TextAlignment.MiddleCenter);
            // Starts with the first look's name, matching the look 0 that the scene applies before
            // the panel is made.
            skyLabel = Text(panel, "Sky Name", new UiRect(70f, 240f, 480f, 36f), SkyLooks.Names[0], 30f, new Color(0.55f, 0.4f, 0.32f), TextAlignment.MiddleCenter);

            Text(panel, "Warmth Caption", new UiRect(70f, 282f, 480f, 36f), "Warmth", 30f, Cocoa, TextAlignment.MiddleLeft);
            warmth = WarmthSlider(canvas);

            Text(panel, "Name Caption", new UiRect(70f, 374f, 480f, 40f), "Cat's name", 30f, Cocoa, TextAlignment.MiddleLeft);
            nameField = NameField(canvas);

            // Centred across the reference width: 600 + 720 / 2 = 960, half of 1920.
            var hintRect = new UiRect(600f, 990f, 720f, 60f);
            SceneObject hint = Box(canvas, "Hint", hintRect, new Color(1f, 0.96f, 0.89f, 0.8f), 30f);
            hint.GetComponent<Image>()!.RaycastTarget = false;
            Text(hint, "Label", hintRect, "Drag the stick or press WASD to roll the yarn", 32f, Cocoa, TextAlignment.MiddleCenter);
        }

        /// <summary>A cat's face on a warm gradient, drawn pixel by pixel: the panel's badge.</summary>
        private static TextureImage CatBadge()
        {
            const int size = 96;
            var image = new TextureImage("Cat Badge", size, size);
            var fur = new Color(0.98f, 0.78f, 0.52f);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Dividing by size - 1 makes the first and last pixels land on exactly 0 and
                    // 1. v grows from the ears towards the chin.
                    float u = x / (size - 1f), v = y / (size - 1f);
                    Color color = Color.Lerp(new Color(0.99f, 0.62f, 0.45f), new Color(0.95f, 0.42f, 0.52f), v);
                    float dx = u - 0.5f, dy = v - 0.58f;
                    // The head is a circle of radius 0.3, compared in squares to avoid a root. The
                    // tests below paint in layers, each overriding the last: background, fur,
                    // inner ears, eyes, nose.
                    bool head = dx * dx + dy * dy < 0.09f;
                    bool leftEar = InTriangle(u, v, (0.22f, 0.45f), (0.3f, 0.12f), (0.46f, 0.34f));
                    bool rightEar = InTriangle(u, v, (0.78f, 0.45f), (0.7f, 0.12f), (0.54f, 0.34f));
                    if (head || leftEar || rightEar) color = fur;
                    if (leftEar && InTriangle(u, v, (0.27f, 0.38f), (0.31f, 0.2f), (0.41f, 0.33f))) color = new Color(1f, 0.62f, 0.66f);
                    if (rightEar && InTriangle(u, v, (0.73f, 0.38f), (0.69f, 0.2f), (0.59f, 0.33f))) color = new Color(1f, 0.62f, 0.66f);
                    // Distance squared to the nearer eye; the limit of 0.0016 is a radius of 0.04,
                    // just under four pixels.
                    float eye = MathF.Min(Square(u - 0.39f) + Square(v - 0.55f), Square(u - 0.61f) + Square(v - 0.55f));
                    if (head && eye < 0.0016f) color = Cocoa;
                    // The weights turn the circle into a flat ellipse for the nose, about 0.028 to
                    // each side and 0.02 up and down.
                    if (head && Square(u - 0.5f) * 2f + Square(v - 0.66f) * 4f < 0.0016f) color = new Color(0.9f, 0.45f, 0.5f);
                    image.SetPixel(x, y, color);
                }
            }
            // One call after the last write covers the whole image.
            image.MarkChanged();
            return image;
        }

        private static float Square(float value) => value * value;

        /// <summary>
        /// Tests on which side of each edge the point lies; it is inside when all three agree, and
        /// points on an edge count as inside. Both signs are accepted because the right ear mirrors
        /// the left, which reverses the order of its corners. For the left ear, (0.3, 0.3) gives
        /// about 0.014, 0.029 and 0.027, all positive, so it is inside.
        /// </summary>
        private static bool InTriangle(float x, float y, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
        {
            float Side((float X, float Y) p, (float X, float Y) q) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
            float ab = Side(a, b), bc = Side(b, c), ca = Side(c, a);
            return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
        }

        /// <summary>
        /// Puts the stick under a rig that covers the whole reference area. A corner radius of half
        /// the width makes stick and knob round.
        /// </summary>
        public static OnScreenJoystick Joystick(SceneObject canvas)
        {
            SceneObject rigObject = Element(canvas, "Touch Rig", new UiRect(0f, 0f, 1920f, 1080f));
            rigObject.AddComponent<TouchInputRig>();
            SceneObject stick = Box(rigObject, "Joystick", JoystickRect, new Color(1f, 0.97f, 0.92f, 0.45f), JoystickRect.Width / 2f);
            float knobSize = 124f;
            // Centres the knob on the stick: the stick's centre is (240, 840), so the knob starts
            // at (178, 778), which Element turns into an offset of (88, 88).
            var knobRect = new UiRect(JoystickRect.Center.X - knobSize / 2f, JoystickRect.Center.Y - knobSize / 2f, knobSize, knobSize);
            SceneObject knob = Box(stick, "Knob", knobRect, new Color(1f, 0.74f, 0.5f, 0.95f), knobSize / 2f);
            // Presses on the knob have to reach the stick beneath it, which holds the joystick
            // component.
            knob.GetComponent<Image>()!.RaycastTarget = false;
            return stick.AddComponent<OnScreenJoystick>(j =>
            {
                j.Knob = knob.GetComponent<RectTransform>();
                ControlActions.BindMovement(j);
                j.MovementRange = 110f;
            });
        }

        private static Slider WarmthSlider(SceneObject canvas)
        {
            SceneObject track = Box(canvas, "Warmth Slider", WarmthSliderRect, TrackColor, WarmthSliderRect.Height / 2f);
            SceneObject fillArea = Element(track, "Fill Area", WarmthSliderRect);
            SceneObject fill = Box(fillArea, "Fill", WarmthSliderRect, FillColor, WarmthSliderRect.Height / 2f);
            // Replaces the fixed rectangle from Box with anchors from 0 to 1 and no extra size, so
            // the fill spans its area instead of keeping a size of its own.
            fill.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            fill.GetComponent<Image>()!.RaycastTarget = false;
            // This rectangle is provisional; the Place call below sets the handle's real anchors,
            // pivot and size.
            SceneObject handle = Box(track, "Handle", new UiRect(0f, 0f, 56f, 56f), Color.White, 28f);
            RectTransform handleRect = handle.GetComponent<RectTransform>()!;
            // The height is given as the excess over the track: 56 - 36 = 20, which together with
            // the track's 36 makes a handle 56 high.
            handleRect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f - WarmthSliderRect.Height));
            return track.AddComponent<Slider>(s =>
            {
                s.FillRect = fill.GetComponent<RectTransform>();
                s.HandleRect = handleRect;
                s.TargetGraphic = handle.GetComponent<Image>();
                s.MinValue = 0f;
                s.MaxValue = 1f;
                // Equal to the grading contribution the scene starts with, so the handle shows the
                // warmth in effect before it is first moved.
                s.Value = 0.35f;
            });
        }

        private static InputField NameField(SceneObject canvas)
        {
            SceneObject box = Box(canvas, "Name Field", NameFieldRect, Color.White, 16f);
            // Leaves a margin of 20 on both sides, for the placeholder and the typed text alike,
            // so the two line up.
            var inner = new UiRect(NameFieldRect.X + 20f, NameFieldRect.Y, NameFieldRect.Width - 40f, NameFieldRect.Height);
            Label placeholder = Text(box, "Placeholder", inner, "Type a name...", 34f, new Color(0.6f, 0.55f, 0.5f, 0.8f), TextAlignment.MiddleLeft);
            Label text = Text(box, "Text", inner, DefaultCatName, 34f, Cocoa, TextAlignment.MiddleLeft);
            text.Wrap = false;
            return box.AddComponent<InputField>(f =>
            {
                f.TextComponent = text;
                f.Placeholder = placeholder;
                f.CharacterLimit = 16;
                f.CaretColor = Cocoa;
                // The same default name as on the sign, which no event has updated yet at this
                // point.
                f.Text = DefaultCatName;
            });
        }

        /// <summary>An element covering <paramref name="rect"/> (reference units, top-left corner), relative to its parent element.</summary>
        private static SceneObject Element(SceneObject parent, string name, UiRect rect)
        {
            var element = new SceneObject(name, parent.Transform);
            // A parent without a RectTransform counts as origin zero. For the title at (70, 58) in
            // the panel at (40, 40), the stored position becomes (30, 18).
            Vector2 origin = parent.GetComponent<RectTransform>() is { } parentRect ? OriginOf(parentRect) : Vector2.Zero;
            element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.Min - origin, rect.Size);
            return element;
        }

        /// <summary>
        /// An Element with a coloured, rounded image. It keeps the image's raycast setting, so
        /// callers turn it off where a box must let clicks through.
        /// </summary>
        private static SceneObject Box(SceneObject parent, string name, UiRect rect, Color color, float cornerRadius)
        {
            SceneObject element = Element(parent, name, rect);
            element.AddComponent<Image>(i =>
            {
                i.Color = color;
                i.CornerRadius = cornerRadius;
            });
            return element;
        }

        /// <summary>
        /// An Element with a label that never takes raycasts, so a caption over a button leaves the
        /// click to the button.
        /// </summary>
        private static Label Text(SceneObject parent, string name, UiRect rect, string text, float size, Color color, TextAlignment alignment)
        {
            SceneObject element = Element(parent, name, rect);
            return element.AddComponent<Label>(l =>
            {
                l.Text = text;
                l.FontSize = size;
                l.Color = color;
                l.Alignment = alignment;
                l.RaycastTarget = false;
            });
        }

        /// <summary>The top-left corner in reference units of an element placed by <see cref="Element"/>.</summary>
        private static Vector2 OriginOf(RectTransform rect)
        {
            Vector2 origin = rect.AnchoredPosition;
            // Adds up the offsets of all ancestors, passing over those without a RectTransform.
            // The sum is the true corner only while anchors and pivots are zero, as Element sets
            // them; an element placed otherwise, such as the slider's handle, would give a wrong
            // origin to its children.
            for (Transform? t = rect.Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<RectTransform>() is { } above) origin += above.AnchoredPosition;
            return origin;
        }
    }
}
