using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// Level selection over the garden: a card for each level, five to a row, each locked under a padlock until reached,
/// arrows that move a highlight from card to card, a back button and a rate-us button. Two rows fill the space
/// between the heading and the arrows; with more levels the whole grid is drawn smaller to fit there.
/// </summary>
public static partial class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public const float CardSize = 300f;
    public const int CardsPerRow = 5;
    private const float CardGap = 40f;
    private const float RowGap = 50f;

    /// <summary>The space the grid fills, between the heading and the arrows, in reference units.</summary>
    private static readonly UiRect GridArea = new(0f, 250f, 1920f, 650f);

    private static readonly Color[] CardColors = [Peach, Mint, Sky, Butter, Lavender];

    /// <summary>The card of level <paramref name="level"/> inside the grid, in the grid's own (unscaled) units.</summary>
    public static UiRect CardRect(int level) =>
        new(level % CardsPerRow * (CardSize + CardGap), level / CardsPerRow * (CardSize + RowGap), CardSize, CardSize);

    /// <summary>
    /// Where the grid of <paramref name="levels"/> cards sits on the screen and how much it is scaled: centred in the
    /// grid area, at full size while it fits.
    /// </summary>
    public static (UiRect Rect, float Scale) GridPlacement(int levels)
    {
        int rows = System.Math.Max(1, (levels + CardsPerRow - 1) / CardsPerRow);
        var size = new Vector2(CardsPerRow * CardSize + (CardsPerRow - 1) * CardGap, rows * CardSize + (rows - 1) * RowGap);
        float scale = MathF.Min(1f, GridArea.Height / size.Y);
        float x = GridArea.X + (GridArea.Width - size.X * scale) / 2f;
        return (new UiRect(x, GridArea.Y, size.X, size.Y), scale);
    }

    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        MenuBackdrop.Build(scene, new Vector3(-0.5f, 3f, -8.5f), new Vector3(0f, 1.2f, 4f));
        Prefabs.BackgroundMusic(MenuMusic.Tune);

        var managerObject = new SceneObject("LevelSelectionManager");
        AudioSource clicks = managerObject.AddComponent<AudioSource>(a => a.Clip = MenuClick.Clip);
        LevelSelectionManager manager = managerObject.AddComponent<LevelSelectionManager>(m =>
        {
            m.audioSource = clicks;
            m.clickSoundClip = MenuClick.Clip;
        });

        SceneObject canvas = Canvas("Interface");
        Box(canvas, "Veil", new UiRect(0f, 0f, 1920f, 1080f), new Color(1f, 0.95f, 0.88f, 0.35f), 0f).RaycastTarget = false;
        Panel(canvas, "Heading Card", new UiRect(610f, 50f, 700f, 130f), Cream, 65f);
        Text(canvas, "Heading", new UiRect(610f, 50f, 700f, 130f), "Choose a level", 76f, Cocoa);

        Button back = Button(canvas, "Back", new UiRect(60f, 60f, 260f, 110f), Coral, "Back", 56f);
        back.OnClick.Add(manager, nameof(LevelSelectionManager.LoadScene), MainMenuScene.Name);
        back.OnClick.Add(clicks, nameof(AudioSource.Play));
        Button rate = Button(canvas, "Rate Us", new UiRect(1600f, 60f, 260f, 110f), Butter, "Rate us", 50f, out Label rateCaption);
        rateCaption.Color = Cocoa;
        rate.OnClick.Add(manager, nameof(LevelSelectionManager.RateUs));

        (UiRect gridRect, float gridScale) = GridPlacement(levels.Count);
        SceneObject grid = Element(canvas, "Level Cards", gridRect);
        grid.Transform.LocalScale = new Vector3(gridScale, gridScale, 1f);
        SceneObject marker = Element(grid, "Current Level Marker", Grow(CardRect(0), 18f));
        marker.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 1f, 1f, 0.85f);
            i.CornerRadius = 66f;
            i.RaycastTarget = false;
        });

        var buttons = new Button[levels.Count];
        var locks = new Image[levels.Count];
        foreach (LevelDefinition level in levels)
            (buttons[level.Index], locks[level.Index]) = LevelCard(grid, manager, clicks, level);
        manager.lvlButtons = buttons;
        manager.LockImages = locks;

        Button left = Button(canvas, "Left", new UiRect(560f, 950f, 130f, 100f), Lavender, "<", 70f);
        left.OnClick.Add(manager, nameof(LevelSelectionManager.Left));
        Button right = Button(canvas, "Right", new UiRect(1230f, 950f, 130f, 100f), Lavender, ">", 70f);
        right.OnClick.Add(manager, nameof(LevelSelectionManager.Right));
        Panel(canvas, "Chosen Card", new UiRect(720f, 950f, 480f, 100f), Cream, 50f);
        Label chosen = Text(canvas, "Chosen Level", new UiRect(720f, 950f, 480f, 100f), "", 42f, Cocoa);

        manager.Loading = LoadingPanel(canvas, out Slider bar, out Label? percent);
        manager.LoadingSlider = bar;
        manager.LoadingText = percent;

        managerObject.AddComponent<CurrentLevelMarker>(m =>
        {
            m.Manager = manager;
            m.Marker = marker.GetComponent<RectTransform>();
            m.Caption = chosen;
            m.Levels = levels;
        });
    }

    private static (Button Button, Image Lock) LevelCard(SceneObject grid, LevelSelectionManager manager, AudioSource sounds, LevelDefinition definition)
    {
        int level = definition.Index;
        UiRect rect = CardRect(level);
        Box(grid, $"Level {level + 1} Shadow", new UiRect(rect.X, rect.Y + 12f, rect.Width, rect.Height), Shadow, 56f).RaycastTarget = false;
        Image face = Box(grid, $"Level {level + 1}", rect, Cream, 56f);
        Button button = face.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Interactable = false;
            b.PressedColor = new Color(0.85f, 0.82f, 0.8f);
            b.DisabledColor = Color.White;
        });
        button.OnClick.Add(manager, nameof(LevelSelectionManager.Levels), level);

        SceneObject card = face.SceneObject;
        Dot(card, "Number Badge", new Vector2(CardSize / 2f, 110f), 140f, CardColors[level % CardColors.Length]);
        Text(card, "Number", new UiRect(0f, 40f, CardSize, 140f), (level + 1).ToString(CultureInfo.InvariantCulture), 88f, Color.White);
        Label name = Text(card, "Name", new UiRect(16f, 196f, CardSize - 32f, 90f), definition.Name, 36f, Cocoa);
        name.Wrap = true;

        // While the level is locked its veil takes the click: the padlock rattles with a clunk instead.
        Image veil = Box(card, "Lock", new UiRect(0f, 0f, CardSize, CardSize), new Color(0.5f, 0.4f, 0.42f, 0.38f), 56f);
        Image badge = Dot(veil.SceneObject, "Lock Badge", new Vector2(CardSize / 2f, 110f), 150f, Cream);
        badge.RaycastTarget = false;
        Padlock(badge.SceneObject, new Vector2(75f, 83f));
        var rattle = badge.SceneObject.AddComponent<TweenAnimation>();
        rattle.Add(new ShakeTween { Id = LockRattle, Strength = new Vector3(14f, 4f, 0f), Vibrato = 12f, Duration = 0.4f });
        LockedTile tile = veil.SceneObject.AddComponent<LockedTile>(t =>
        {
            t.Padlock = rattle;
            t.Sounds = sounds;
            t.Clunk = MenuClick.Locked;
        });
        veil.SceneObject.AddComponent<Button>(b => b.Transition = SelectableTransition.None).OnClick.Add(tile, nameof(LockedTile.Rattle));
        return (button, veil);
    }

    /// <summary>The padlock's shake when a locked level is clicked.</summary>
    public const string LockRattle = "rattle";

    /// <summary>A padlock drawn from rounded boxes on the cream lock badge: a shackle (a ring with its middle in the badge's colour) over a body with a keyhole.</summary>
    private static void Padlock(SceneObject parent, Vector2 centre)
    {
        var metal = new Color(0.96f, 0.7f, 0.32f);
        Box(parent, "Shackle", new UiRect(centre.X - 32f, centre.Y - 62f, 64f, 76f), metal, 32f).RaycastTarget = false;
        Box(parent, "Shackle Gap", new UiRect(centre.X - 18f, centre.Y - 48f, 36f, 64f), Cream, 18f).RaycastTarget = false;
        Box(parent, "Body", new UiRect(centre.X - 48f, centre.Y - 12f, 96f, 74f), metal, 18f).RaycastTarget = false;
        Dot(parent, "Keyhole", new Vector2(centre.X, centre.Y + 16f), 20f, Cocoa);
        Box(parent, "Keyhole Slot", new UiRect(centre.X - 5f, centre.Y + 18f, 10f, 26f), Cocoa, 5f).RaycastTarget = false;
    }

    internal static UiRect Grow(UiRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + by * 2f, rect.Height + by * 2f);
}
