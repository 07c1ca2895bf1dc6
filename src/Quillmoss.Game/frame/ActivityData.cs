namespace Corvel;

/// <summary>One row of the activity manager's level table: a level index and the activity that plays it.</summary>
public sealed class ActivityData
{
    /// <summary>Zero-based level index, compared with "_Activity".</summary>
    public int LevelIndex;

    public Activity? m_Activity;
}
