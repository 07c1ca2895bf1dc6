/*
 * Checks the save format from both ends: what GameData holds when new, what GameDataEncoder
 * writes, and what GameDataDecoder and SaveLoadData accept or turn into null. Round trips go
 * through the real file, while format tests read the bytes with the platform's NrbfDecoder, so
 * they do not depend on the game's own decoder. Payloads the encoder would not produce are built
 * record by record with NrbfWriter, directly or through HandMade. A test that uses SaveLoadData
 * starts a TestRuntime first, because the file path lies in that runtime's folder.
 */
using System.Formats.Nrbf;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Progress;

public class SaveFileTests
{
    [Fact]
    public void A_new_game_has_the_documented_defaults()
    {
        var data = new GameData(10);

        Assert.Equal(0, data.m_PlayerData.PlayerCoins);
        Assert.Equal(0, data.m_CharacterData.CurrentCharacter);
        Assert.Equal((0, 0), (data.CurrentEpisode, data.CurrentLevel));
        EpisodeData episode = Assert.Single(data.m_EpisodeData);
        Assert.Equal((10, true), (episode.EpisodeTotalLevel, episode.Unlock));
        // Scene names count from 1 while slots count from 0, so slot 0 is Level1, and it alone
        // starts unlocked.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => ($"Level{i}", i == 1)), episode.m_LevelData.Select(l => (l.LevelSceneName, l.Unlock)));
        Assert.Equal(2, data.m_WeaponData.m_Weapons.Length);
        foreach (WeaponCategoriesData category in data.m_WeaponData.m_Weapons)
            Assert.Equal([("Weapon", true), ("Weapon", false), ("Weapon", false), ("Weapon", false), ("Weapon", false)],
                category.Weapon.Select(w => (w.Name, w.unlock)));
    }

    [Fact]
    public void Partial_constructors_leave_their_arrays_empty_for_the_caller_to_fill()
    {
        // The expected value is an array of four nulls. Callers must fill the slots before reading
        // a level through them.
        Assert.Equal(new LevelData?[4], new EpisodeData(4, false).m_LevelData);
        Assert.Equal(new WeaponSelectionData?[3], new WeaponCategoriesData(3).Weapon);
        Assert.Equal(("Weapon", true), (new WeaponSelectionData(true).Name, new WeaponSelectionData(true).unlock));
    }

    /// <summary>
    /// The second case has 1,000 levels, so later objects of a class and references between records
    /// are tried well beyond a normal save.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(10, 100)]
    public void A_new_graph_is_read_back_equal(int episodes, int levelsEach)
    {
        using var game = TestRuntime.Start();
        GameData saved = Graph(episodes, levelsEach);

        SaveLoadData.SaveData(saved);
        GameData? loaded = SaveLoadData.LoadData();

        Assert.NotNull(loaded);
        GameDataAssert.Equal(saved, loaded);
        // Stricter than comparing fields: encoding the loaded graph must give the same bytes
        // again, so record order, ids and repeated strings have to match as well.
        Assert.Equal(File.ReadAllBytes(SaveLoadData.FilePath), GameDataEncoder.Encode(loaded));
    }

