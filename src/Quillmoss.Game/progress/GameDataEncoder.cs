/// <summary>
/// Writes a <see cref="GameData"/> graph as a binary object-graph stream: the root record first, every record or
/// array it refers to after it in the order first met, each object once (a second mention is a reference). A class's
/// member names and types are written with its first object only; later objects of the class name that one, and a
/// string met again, equal by value, is a reference to its first record.
/// </summary>
internal sealed class GameDataEncoder
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    private readonly NrbfWriter writer;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> classes = new(StringComparer.Ordinal);
    private readonly Queue<(object Value, int Id)> pending = new();
    private int nextId = LibraryId + 1;

    private GameDataEncoder(Stream stream) => writer = new NrbfWriter(stream);

    public static byte[] Encode(GameData data)
    {
        using var stream = new MemoryStream();
        new GameDataEncoder(stream).Write(data);
        return stream.ToArray();
    }

    private void Write(GameData root)
    {
        writer.WriteHeader(RootId);
        writer.WriteLibrary(LibraryId, SaveFileSchema.LibraryName);
        ids[root] = RootId;
        WriteObject(root, RootId);
        while (pending.TryDequeue(out var next)) WriteObject(next.Value, next.Id);
        writer.WriteMessageEnd();
    }

    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            case GameData g:
                Class(id, nameof(GameData), SaveFileSchema.GameDataMembers);
                Reference(g.m_PlayerData);
                Reference(g.m_CharacterData);
                Reference(g.m_WeaponData);
                writer.WriteInt32(g.CurrentEpisode);
                writer.WriteInt32(g.CurrentLevel);
                Reference(g.m_EpisodeData);
                break;
            case PlayerData p:
                Class(id, nameof(PlayerData), SaveFileSchema.PlayerDataMembers);
                writer.WriteInt32(p.PlayerCoins);
                break;
            case CharacterData c:
                Class(id, nameof(CharacterData), SaveFileSchema.CharacterDataMembers);
                writer.WriteInt32(c.CurrentCharacter);
                break;
            case WeaponData w:
                Class(id, nameof(WeaponData), SaveFileSchema.WeaponDataMembers);
                writer.WriteInt32(w.CurrentLightWeapon);
                writer.WriteInt32(w.CurrentHeavyWeapon);
                writer.WriteInt32(w.CurrentRangedWeapon);
                Reference(w.m_Weapons);
                break;
            case WeaponCategoriesData category:
                Class(id, nameof(WeaponCategoriesData), SaveFileSchema.WeaponCategoriesDataMembers);
                Reference(category.Weapon);
                break;
            case WeaponSelectionData weapon:
                Class(id, nameof(WeaponSelectionData), SaveFileSchema.WeaponSelectionDataMembers);
                String(weapon.Name);
                writer.WriteBoolean(weapon.unlock);
                break;
            case EpisodeData episode:
                Class(id, nameof(EpisodeData), SaveFileSchema.EpisodeDataMembers);
                writer.WriteInt32(episode.EpisodeTotalLevel);
                writer.WriteBoolean(episode.Unlock);
                Reference(episode.m_LevelData);
                break;
            case LevelData level:
                Class(id, nameof(LevelData), SaveFileSchema.LevelDataMembers);
                String(level.LevelSceneName);
                writer.WriteBoolean(level.Unlock);
                break;
            case Array array:
                writer.WriteRecordArray(id, array.Length, array.GetType().GetElementType()!.Name, LibraryId);
                foreach (object? element in array) Reference(element);
                break;
        }
    }

    /// <summary>The class record of an object: in full for the first object of its class, by that object's id after it.</summary>
    private void Class(int id, string className, NrbfMember[] members)
    {
        if (classes.TryGetValue(className, out int metadataId))
        {
            writer.WriteClassWithId(id, metadataId);
            return;
        }
        classes[className] = id;
        writer.WriteClass(id, className, members, LibraryId);
    }

    /// <summary>A member or element naming a record or array: a reference, with the object written later, or a null.</summary>
    private void Reference(object? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        if (!ids.TryGetValue(value, out int id))
        {
            id = nextId++;
            ids[value] = id;
            pending.Enqueue((value, id));
        }
        writer.WriteReference(id);
    }

    /// <summary>A string member: written in place the first time its value is met, referenced after that.</summary>
    private void String(string? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        if (strings.TryGetValue(value, out int id))
        {
            writer.WriteReference(id);
            return;
        }
        id = nextId++;
        strings[value] = id;
        writer.WriteString(id, value);
    }
}
