using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The gameplay scene as it stands until the levels arrive: the garden, a card naming the chosen level and its task,
/// and a Home button back to the main menu.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static readonly string[] LevelTasks =
    [
        "Name your cat, meet the owner, and find the well to drink.",
        "Find ten bits of food around the garden and the street.",
        "Catch the mouse in the barn yard before thirst runs out.",
        "Bring three fruits from the orchard to the owner's basket.",
        "A rival cat blocks the alley: win the fight.",
        "Ride to the vet in the rain, then follow the owner inside.",
        "Score six goals before three misses.",
        "Help the vet: put the bottles on the shelf and the pill in the bowl.",
        "Collect five lost yarn balls before the clock runs out.",
        "Find the lost kitten in the park and lead it home.",
    ];

    public static readonly UiRect HomeRect = new(760f, 820f, 400f, 130f);

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, new Vector3(1.5f, 2.6f, -7f), new Vector3(-1.5f, 1.2f, 5f));

        var standIn = new SceneObject("Level Stand-in");
        AudioSource clicks = standIn.AddComponent<AudioSource>(a => a.Clip = MenuClick.Clip);

        SceneObject canvas = Canvas("Interface");
        var card = new UiRect(460f, 180f, 1000f, 560f);
        Panel(canvas, "Card", card, Cream, 64f);
        Label level = Text(canvas, "Level", new UiRect(card.X, card.Y + 40f, card.Width, 90f), "", 60f, Coral);
        Label name = Text(canvas, "Level Name", new UiRect(card.X, card.Y + 130f, card.Width, 130f), "", 100f, Cocoa);
        Label task = Text(canvas, "Task", new UiRect(card.X + 80f, card.Y + 290f, card.Width - 160f, 140f), "", 44f, SoftCocoa);
        task.Wrap = true;
        Button home = Button(canvas, "Home", HomeRect, Mint, "Home", 64f);
        SceneObject loading = LoadingPanel(canvas, out Slider bar, out Label? percent);

        LevelStandIn shown = standIn.AddComponent<LevelStandIn>(s =>
        {
            s.LevelLabel = level;
            s.NameLabel = name;
            s.TaskLabel = task;
            s.Loading = loading;
            s.LoadingSlider = bar;
            s.LoadingText = percent;
            s.Clicks = clicks;
        });
        home.OnClick.Add(shown, nameof(LevelStandIn.Home));
    }

    /// <summary>Shows the level chosen in "_Activity" and takes the player home.</summary>
    public sealed class LevelStandIn : Behaviour
    {
        public Label? LevelLabel;
        public Label? NameLabel;
        public Label? TaskLabel;
        public SceneObject? Loading;
        public Slider? LoadingSlider;
        public Label? LoadingText;
        public AudioSource? Clicks;

        protected override void OnFirstFrame()
        {
            Time.TimeScale = 1f;
            MenuSounds.ResumeMusic(SplashBGMusic.Instance);
            int index = LevelProgress.CurrentLevel;
            bool known = index >= 0 && index < LevelSelectionScene.LevelNames.Length;
            if (LevelLabel is not null) LevelLabel.Text = $"Level {index + 1}";
            if (NameLabel is not null) NameLabel.Text = known ? LevelSelectionScene.LevelNames[index] : "A surprise level";
            if (TaskLabel is not null) TaskLabel.Text = known ? LevelTasks[index] : "";
        }

        public void Home()
        {
            if (Scenes.IsLoading) return;
            Clicks?.Play();
            StartRoutine(GoHome());
        }

        private IEnumerator<Wait> GoHome()
        {
            SceneLoadOperation operation = SceneLoading.Begin(MainMenuScene.Name, Loading);
            while (!operation.IsDone)
            {
                float progress = SceneLoading.Progress(operation);
                if (LoadingSlider is not null) LoadingSlider.Value = progress;
                if (LoadingText is not null) LoadingText.Text = SceneLoading.Percent(progress);
                yield return Wait.NextFrame;
            }
        }
    }
}