    [Fact]
    public void A_class_met_again_is_named_by_the_id_of_its_first_object_and_a_string_met_again_by_reference()
    {
        byte[] file = GameDataEncoder.Encode(new GameData(10));

        ClassRecord root = NrbfDecoder.DecodeClassRecord(new MemoryStream(file));
        // The array record resolves its references, so GetArray gives the episode's own record
        // even where the file stores only its id.
        var episode = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("m_EpisodeData")!).GetArray()[0]!;
        ClassRecord[] levels = [.. ((SZArrayRecord<SerializationRecord>)episode.GetArrayRecord("m_LevelData")!).GetArray().Cast<ClassRecord>()];
        // The first level carries the member names and types. The other nine only point back to
        // it, which keeps the file small.
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, levels[0].RecordType);
        Assert.All(levels[1..], l => Assert.Equal((SerializationRecordType.ClassWithId, "LevelData"), (l.RecordType, l.TypeName.FullName)));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"Level{i}"), levels.Select(l => l.GetString("LevelSceneName")));

        // Ten levels share one copy of the member name in the raw bytes.
        Assert.Equal(1, Occurrences(file, "LevelSceneName"));
        Assert.Equal(1, Occurrences(file, "CurrentLightWeapon"));
        var categories = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("m_WeaponData")!.GetArrayRecord("m_Weapons")!;
        // Collects the id of the string record behind each weapon's name. Two categories of five
        // weapons give ten names, and a single distinct id proves that the text is stored once and
        // then referenced.
        SerializationRecordId[] names =
        [
            .. categories.GetArray().Cast<ClassRecord>()
                .SelectMany(c => ((SZArrayRecord<SerializationRecord>)c.GetArrayRecord("Weapon")!).GetArray().Cast<ClassRecord>())
                .Select(w => w.GetSerializationRecord("Name")!.Id),
        ];
        Assert.Equal(10, names.Length);
        Assert.Single(names.Distinct());
    }

    [Theory]
    [InlineData("played-full-metadata.bin")]
    [InlineData("played-classic-formatter.bin")]
    public void A_save_written_with_full_class_records_for_every_object_still_loads(string fixture)
    {
        using var game = TestRuntime.Start();
        // Copied straight to the save path, so the fixture is read the same way as a player's own
        // file.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Progress", "Saves", fixture), SaveLoadData.FilePath);

        GameData? loaded = SaveLoadData.LoadData();

        Assert.NotNull(loaded);
        Assert.Equal((240, 1, 0, 3), (loaded.m_PlayerData.PlayerCoins, loaded.m_CharacterData.CurrentCharacter, loaded.CurrentEpisode, loaded.CurrentLevel));
        Assert.Equal((0, 2, 0), (loaded.m_WeaponData.CurrentLightWeapon, loaded.m_WeaponData.CurrentHeavyWeapon, loaded.m_WeaponData.CurrentRangedWeapon));
        Assert.Equal([true, false, false, true, false], loaded.m_WeaponData.m_Weapons[1].Weapon.Select(w => w.unlock));
        Assert.All(loaded.m_WeaponData.m_Weapons.SelectMany(c => c.Weapon), w => Assert.Equal("Weapon", w.Name));
        // Current level 3 is the fourth slot, and Level1 to Level4 are the unlocked ones.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => ($"Level{i}", i <= 4)), loaded.m_EpisodeData.Single().m_LevelData.Select(l => (l.LevelSceneName, l.Unlock)));

        SaveLoadData.SaveData(loaded);
        // Saving again writes the compact form, so the file shrinks although it holds the same
        // game.
        Assert.True(new FileInfo(SaveLoadData.FilePath).Length < new FileInfo(Path.Combine(AppContext.BaseDirectory, "Progress", "Saves", fixture)).Length);
        GameDataAssert.Equal(loaded, SaveLoadData.LoadData()!);
    }

    [Fact]
    public void A_changed_graph_is_read_back_equal()
    {
        using var game = TestRuntime.Start();
        var saved = new GameData(10) { CurrentEpisode = 0, CurrentLevel = 7 };
        // SaveLoadData carries a negative total through unchanged. Refusing such a value is left
        // to the manager's start, so this layer must not clamp or reject it.
        saved.m_PlayerData.PlayerCoins = -42;
        saved.m_CharacterData.CurrentCharacter = int.MaxValue;
        saved.m_WeaponData.CurrentRangedWeapon = 3;
        saved.m_WeaponData.m_Weapons[1].Weapon[4].unlock = true;
        // The last character takes three bytes in UTF-8, so the name has 14 characters but 16
        // bytes. Mixing up the two lengths would break the records that follow.
        saved.m_WeaponData.m_Weapons[0].Weapon[2].Name = "Feather wand ✨";
        saved.m_EpisodeData[0].m_LevelData[5].Unlock = true;
        // This episode's three level slots are still null, so the test also covers nulls inside an
        // array. GameDataAssert would throw on them, which is why the checks below are written
        // out.
        saved.m_EpisodeData = [.. saved.m_EpisodeData, new EpisodeData(3, false)];

        SaveLoadData.SaveData(saved);
        GameData loaded = SaveLoadData.LoadData()!;

        Assert.Equal(7, loaded.CurrentLevel);
        Assert.Equal("Feather wand ✨", loaded.m_WeaponData.m_Weapons[0].Weapon[2].Name);
        Assert.Equal(new LevelData?[3], loaded.m_EpisodeData[1].m_LevelData);
        Assert.Equal(2, loaded.m_EpisodeData.Length);
        Assert.Equal(saved.m_EpisodeData[0].m_LevelData.Select(l => l.Unlock), loaded.m_EpisodeData[0].m_LevelData.Select(l => l.Unlock));
        Assert.Equal(GameDataEncoder.Encode(saved), GameDataEncoder.Encode(loaded));
    }

    [Fact]
    public void The_file_is_a_binary_object_graph_with_the_classes_and_members_by_name()
    {
        using var game = TestRuntime.Start();
        SaveLoadData.SaveData(new GameData(10));
        Assert.Equal(Path.Combine(game.Folder, "Quillmoss.Data"), SaveLoadData.FilePath);

        using var file = File.OpenRead(SaveLoadData.FilePath);
        // The check leaves the stream where it was, so the decoder can start from the same
        // position.
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(file));
        ClassRecord root = NrbfDecoder.DecodeClassRecord(file);

        Assert.Equal("GameData", root.TypeName.FullName);
        // These names, in this order, are what is stored in the file. Renaming a member in the
        // written format would stop saves made earlier from matching.
        Assert.Equal(["m_PlayerData", "m_CharacterData", "m_WeaponData", "CurrentEpisode", "CurrentLevel", "m_EpisodeData"], root.MemberNames);
        Assert.Equal(0, root.GetInt32("CurrentEpisode"));
        ClassRecord player = root.GetClassRecord("m_PlayerData")!;
        Assert.Equal(("PlayerData", 0), (player.TypeName.FullName, player.GetInt32("PlayerCoins")));
        Assert.Equal(0, root.GetClassRecord("m_CharacterData")!.GetInt32("CurrentCharacter"));

        ClassRecord weapons = root.GetClassRecord("m_WeaponData")!;
        Assert.Equal(["CurrentLightWeapon", "CurrentHeavyWeapon", "CurrentRangedWeapon", "m_Weapons"], weapons.MemberNames);
        var categories = (SZArrayRecord<SerializationRecord>)weapons.GetArrayRecord("m_Weapons")!;
        Assert.Equal("WeaponCategoriesData", categories.TypeName.GetElementType().FullName);
        var category = (ClassRecord)categories.GetArray()[1]!;
        var entries = (SZArrayRecord<SerializationRecord>)category.GetArrayRecord("Weapon")!;
        Assert.Equal([true, false, false, false, false], entries.GetArray().Cast<ClassRecord>().Select(w => w.GetBoolean("unlock")));
        Assert.All(entries.GetArray().Cast<ClassRecord>(), w => Assert.Equal("Weapon", w.GetString("Name")));

        var episodes = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("m_EpisodeData")!;
        var episode = (ClassRecord)Assert.Single(episodes.GetArray())!;
        Assert.Equal(("EpisodeData", 10, true), (episode.TypeName.FullName, episode.GetInt32("EpisodeTotalLevel"), episode.GetBoolean("Unlock")));
        var levels = ((SZArrayRecord<SerializationRecord>)episode.GetArrayRecord("m_LevelData")!).GetArray().Cast<ClassRecord>().ToArray();
        Assert.All(levels, l => Assert.Equal("LevelData", l.TypeName.FullName));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"Level{i}"), levels.Select(l => l.GetString("LevelSceneName")));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 0), levels.Select(l => l.GetBoolean("Unlock")));
    }

    [Fact]
    public void Every_truncation_of_a_save_reads_as_nothing()
    {
        using var game = TestRuntime.Start();
        byte[] whole = GameDataEncoder.Encode(new GameData(10));

        // Runs from an empty file up to one that lacks only its last byte. The full length is left
        // out because it would load.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(SaveLoadData.FilePath, whole.AsSpan(0, length).ToArray());
            Assert.Null(SaveLoadData.LoadData());
        }
    }

    [Fact]
    public void Shared_records_map_to_shared_objects_so_a_reference_bomb_costs_only_its_size()
    {
        // Forty thousand episodes that are all one episode, whose forty thousand levels are all one level: read
        // naively that is 1.6 billion levels, from a file of 400 kB.
        const int fanOut = 40_000;
        using var stream = new MemoryStream();
        var writer = new NrbfWriter(stream);
        writer.WriteHeader(1);
        writer.WriteLibrary(2, "Game");
        writer.WriteClass(1, "GameData", SaveFileSchema.GameDataMembers, 2);
        // References may point forward: ids 3 to 6 and 11 are defined by records further down, so
        // the decoder cannot resolve them on first sight.
        writer.WriteReference(3);
        writer.WriteReference(4);
        writer.WriteReference(5);
        writer.WriteInt32(0);
        writer.WriteInt32(0);
        writer.WriteReference(6);
        writer.WriteClass(3, "PlayerData", SaveFileSchema.PlayerDataMembers, 2);
        writer.WriteInt32(9);
        writer.WriteClass(4, "CharacterData", SaveFileSchema.CharacterDataMembers, 2);
        writer.WriteInt32(0);
        writer.WriteClass(5, "WeaponData", SaveFileSchema.WeaponDataMembers, 2);
        writer.WriteInt32(0);
        writer.WriteInt32(0);
        writer.WriteInt32(0);
        writer.WriteReference(11);
        writer.WriteRecordArray(6, fanOut, "EpisodeData", 2);
        // A reference takes five bytes, a record type and a four-byte id, so each of the two loops
        // adds about 200 kB.
        for (int i = 0; i < fanOut; i++) writer.WriteReference(7);
        writer.WriteClass(7, "EpisodeData", SaveFileSchema.EpisodeDataMembers, 2);
        writer.WriteInt32(fanOut);
        writer.WriteBoolean(true);
        writer.WriteReference(8);
        writer.WriteRecordArray(8, fanOut, "LevelData", 2);
        for (int i = 0; i < fanOut; i++) writer.WriteReference(9);
        writer.WriteClass(9, "LevelData", SaveFileSchema.LevelDataMembers, 2);
        writer.WriteString(10, "Level1");
        writer.WriteBoolean(true);
        writer.WriteRecordArray(11, 0, "WeaponCategoriesData", 2);
        writer.WriteMessageEnd();
        // Decoding starts at the current position, which is the end of the stream after writing.
        stream.Position = 0;

        GameData? data = GameDataDecoder.Decode(stream);

        Assert.NotNull(data);
        Assert.Equal(fanOut, data.m_EpisodeData.Length);
        // Same checks identity, not equality: one episode record must become one object, however
        // many references lead to it.
        Assert.All(data.m_EpisodeData, e => Assert.Same(data.m_EpisodeData[0], e));
        Assert.All(data.m_EpisodeData[0].m_LevelData, l => Assert.Same(data.m_EpisodeData[0].m_LevelData[0], l));
        Assert.Equal(9, data.m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void The_hand_made_graph_reads_when_nothing_is_wrong_with_it()
    {
        // The control for the rejected graphs below: with no overrides the same builder gives a
        // readable game with 1 coin, so a null there comes from the row's one change.
        GameData? data = GameDataDecoder.Decode(new MemoryStream(HandMade.GameDataWith()));

        Assert.Equal(1, data?.m_PlayerData.PlayerCoins);
    }

    [Theory]
    [MemberData(nameof(NotGameData))]
    public void Graphs_that_are_not_game_data_read_as_nothing(string why, byte[] payload)
    {
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Null(GameDataDecoder.Decode(new MemoryStream(payload)));
    }

    /// <summary>
    /// In the graphs from GameDataWith, id 1 is the root, 2 the library, 3 the player, 4 the
    /// character data, and 99 is unused. Naming 4 as the player's class fails because that record
    /// comes after object 3, and naming 1 fails because the root's members are not a player's. Each
    /// row must decode to null without throwing.
    /// </summary>
    public static TheoryData<string, byte[]> NotGameData() => new()
    {
        { "a root of another class", HandMade.Payload(w => { w.WriteClass(1, "PlayerData", SaveFileSchema.PlayerDataMembers, 2); w.WriteInt32(5); }) },
        { "a root of a look-alike class", HandMade.Payload(w => { w.WriteClass(1, "System.Data.DataSet", SaveFileSchema.PlayerDataMembers, 2); w.WriteInt32(5); }) },
        { "a game data root with a member missing", HandMade.Payload(w => { w.WriteClass(1, "GameData", [NrbfMember.Int32("CurrentEpisode")], 2); w.WriteInt32(0); }) },
        { "a member of the wrong type", HandMade.GameDataWith(coins: w => w.WriteString(20, "lots")) },
        { "a null where a record is required", HandMade.GameDataWith(player: w => w.WriteNull()) },
        { "a record of the wrong class in a member", HandMade.GameDataWith(player: w => w.WriteReference(4)) },
        { "a root that is a string", HandMade.Payload(w => w.WriteString(1, "GameData")) },
        { "an object of a class never defined", HandMade.GameDataWith(playerClass: w => w.WriteClassWithId(3, 99)) },
        { "an object of a class defined only later", HandMade.GameDataWith(playerClass: w => w.WriteClassWithId(3, 4)) },
        { "an object naming itself as its class", HandMade.GameDataWith(playerClass: w => w.WriteClassWithId(3, 3)) },
        { "an object naming the library as its class", HandMade.GameDataWith(playerClass: w => w.WriteClassWithId(3, 2)) },
        { "an object with the members of another class", HandMade.GameDataWith(playerClass: w => w.WriteClassWithId(3, 1)) },
    };

    /// <summary>A new game's graph with <paramref name="episodes"/> episodes of <paramref name="levelsEach"/> levels, numbered on across episodes.</summary>
    private static GameData Graph(int episodes, int levelsEach)
    {
        var data = new GameData(levelsEach);
        // The constructor already builds one complete episode.
        if (episodes == 1) return data;
        data.m_EpisodeData = new EpisodeData[episodes];
        for (int e = 0; e < episodes; e++)
        {
            data.m_EpisodeData[e] = new EpisodeData(levelsEach, e == 0);
            // The constructor leaves the slots null, so each one is filled here. Numbers run on
            // across episodes: with 100 levels each, slot 5 of episode 2 is number 205. Only the
            // very first level is unlocked.
            for (int l = 0; l < levelsEach; l++) data.m_EpisodeData[e].m_LevelData[l] = LevelData.Slot(e * levelsEach + l, e == 0 && l == 0);
        }
        return data;
    }

    /// <summary>
    /// Counts matches that do not overlap in the raw bytes. The text must not be empty, since an
    /// empty search matches at once without moving forward.
    /// </summary>
    private static int Occurrences(byte[] file, string text)
    {
        byte[] needle = System.Text.Encoding.UTF8.GetBytes(text);
        int count = 0;
        // The found offset is relative to the slice, so it is added to the position along with the
        // match's length. A 14-byte name found at 10 makes the next search start at 24.
        for (int at = 0, found; (found = file.AsSpan(at).IndexOf(needle)) >= 0; count++) at += found + needle.Length;
        return count;
    }
}
