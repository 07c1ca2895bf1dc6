using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>One button of the photo legend: its face, the key cap with the key's name, and the caption beside it.</summary>
    public sealed record LegendKey(RectTransform Face, RectTransform Cap, Label KeyName, Label Caption);

    /// <summary>
    /// Sizes the photo legend to what it says, every frame it shows: each key cap to the name of the key bound now
    /// ("Esc / Right Ctrl"), each button to its cap and caption, the row and the line above it to the player's text
    /// size. The legend grows from its bottom middle; where the text at that size would be wider than the screen, the
    /// legend's text grows only as far as the row fits.
    /// </summary>
    public sealed class PhotoLegendLayout : Behaviour
    {
        public const float KeyFontSize = 22f;
        public const float CaptionFontSize = 24f;
        public const float MovesFontSize = 24f;

        /// <summary>Space between the legend and the screen's sides, in reference units.</summary>
        public const float ScreenMargin = BorderWidth + 16f;

        private const float CapPadding = 10f;
        private const float CapMinWidth = 34f;
        private const float CapMinHeight = 34f;
        private const float CapInset = 7f;
        private const float CaptionGap = 9f;
        private const float CaptionEnd = 16f;
        private const float KeyGap = 22f;
        private const float SideMargin = 24f;
        private const float MovesTop = 6f;
        private const float MovesMinHeight = 36f;
        private const float RowGap = 6f;
        private const float BottomMargin = 12f;
        private const float TextSlack = 2f;

        public RectTransform? Legend;
        public RectTransform? Glass;
        public Label? Moves;
        public LegendKey[] Keys = [];

        /// <summary>The text size the legend was last laid out at: the player's, or less where the row would not fit.</summary>
        public float LaidOutTextScale { get; private set; } = 1f;

        protected override void OnLateFrame() => LayOut();

        private void LayOut()
        {
            if (Legend is null || Legend.SceneObject.GetComponentInParent<Canvas>() is not { } canvas) return;
            GameRuntime runtime = GameRuntime.Require();
            ITextMeasurer measurer = runtime.Service<ITextMeasurer>() ?? EstimatedTextMeasurer.Instance;
            float pixelsPerUnit = MathF.Max(canvas.ScaleFactor, 1e-3f);
            float widest = canvas.ReferenceRect.Width - 2f * ScreenMargin;
            float wanted = runtime.System<UiSystem>().TextScale;

            // The largest text size from the player's down to the authored one at which the legend fits the screen.
            float scale = wanted;
            while (scale > 1f && Width(scale) > widest) scale = MathF.Max(1f, scale - 0.05f);
            LaidOutTextScale = scale;

            float capHeight = MathF.Max(CapMinHeight, LineHeight(KeyFontSize, scale) + 4f);
            float rowHeight = MathF.Max(CapMinHeight + 2f * CapInset, capHeight + 2f * CapInset);
            float movesHeight = MathF.Max(MovesMinHeight, LineHeight(MovesFontSize, scale) + 6f);
            float rowTop = MovesTop + movesHeight + RowGap;
            float width = Width(scale);
            float height = rowTop + rowHeight + BottomMargin;

            Legend.SizeDelta = new Vector2(width, height);
            if (Glass is not null) Glass.SizeDelta = new Vector2(width, height);
            if (Moves?.GetComponent<RectTransform>() is { } moves)
            {
                moves.AnchoredPosition = new Vector2(0f, MovesTop);
                moves.SizeDelta = new Vector2(width, movesHeight);
            }
            float x = (width - RowWidth(scale)) / 2f;
            foreach (LegendKey key in Keys)
            {
                float capWidth = CapWidth(key, scale);
                float captionWidth = TextWidth(key.Caption.Text, CaptionFontSize, scale);
                float captionX = CapInset + capWidth + CaptionGap;
                float faceWidth = captionX + captionWidth + CaptionEnd;
                key.Face.AnchoredPosition = new Vector2(x, rowTop);
                key.Face.SizeDelta = new Vector2(faceWidth, rowHeight);
                key.Cap.AnchoredPosition = new Vector2(CapInset, CapInset);
                key.Cap.SizeDelta = new Vector2(capWidth, rowHeight - 2f * CapInset);
                // The name's own rectangle is just its width, so the label grows no larger than the row was laid out for.
                if (key.KeyName.GetComponent<RectTransform>() is { } name)
                {
                    name.AnchoredPosition = new Vector2(CapPadding, 0f);
                    name.SizeDelta = key.Cap.SizeDelta - new Vector2(2f * CapPadding, 0f);
                }
                if (key.Caption.GetComponent<RectTransform>() is { } caption)
                {
                    caption.AnchoredPosition = new Vector2(captionX, 0f);
                    caption.SizeDelta = new Vector2(captionWidth, rowHeight);
                }
                x += faceWidth + KeyGap;
            }

            float Width(float s) => MathF.Max(RowWidth(s), TextWidth(Moves?.Text ?? "", MovesFontSize, s)) + 2f * SideMargin;

            float RowWidth(float s)
            {
                float row = 0f;
                foreach (LegendKey key in Keys)
                    row += CapInset + CapWidth(key, s) + CaptionGap + TextWidth(key.Caption.Text, CaptionFontSize, s) + CaptionEnd;
                return row + KeyGap * MathF.Max(0, Keys.Length - 1);
            }

            float CapWidth(LegendKey key, float s) => MathF.Max(CapMinWidth, TextWidth(key.KeyName.Text, KeyFontSize, s) + 2f * CapPadding);

            float TextWidth(string text, float size, float s) =>
                measurer.MeasureWidth(text, size * s * pixelsPerUnit) / pixelsPerUnit + TextSlack;

            float LineHeight(float size, float s) => measurer.LineHeight(size * s * pixelsPerUnit) / pixelsPerUnit;
        }
    }
}
