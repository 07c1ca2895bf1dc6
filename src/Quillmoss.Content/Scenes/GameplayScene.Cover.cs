using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The cover over the world while the neighbourhood loads: it names the level about to start and its task.</summary>
    public sealed class LevelCover : Behaviour
    {
        public Label? LevelLabel;
        public Label? TaskLabel;

        protected override void OnEnable()
        {
            int index = LevelProgress.CurrentLevel;
            bool known = index >= 0 && index < LevelTable.All.Count;
            if (LevelLabel is not null) LevelLabel.Text = known ? $"Level {index + 1} · {LevelTable.All[index].Name}" : "";
            if (TaskLabel is not null) TaskLabel.Text = known ? LevelTable.All[index].Task : "";
        }
    }
}
