using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    public static readonly Color DodgeTint = new(0.55f, 0.72f, 1f, 0.16f);

    /// <summary>How far below the middle of the screen the dodge button is first offered.</summary>
    public const float DodgeButtonDrop = 120f;

    /// <summary>The fight's controls: hidden until a fight starts.</summary>
    public SceneObject FightControls = null!;

    /// <summary>Bottom right, with its countdown under it; E presses it.</summary>
    public Button AttackButton = null!;
    public Slider AttackCountdown = null!;

    /// <summary>The dodge panel: a cool tint over the screen, shown while the dodge button is offered.</summary>
    public Image DodgePanel = null!;

    /// <summary>On the dodge panel, moved to a new place each time; Space presses it.</summary>
    public Button DodgeButton = null!;
    public Slider DodgeCountdown = null!;

    /// <summary>
    /// The attack button and the dodge panel, outside the movement controls (which the fight hides). The health
    /// bars shake ("shakePos") when they take a blow.
    /// </summary>
    private void BuildFightControls()
    {
        FightControls = Fill(InGameCanvas, "Fight Controls");

        SceneObject corner = Pinned(FightControls, "Attack Corner", Vector2.One, new Vector2(-70f, -60f), new Vector2(300f, 360f));
        Dot(corner, "Attack Shadow", new Vector2(150f, 158f), 280f, Shadow);
        Image face = Box(corner, "Attack", new UiRect(10f, 0f, 280f, 280f), Coral, 140f);
        Claws(face.SceneObject, new Vector2(140f, 112f));
        Text(face.SceneObject, "Caption", new UiRect(0f, 175f, 280f, 70f), "Attack", 50f, Color.White);
        AttackButton = face.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Interactable = false;
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.78f, 0.74f, 0.72f, 1f);
        });
        AttackButton.Bind(ControlActions.Action);
        SceneObject countdown = Element(corner, "Attack Countdown", new UiRect(0f, 300f, 300f, 44f));
        AttackCountdown = Bar(countdown, new UiRect(0f, 0f, 300f, 44f), Butter, 5f, 5f);

        SceneObject panel = Fill(FightControls, "Dodge Panel");
        DodgePanel = panel.AddComponent<Image>(i =>
        {
            i.Color = DodgeTint;
            i.RaycastTarget = false;
        });
        // Held by the middle of the screen, a little low: each move keeps it within about its own size of there,
        // and upward only (from the top of its own rectangle), so it stays over the alley.
        var dodge = new SceneObject("Dodge", panel.Transform);
        dodge.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, DodgeButtonDrop), new Vector2(300f, 190f));
        Box(dodge, "Dodge Shadow", new UiRect(0f, 10f, 300f, 190f), Shadow, 60f).RaycastTarget = false;
        Image dodgeFace = Box(dodge, "Dodge Face", new UiRect(0f, 0f, 300f, 190f), Mint, 60f);
        Text(dodgeFace.SceneObject, "Caption", new UiRect(0f, 18f, 300f, 100f), "Dodge!", 64f, Color.White);
        DodgeButton = dodge.AddComponent<Button>(b =>
        {
            b.TargetGraphic = dodgeFace;
            b.PressedColor = new Color(0.82f, 0.8f, 0.78f);
            b.DisabledColor = new Color(0.78f, 0.8f, 0.78f, 1f);
        });
        DodgeButton.Bind(ControlActions.Jump);
        SceneObject dodgeCountdown = Element(dodgeFace.SceneObject, "Dodge Countdown", new UiRect(40f, 132f, 220f, 26f));
        DodgeCountdown = Bar(dodgeCountdown, new UiRect(0f, 0f, 220f, 26f), Cream, 5f, 5f);
        panel.SetActive(false);
        FightControls.SetActive(false);

        foreach (Slider health in new[] { PlayerHpSlider, EnemyHpSlider })
            health.SceneObject.AddComponent<TweenAnimation>().Add(new ShakeTween
            {
                Id = "shakePos",
                Property = TransformProperty.LocalPosition,
                Strength = new Vector3(14f, 8f, 0f),
                Duration = 0.45f,
            });
    }

    /// <summary>Three white claw marks across a button face.</summary>
    private static void Claws(SceneObject face, Vector2 centre)
    {
        for (int i = -1; i <= 1; i++)
        {
            SceneObject mark = Centred(face, "Claw " + (i + 2), new UiRect(centre.X + i * 38f - 11f, centre.Y - 55f, 22f, 110f));
            mark.AddComponent<Image>(img =>
            {
                img.Color = Color.White;
                img.CornerRadius = 11f;
                img.RaycastTarget = false;
            });
        }
    }
}
