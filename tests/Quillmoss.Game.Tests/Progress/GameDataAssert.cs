/*
 * Compares two GameData graphs by value, walking from the player and character down through
 * weapons and episodes, and fails at the first difference. Tests use it to match a loaded game
 * with the one saved or with a new one.
 */
namespace Quillmoss.Game.Tests.Progress;

/// <summary>Field-by-field comparison of two saved graphs.</summary>
internal static class GameDataAssert
{
    public static void Equal(GameData expected, GameData actual)
    {
        Assert.Equal(expected.m_PlayerData.PlayerCoins, actual.m_PlayerData.PlayerCoins);
        Assert.Equal(expected.m_CharacterData.CurrentCharacter, actual.m_CharacterData.CurrentCharacter);
        Assert.Equal(expected.CurrentEpisode, actual.CurrentEpisode);
        Assert.Equal(expected.CurrentLevel, actual.CurrentLevel);

        WeaponData ew = expected.m_WeaponData, aw = actual.m_WeaponData;
        Assert.Equal((ew.CurrentLightWeapon, ew.CurrentHeavyWeapon, ew.CurrentRangedWeapon),
            (aw.CurrentLightWeapon, aw.CurrentHeavyWeapon, aw.CurrentRangedWeapon));
        // Lengths are compared before the loop, so an index valid for the expected array is valid
        // for the actual one too.
        Assert.Equal(ew.m_Weapons.Length, aw.m_Weapons.Length);
        for (int c = 0; c < ew.m_Weapons.Length; c++)
            Assert.Equal(ew.m_Weapons[c].Weapon.Select(w => (w.Name, w.unlock)), aw.m_Weapons[c].Weapon.Select(w => (w.Name, w.unlock)));

        Assert.Equal(expected.m_EpisodeData.Length, actual.m_EpisodeData.Length);
        for (int e = 0; e < expected.m_EpisodeData.Length; e++)
        {
            EpisodeData ee = expected.m_EpisodeData[e], ae = actual.m_EpisodeData[e];
            Assert.Equal((ee.EpisodeTotalLevel, ee.Unlock), (ae.EpisodeTotalLevel, ae.Unlock));
            // Reads through each slot, so both graphs must have their levels filled in; a null
            // level throws here.
            Assert.Equal(ee.m_LevelData.Select(l => (l.LevelSceneName, l.Unlock)), ae.m_LevelData.Select(l => (l.LevelSceneName, l.Unlock)));
        }
    }
}
