using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;

/// <summary>
/// Reads a <see cref="GameData"/> graph from a binary object-graph stream. The stream is decoded into records without
/// creating any type it names; the records are then mapped onto the save file's own classes by class and member name.
/// Only those classes, with exactly their members and value types, are accepted: anything else is not a game data
/// graph and reads as nothing.
/// </summary>
internal sealed class GameDataDecoder
{
    private static readonly PayloadOptions Options = new()
    {
        // The save's type names are plain class names and their arrays: a handful of nodes at most.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
        UndoTruncatedTypeNames = false,
    };

    // A record met twice (a shared reference) maps to one object, so a graph of shared references costs its size only.
    private readonly Dictionary<SerializationRecordId, object> mapped = [];

    // Array slots still allowed. A stored element takes at least one byte of the file, so all the arrays of a graph
    // together hold no more elements than the file has bytes; a larger claim (nulls counted in bulk) is refused before
    // anything is allocated for it.
    private long slotsLeft;

    private GameDataDecoder(long payloadBytes) => slotsLeft = payloadBytes;

    /// <summary>The graph in <paramref name="payload"/>, or null when it is not a game data graph.</summary>
    public static GameData? Decode(Stream payload)
    {
        try
        {
            long bytes = payload.CanSeek ? payload.Length - payload.Position : SaveLoadData.MaxFileBytes;
            SerializationRecord root = NrbfDecoder.Decode(payload, Options, leaveOpen: true);
            return new GameDataDecoder(bytes).Game(root);
        }
        catch (Exception exception) when (exception is SerializationException or NotSupportedException or IOException
                                              or ArgumentException or InvalidOperationException or InvalidCastException
                                              or FormatException or OverflowException)
        {
            return null;
        }
    }

    private GameData? Game(SerializationRecord record)
    {
        if (Class(record, nameof(GameData), SaveFileSchema.GameDataMembers) is not { } c) return null;
        PlayerData? player = Record(c, nameof(GameData.m_PlayerData), Player);
        CharacterData? character = Record(c, nameof(GameData.m_CharacterData), Character);
        WeaponData? weapons = Record(c, nameof(GameData.m_WeaponData), Weapons);
        int? episode = Int32(c, nameof(GameData.CurrentEpisode));
        int? level = Int32(c, nameof(GameData.CurrentLevel));
        EpisodeData?[]? episodes = Array(c, nameof(GameData.m_EpisodeData), nameof(EpisodeData), Episode);
        if (player is null || character is null || weapons is null || episode is null || level is null || episodes is null) return null;
        return new GameData(player, character, weapons, episode.Value, level.Value, episodes!);
    }

    private PlayerData? Player(SerializationRecord record) =>
        Class(record, nameof(PlayerData), SaveFileSchema.PlayerDataMembers) is { } c && Int32(c, nameof(PlayerData.PlayerCoins)) is { } coins
            ? new PlayerData(coins)
            : null;

    private CharacterData? Character(SerializationRecord record) =>
        Class(record, nameof(CharacterData), SaveFileSchema.CharacterDataMembers) is { } c && Int32(c, nameof(CharacterData.CurrentCharacter)) is { } current
            ? new CharacterData(current)
            : null;

