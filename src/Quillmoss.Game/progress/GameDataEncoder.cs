/// <summary>
/// Writes a <see cref="GameData"/> graph as a binary object-graph stream: the root record first, every record or
/// array it refers to after it in the order first met, each object once (a second mention is a reference).
/// </summary>
internal sealed class GameDataEncoder
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    private readonly NrbfWriter writer;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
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
                writer.WriteClass(id, nameof(GameData), SaveFileSchema.GameDataMembers, LibraryId);
                Reference(g.m_PlayerData);
                Reference(g.m_CharacterData);
                Reference(g.m_WeaponData);
                writer.WriteInt32(g.CurrentEpisode);
                writer.WriteInt32(g.CurrentLevel);
                Reference(g.m_EpisodeData);
                break;
            case PlayerData p:
                writer.WriteClass(id, nameof(PlayerData), SaveFileSchema.PlayerDataMembers, LibraryId);
                writer.WriteInt32(p.PlayerCoins);
                break;
            case CharacterData c:
                writer.WriteClass(id, nameof(CharacterData), SaveFileSchema.CharacterDataMembers, LibraryId);
                writer.WriteInt32(c.CurrentCharacter);
                break;
            case WeaponData w:
                writer.WriteClass(id, nameof(WeaponData), SaveFileSchema.WeaponDataMembers, LibraryId);
                writer.WriteInt32(w.CurrentLightWeapon);
                writer.WriteInt32(w.CurrentHeavyWeapon);
                writer.WriteInt32(w.CurrentRangedWeapon);
                Reference(w.m_Weapons);
                break;
            case WeaponCategoriesData category:
                writer.WriteClass(id, nameof(WeaponCategoriesData), SaveFileSchema.WeaponCategoriesDataMembers, LibraryId);
                Reference(category.Weapon);
                break;
            case WeaponSelectionData weapon:
                writer.WriteClass(id, nameof(WeaponSelectionData), SaveFileSchema.WeaponSelectionDataMembers, LibraryId);
                String(weapon.Name);
                writer.WriteBoolean(weapon.unlock);
                break;
            case EpisodeData episode:
                writer.WriteClass(id, nameof(EpisodeData), SaveFileSchema.EpisodeDataMembers, LibraryId);
                writer.WriteInt32(episode.EpisodeTotalLevel);
                writer.WriteBoolean(episode.Unlock);
                Reference(episode.m_LevelData);
                break;
            case LevelData level:
                writer.WriteClass(id, nameof(LevelData), SaveFileSchema.LevelDataMembers, LibraryId);
                String(level.LevelSceneName);
                writer.WriteBoolean(level.Unlock);
                break;
            case Array array:
                writer.WriteRecordArray(id, array.Length, array.GetType().GetElementType()!.Name, LibraryId);
                foreach (object? element in array) Reference(element);
                break;
        }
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

    /// <summary>A string member: written in place the first time, referenced after that.</summary>
    private void String(string? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        if (ids.TryGetValue(value, out int id))
        {
            writer.WriteReference(id);
            return;
        }
        id = nextId++;
        ids[value] = id;
        writer.WriteString(id, value);
    }
}
