namespace Quillmoss.Game.Tests.Progress;

/// <summary>Hand-written save payloads, for files the game itself would never write.</summary>
internal static class HandMade
{
    // The record that stands for a run of nulls in an array, with its count.
    private const byte ObjectNullMultiple = 14;

    /// <summary>A stream header and library, the records <paramref name="records"/> writes (root id 1), the end.</summary>
    public static byte[] Payload(Action<NrbfWriter> records) => Payload((w, _) => records(w));

    private static byte[] Payload(Action<NrbfWriter, Stream> records)
    {
        using var stream = new MemoryStream();
        var writer = new NrbfWriter(stream);
        writer.WriteHeader(1);
        writer.WriteLibrary(2, SaveFileSchema.LibraryName);
        records(writer, stream);
        writer.WriteMessageEnd();
        return stream.ToArray();
    }

    /// <summary>
    /// A small game data graph whose player member, player class record (object 3) or coin value is written by the
    /// caller; with <paramref name="episodes"/> its episode array claims that many elements, all nulls given by one record.
    /// </summary>
    public static byte[] GameDataWith(Action<NrbfWriter>? player = null, Action<NrbfWriter>? coins = null, int episodes = 0,
        Action<NrbfWriter>? playerClass = null) => Payload((w, stream) =>
    {
        w.WriteClass(1, "GameData", SaveFileSchema.GameDataMembers, 2);
        (player ?? (x => x.WriteReference(3)))(w);
        w.WriteReference(4);
        w.WriteReference(5);
        w.WriteInt32(0);
        w.WriteInt32(0);
        w.WriteReference(6);
        (playerClass ?? (x => x.WriteClass(3, "PlayerData", [coins is null ? NrbfMember.Int32("PlayerCoins") : NrbfMember.String("PlayerCoins")], 2)))(w);
        (coins ?? (x => x.WriteInt32(1)))(w);
        w.WriteClass(4, "CharacterData", SaveFileSchema.CharacterDataMembers, 2);
        w.WriteInt32(0);
        w.WriteClass(5, "WeaponData", SaveFileSchema.WeaponDataMembers, 2);
        w.WriteInt32(0);
        w.WriteInt32(0);
        w.WriteInt32(0);
        w.WriteReference(7);
        w.WriteRecordArray(6, episodes, "EpisodeData", 2);
        if (episodes > 0)
        {
            stream.WriteByte(ObjectNullMultiple);
            stream.Write(BitConverter.GetBytes(episodes));
        }
        w.WriteRecordArray(7, 0, "WeaponCategoriesData", 2);
    });
}
