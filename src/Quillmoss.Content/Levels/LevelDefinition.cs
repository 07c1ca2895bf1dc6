namespace Quillmoss.Content;

/// <summary>
/// Everything one level is: its name, where the cat starts (a place of the neighbourhood), the reward shown on the
/// mission-complete panel, how fast running makes the cat thirsty and how full the bar starts, the task shown while
/// the neighbourhood loads, the hint it opens with, what cat vision shows, its countdown, and the build step that
/// adds the level's own mission objects under its activity. The gameplay scene builds what every level shares.
/// </summary>
/// <param name="Index">The level's place in its table, from 0; the player sees it as level Index + 1.</param>
/// <param name="ThirstDownValue">Thirst-bar units (of 100) lost per 60 Hz frame of running.</param>
/// <param name="VisionPlaces">The places cat vision marks with a beacon in this level.</param>
/// <param name="VisionTag">The tag cat vision reveals in this level (the start-up's "AI" unless a level says otherwise).</param>
/// <param name="RequiredTime">Seconds on the mission countdown; 0 for a level without one.</param>
/// <param name="Build">Adds the level's own objects and wiring under its activity; null for a level that adds none.</param>
public sealed record LevelDefinition(
    int Index,
    string Name,
    string StartMark,
    int Cash,
    float ThirstDownValue,
    float ThirstAtStart,
    string Task,
    string OpeningHint,
    string[] VisionPlaces,
    string VisionTag = "AI",
    float RequiredTime = 0f,
    Action<LevelContext>? Build = null)
{
    /// <summary>The level's build step; a level without mission objects of its own adds nothing.</summary>
    public Action<LevelContext> Build { get; init; } = Build ?? (_ => { });

    /// <summary>The activity object's name, which the analytics lines carry.</summary>
    public string ActivityName => $"Level {Index + 1} {Name}";
}
