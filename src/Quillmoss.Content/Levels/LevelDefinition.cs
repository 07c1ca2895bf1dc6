namespace Quillmoss.Content;

/// <summary>
/// What the gameplay scene needs to set up one level's activity: where the cat starts (a place of the
/// neighbourhood), the reward shown on the mission-complete panel, how fast running makes the cat thirsty and how
/// full the bar starts, the task shown while the neighbourhood loads, and the hint the level opens with.
/// </summary>
/// <param name="ThirstDownValue">Thirst-bar units (of 100) lost per 60 Hz frame of running.</param>
/// <param name="RequiredTime">Seconds on the mission countdown; 0 for a level without one.</param>
/// <param name="VisionPlaces">The places cat vision marks with a beacon in this level.</param>
/// <param name="VisionTag">The tag cat vision reveals in this level (the start-up's "AI" unless a level says otherwise).</param>
/// <param name="Tutorial">The first level's drinking tutorial: the cat names itself, and a full bar wins.</param>
/// <param name="CameraCloser">Indoors: the follow camera comes in closer behind the cat, inside the walls.</param>
/// <param name="GuideTo">The place the guide path leads to at the start and on each hint, if the level has one.</param>
public sealed record LevelDefinition(
    int Index,
    string StartMark,
    int Cash,
    float ThirstDownValue,
    float ThirstAtStart,
    string Task,
    string OpeningHint,
    string[] VisionPlaces,
    string VisionTag = "AI",
    float RequiredTime = 0f,
    bool Tutorial = false,
    string? GuideTo = null,
    bool CameraCloser = false)
{
    public string Name => LevelSelectionScene.LevelNames[Index];

    /// <summary>The activity object's name, which the analytics lines carry.</summary>
    public string ActivityName => $"Level {Index + 1} {Name}";
}
