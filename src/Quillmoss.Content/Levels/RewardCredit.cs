using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Adds a finished level's reward to the coin total the main menu shows ("TotalCoins"). A level can report its
/// success more than once while its panel is up; the reward is paid once per play of the level.
/// </summary>
public sealed class RewardCredit : Behaviour
{
    public bool Paid { get; private set; }

    public void Credit(int coins)
    {
        if (Paid || coins <= 0) return;
        Paid = true;
        Prefs.SetInt(SettingsKeys.TotalCoins, Prefs.GetInt(SettingsKeys.TotalCoins, 0) + coins);
    }
}