    private WeaponData? Weapons(SerializationRecord record)
    {
        if (Class(record, nameof(WeaponData), SaveFileSchema.WeaponDataMembers) is not { } c) return null;
        int? light = Int32(c, nameof(WeaponData.CurrentLightWeapon));
        int? heavy = Int32(c, nameof(WeaponData.CurrentHeavyWeapon));
        int? ranged = Int32(c, nameof(WeaponData.CurrentRangedWeapon));
        WeaponCategoriesData?[]? categories = Array(c, nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData), Category);
        if (light is null || heavy is null || ranged is null || categories is null) return null;
        return new WeaponData(light.Value, heavy.Value, ranged.Value, categories!);
    }

    private WeaponCategoriesData? Category(SerializationRecord record)
    {
        if (Class(record, nameof(WeaponCategoriesData), SaveFileSchema.WeaponCategoriesDataMembers) is not { } c) return null;
        WeaponSelectionData?[]? weapons = Array(c, nameof(WeaponCategoriesData.Weapon), nameof(WeaponSelectionData), Weapon);
        return weapons is null ? null : new WeaponCategoriesData(weapons!);
    }

    private WeaponSelectionData? Weapon(SerializationRecord record)
    {
        if (Class(record, nameof(WeaponSelectionData), SaveFileSchema.WeaponSelectionDataMembers) is not { } c) return null;
        string? name = String(c, nameof(WeaponSelectionData.Name));
        bool? unlock = Boolean(c, nameof(WeaponSelectionData.unlock));
        if (name is null || unlock is null) return null;
        return new WeaponSelectionData(unlock.Value) { Name = name };
    }

    private EpisodeData? Episode(SerializationRecord record)
    {
        if (Class(record, nameof(EpisodeData), SaveFileSchema.EpisodeDataMembers) is not { } c) return null;
        int? total = Int32(c, nameof(EpisodeData.EpisodeTotalLevel));
        bool? unlock = Boolean(c, nameof(EpisodeData.Unlock));
        LevelData?[]? levels = Array(c, nameof(EpisodeData.m_LevelData), nameof(LevelData), Level);
        if (total is null || unlock is null || levels is null) return null;
        return new EpisodeData(total.Value, unlock.Value, levels!);
    }

    private LevelData? Level(SerializationRecord record)
    {
        if (Class(record, nameof(LevelData), SaveFileSchema.LevelDataMembers) is not { } c) return null;
        string? scene = String(c, nameof(LevelData.LevelSceneName));
        bool? unlock = Boolean(c, nameof(LevelData.Unlock));
        if (scene is null || unlock is null) return null;
        return new LevelData(scene, unlock.Value);
    }

    /// <summary>The record as a class record of that name with exactly those members, else null.</summary>
    private static ClassRecord? Class(SerializationRecord record, string className, NrbfMember[] members)
    {
        if (record is not ClassRecord c || c.TypeName.FullName != className) return null;
        if (c.MemberNames.Count() != members.Length) return null;
        foreach (NrbfMember member in members)
            if (!c.HasMember(member.Name)) return null;
        return c;
    }

    private static int? Int32(ClassRecord c, string member) => c.GetRawValue(member) is int value ? value : null;

    private static bool? Boolean(ClassRecord c, string member) => c.GetRawValue(member) is bool value ? value : null;

    private static string? String(ClassRecord c, string member) => c.GetRawValue(member) as string;

    /// <summary>A member holding one record, mapped once per record.</summary>
    private T? Record<T>(ClassRecord c, string member, Func<SerializationRecord, T?> map) where T : class =>
        c.GetRawValue(member) is ClassRecord record ? Memoised(record, map) : null;

    /// <summary>A member holding a single-dimension array of records of one class; elements may be null.</summary>
    private T?[]? Array<T>(ClassRecord c, string member, string elementClass, Func<SerializationRecord, T?> map) where T : class
    {
        if (c.GetRawValue(member) is not SZArrayRecord<SerializationRecord> array) return null;
        if (!array.TypeName.IsSZArray || array.TypeName.GetElementType().FullName != elementClass) return null;
        if (mapped.TryGetValue(array.Id, out object? known)) return known as T?[];
        slotsLeft -= array.Length;
        if (slotsLeft < 0) return null;
        SerializationRecord?[] elements = array.GetArray(allowNulls: true);
        var result = new T?[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i] is not { } element) continue;
            if (Memoised(element, map) is not { } value) return null;
            result[i] = value;
        }
        mapped[array.Id] = result;
        return result;
    }

    private T? Memoised<T>(SerializationRecord record, Func<SerializationRecord, T?> map) where T : class
    {
        if (mapped.TryGetValue(record.Id, out object? known)) return known as T;
        T? value = map(record);
        if (value is not null) mapped[record.Id] = value;
        return value;
    }
}
