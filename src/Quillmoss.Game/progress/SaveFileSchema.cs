/// <summary>The save file's classes, their members in declared order, and the library the records name.</summary>
internal static class SaveFileSchema
{
    /// <summary>
    /// NrbfWriter.WriteLibrary stores this text once under an id, and class records then carry only
    /// that id. Being a literal, it does not follow a rename of the assembly.
    /// </summary>
    public const string LibraryName = "Quillmoss.Game";

    /// <summary>
    /// Order matters: WriteClass writes names and types in array order, and the values that follow
    /// carry no names, so moving an entry means moving its value too. nameof ties the stored names
    /// to the fields, so renaming a field changes the file format.
    /// </summary>
    public static readonly NrbfMember[] GameDataMembers =
    [
        NrbfMember.Record(nameof(GameData.m_PlayerData), nameof(PlayerData)),
        NrbfMember.Record(nameof(GameData.m_CharacterData), nameof(CharacterData)),
        NrbfMember.Record(nameof(GameData.m_WeaponData), nameof(WeaponData)),
        NrbfMember.Int32(nameof(GameData.CurrentEpisode)),
        NrbfMember.Int32(nameof(GameData.CurrentLevel)),
        NrbfMember.RecordArray(nameof(GameData.m_EpisodeData), nameof(EpisodeData)),
    ];

    public static readonly NrbfMember[] PlayerDataMembers = [NrbfMember.Int32(nameof(PlayerData.PlayerCoins))];

    public static readonly NrbfMember[] CharacterDataMembers = [NrbfMember.Int32(nameof(CharacterData.CurrentCharacter))];

    /// <summary>
    /// RecordArray appends "[]", so m_Weapons is declared with the class name
    /// "WeaponCategoriesData[]".
    /// </summary>
    public static readonly NrbfMember[] WeaponDataMembers =
    [
        NrbfMember.Int32(nameof(WeaponData.CurrentLightWeapon)),
        NrbfMember.Int32(nameof(WeaponData.CurrentHeavyWeapon)),
        NrbfMember.Int32(nameof(WeaponData.CurrentRangedWeapon)),
        NrbfMember.RecordArray(nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData)),
    ];

    public static readonly NrbfMember[] WeaponCategoriesDataMembers =
        [NrbfMember.RecordArray(nameof(WeaponCategoriesData.Weapon), nameof(WeaponSelectionData))];

    /// <summary>
    /// The lower-case "unlock" is stored as spelled, unlike "Unlock" in EpisodeData and LevelData.
    /// </summary>
    public static readonly NrbfMember[] WeaponSelectionDataMembers =
    [
        NrbfMember.String(nameof(WeaponSelectionData.Name)),
        NrbfMember.Boolean(nameof(WeaponSelectionData.unlock)),
    ];

    public static readonly NrbfMember[] EpisodeDataMembers =
    [
        NrbfMember.Int32(nameof(EpisodeData.EpisodeTotalLevel)),
        NrbfMember.Boolean(nameof(EpisodeData.Unlock)),
        NrbfMember.RecordArray(nameof(EpisodeData.m_LevelData), nameof(LevelData)),
    ];

    /// <summary>
    /// Objects written with WriteClassWithId repeat none of this and rely on the same order.
    /// </summary>
    public static readonly NrbfMember[] LevelDataMembers =
    [
        NrbfMember.String(nameof(LevelData.LevelSceneName)),
        NrbfMember.Boolean(nameof(LevelData.Unlock)),
    ];
}
