using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The football mission's own screen, a layer of the level's heads-up display (so it goes away with it while the
/// game is paused): the goal and miss counters at the top, the "get ready" countdown in the middle, the "Goal!" and
/// "Missed!" calls, and the kick button at each of the places it may show (one at a time; Space presses whichever
/// shows). Hidden until the football starts.
/// </summary>
public sealed class FootballInterface
{
    public const string KickButtonName = "Kick";
    public const string CountdownName = "Kick Countdown";
    public const string GoalCallName = "Goal Call";
    public const string MissCallName = "Miss Call";
    public const string PopTween = "pop";

    /// <summary>Where the kick button may show: the middle of each side, and each bottom corner.</summary>
    private static readonly (Vector2 Anchor, Vector2 Offset)[] KickPlaces =
    [
        (new Vector2(0f, 0.5f), new Vector2(120f, 60f)),
        (new Vector2(1f, 0.5f), new Vector2(-120f, 60f)),
        (new Vector2(0f, 1f), new Vector2(200f, -70f)),
        (new Vector2(1f, 1f), new Vector2(-200f, -70f)),
    ];

    public SceneObject Root = null!;
    public Label Goals = null!;
    public Label Misses = null!;

    /// <summary>The kick buttons, all hidden, under <see cref="KickButtons"/>.</summary>
    public Button[] Kicks = [];

    /// <summary>Holds the kick buttons: hidden through a countdown and a shot, shown while a kick may be taken.</summary>
    public SceneObject KickButtons = null!;

    /// <summary>The badge behind the countdown's figures; shown with the countdown.</summary>
    public SceneObject CountdownBadge = null!;

    /// <summary>The countdown's figures, which the countdown shows and hides.</summary>
    public Label Countdown = null!;

    public SceneObject GoalCall = null!;
    public SceneObject MissCall = null!;

    public static FootballInterface Build(SceneObject heads)
    {
        SceneObject root = Fill(heads, "Football Interface");
        var ui = new FootballInterface { Root = root };
        ui.Goals = ScoreCard(root, "Goals", new Vector2(-190f, 26f), Mint, "0/6");
        ui.Misses = ScoreCard(root, "Misses", new Vector2(190f, 26f), Coral, "0/3");
        ui.BuildCountdown();
        ui.GoalCall = Call(root, GoalCallName, "GOAL!", Butter, 150f);
        ui.MissCall = Call(root, MissCallName, "Missed!", Cream, 110f);
        ui.BuildKickButtons();
        root.SetActive(false);
        return ui;
    }

    /// <summary>A card at the top middle: a coloured badge, the caption and the count.</summary>
    private static Label ScoreCard(SceneObject root, string caption, Vector2 offset, Color badge, string count)
    {
        SceneObject card = LevelInterface.Pinned(root, caption, new Vector2(0.5f, 0f), offset, new Vector2(340f, 96f));
        Panel(card, "Card", new UiRect(0f, 0f, 340f, 96f), LevelInterface.Glass, 48f);
        Dot(card, "Badge", new Vector2(48f, 48f), 64f, badge);
        Text(card, "Caption", new UiRect(92f, 0f, 130f, 96f), caption, 36f, SoftCocoa, TextAlignment.MiddleLeft);
        return Text(card, "Count", new UiRect(220f, 0f, 100f, 96f), count, 52f, Cocoa, TextAlignment.MiddleRight);
    }

    private void BuildCountdown()
    {
        // On the grass between the goal and the ball, clear of both.
        SceneObject middle = LevelInterface.Pinned(Root, "Get Ready", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(260f, 220f));
        CountdownBadge = Fill(middle, "Countdown Badge");
        Panel(CountdownBadge, "Card", new UiRect(0f, 0f, 260f, 220f), LevelInterface.Glass, 56f);
        Text(CountdownBadge, "Get Ready Caption", new UiRect(0f, 14f, 260f, 46f), "Get ready!", 36f, SoftCocoa);
        Countdown = Text(middle, CountdownName, new UiRect(0f, 50f, 260f, 160f), "3", 130f, Coral);
        CountdownBadge.SetActive(false);
        Countdown.SceneObject.SetActive(false);
    }

    /// <summary>A big word that pops in over the pitch; it shows until the next round starts.</summary>
    private static SceneObject Call(SceneObject root, string name, string text, Color color, float size)
    {
        SceneObject call = LevelInterface.Centred(LevelInterface.Pinned(root, name + " Anchor", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(900f, 200f)),
            name, new UiRect(0f, 0f, 900f, 200f));
        Text(call, "Shadow", new UiRect(5f, 8f, 900f, 200f), text, size, new Color(0.3f, 0.18f, 0.12f, 0.55f));
        Text(call, "Word", new UiRect(0f, 0f, 900f, 200f), text, size, color);
        call.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Id = PopTween,
            Property = TransformProperty.LocalScale,
            From = new Vector3(0.3f, 0.3f, 1f),
            To = Vector3.One,
            Duration = 0.45f,
            Ease = Ease.OutBack,
        });
        call.SetActive(false);
        return call;
    }

    private void BuildKickButtons()
    {
        KickButtons = Fill(Root, "Kick Buttons");
        Kicks = [.. KickPlaces.Select((place, i) => KickButton(LevelInterface.Pinned(KickButtons, "Kick Place " + (i + 1), place.Anchor, place.Offset, new Vector2(250f, 250f))))];
        KickButtons.SetActive(false);
    }

    /// <summary>A round button with a football on it and "Kick!" under the ball.</summary>
    private static Button KickButton(SceneObject place)
    {
        SceneObject holder = Element(place, KickButtonName, new UiRect(0f, 0f, 250f, 250f));
        Box(holder, "Shadow", new UiRect(0f, 10f, 250f, 250f), Shadow, 125f).RaycastTarget = false;
        Image face = Box(holder, "Face", new UiRect(0f, 0f, 250f, 250f), Mint, 125f);
        Image ball = Dot(face.SceneObject, "Ball", new Vector2(125f, 100f), 110f, Color.White);
        Dot(ball.SceneObject, "Patch", new Vector2(55f, 55f), 40f, Cocoa);
        foreach (Vector2 at in new Vector2[] { new(20f, 30f), new(90f, 30f), new(28f, 92f), new(82f, 92f) })
            Dot(ball.SceneObject, "Patch Edge", at, 22f, Cocoa);
        Text(face.SceneObject, "Caption", new UiRect(0f, 160f, 250f, 70f), "Kick!", 52f, Color.White);
        Button button = holder.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HighlightedColor = new Color(0.94f, 0.94f, 0.94f);
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.8f, 0.78f, 0.76f, 1f);
        });
        button.Bind(ControlActions.Jump);
        holder.SetActive(false);
        return button;
    }
}
