/*
 * Starts from one valid encoded save, mutates it 4000 times and sends each result through
 * decoding, level fitting and the fault check, in that order. A null from the decoder or a
 * reported fault counts as refused; anything else goes to UseAsTheManagerWould, which runs the
 * manager on it and then writes and rereads it. One runtime and one DataManager serve the whole
 * loop, so each accepted save replaces the one before. A second test feeds the decoder a hand-made
 * file with a huge element count and bounds what it allocates.
 */
using System.Diagnostics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Xunit.Abstractions;

namespace Quillmoss.Game.Tests.Progress;

/// <summary>
/// Seeded mutations of a real save, read as the data manager reads one: each is refused or accepted with values the
/// manager's operations can use, and none throws. The figures are written to the test output.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    private const int Levels = 10;
    private const int Mutations = 4000;
    /// <summary>
    /// RealCoins and RealLevel are written into the save and later searched for to find their
    /// offsets, so a very common number here would match many unrelated bytes.
    /// </summary>
    private const int RealCoins = 240;
    private const int RealLevel = 3;

    /// <summary>
    /// With ten levels, 9 is the last valid level index, while 10 and 11 lie just past it.
    /// </summary>
    private static readonly int[] Extremes = [0, -1, 1, 9, 10, 11, int.MaxValue, int.MinValue, 400_000_000, 0x0E];

    [Fact]
    public void Mutated_saves_are_refused_or_accepted_with_usable_values_and_never_throw()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Boot", _ => new SceneObject("Data").AddComponent<DataManager>(d => d.LevelCount = Levels));
        DataManager manager = DataManager.Instance!;
        byte[] real = GameDataEncoder.Encode(RealSave());
        // Tests every byte offset, aligned or not, and stops four bytes before the end so that
        // ToInt32 always has a whole int. Another field that happens to hold 240 or 3 is picked up
        // too, which only adds targets.
        int[] valueFields = Enumerable.Range(0, real.Length - 3).Where(o => BitConverter.ToInt32(real, o) is RealCoins or RealLevel).ToArray();
        // The fixed seed makes the run repeatable, so the mutation number in a failure message
        // leads back to the same bytes. Adding or reordering random calls changes every later
        // mutation.
        var random = new Random(22);
        int notGameData = 0, impossible = 0, accepted = 0;
        double slowestMs = 0;
        long largestBytes = 0;

        for (int i = 0; i < Mutations; i++)
        {
            byte[] mutated = Mutate(real, valueFields, random);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            GameData? data = GameDataDecoder.Decode(new MemoryStream(mutated));
            // Fitting comes before the fault check, so the check judges the level data as the
            // manager would receive it.
            data?.FitLevels(Levels);
            string? fault = data is null ? null : SaveCheck.Fault(data, Levels);
            slowestMs = Math.Max(slowestMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // The counter covers the current thread only, and the span includes the stream, the
            // decode, the fitting and the check. The maximum is reported, not asserted.
            largestBytes = Math.Max(largestBytes, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);

            if (data is null || fault is not null)
            {
                if (data is null) notGameData++;
                else impossible++;
                continue;
            }
            accepted++;
            UseAsTheManagerWould(manager, data!, $"mutation {i}");
        }

        output.WriteLine($"{Mutations} mutations of a {real.Length}-byte save: {notGameData + impossible} refused ({notGameData} not game data, " +
                         $"{impossible} with impossible values), {accepted} accepted; slowest read {slowestMs:0.###} ms, largest allocation {largestBytes / 1024.0:0.#} KiB");
        // Without this, the test could pass with every refusal coming from the decoder and
        // SaveCheck never finding a fault.
        Assert.True(impossible > 0, "no mutation reached the value checks");
        // At least one save must be accepted and at least one refused, or one of the two paths
        // went untested.
        Assert.InRange(accepted, 1, Mutations - 1);
    }

    [Fact]
    public void An_array_that_claims_more_elements_than_the_file_has_bytes_is_refused_before_it_is_allocated()
    {
        // 740 bytes or so that claim four hundred million episodes, all of them nulls counted in one record.
        byte[] payload = HandMade.GameDataWith(episodes: 400_000_000);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        GameData? data = GameDataDecoder.Decode(new MemoryStream(payload));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Null(data);
        // The bound is 1 MiB. An array of 400,000,000 references at 8 bytes each would take about
        // 3.2 GB, so allocating before checking the count fails clearly.
        Assert.True(allocated < 1 << 20, $"reading a {payload.Length}-byte file allocated {allocated} bytes");
    }

    /// <summary>Every operation the game runs on a loaded save, which must not throw on an accepted one.</summary>
    private static void UseAsTheManagerWould(DataManager manager, GameData data, string what)
    {
        Assert.InRange(data.m_PlayerData.PlayerCoins, 0, int.MaxValue);
        Assert.InRange(data.CurrentLevel, 0, Levels - 1);
        Assert.Equal(Levels, data.m_EpisodeData[0].m_LevelData.Length);
        manager.Data = data;
        Assert.NotNull(manager.CurrentLevelScene());
        _ = manager.LevelIsUnlock(data.CurrentEpisode, data.CurrentLevel);
        manager.UnlockNextLevel();
        foreach (WeaponCategoriesData category in data.m_WeaponData.m_Weapons)
            foreach (WeaponSelectionData weapon in category.Weapon) _ = weapon.unlock;
        // The round trip runs after the manager's operations, so any change they made to the data
        // must also survive being written and read.
        GameData? again = GameDataDecoder.Decode(new MemoryStream(GameDataEncoder.Encode(data)));
        Assert.True(again is not null, $"{what} was accepted but does not read back once written");
        GameDataAssert.Equal(data, again);
    }

    /// <summary>A save with some play in it: coins, a few levels unlocked, a later current level.</summary>
    private static GameData RealSave()
    {
        var data = new GameData(Levels) { CurrentLevel = RealLevel };
        data.m_PlayerData.PlayerCoins = RealCoins;
        for (int i = 0; i <= 3; i++) data.m_EpisodeData[0].m_LevelData[i].Unlock = true;
        return data;
    }

    /// <summary>One to three edits: bytes changed, removed, repeated or cut off, or a value field set to an extreme.</summary>
    private static byte[] Mutate(byte[] real, int[] valueFields, Random random)
    {
        var bytes = new List<byte>(real);
        int edits = random.Next(1, 4);
        // Stops once the list is empty, because indexing a byte in it would then throw.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    // Offsets found in the real save are used only while the length is unchanged,
                    // which also keeps them in bounds. Otherwise the random position stands.
                    if (random.Next(2) == 0 && bytes.Count == real.Length) at = valueFields[random.Next(valueFields.Length)];
                    byte[] value = BitConverter.GetBytes(Extremes[random.Next(Extremes.Length)]);
                    // Near the end only the bytes that fit are overwritten: at two bytes from the
                    // end, two of the four are written.
                    for (int b = 0; b < 4 && at + b < bytes.Count; b++) bytes[at + b] = value[b];
                    break;
                case 2:
                    // A cut at position 0 leaves an empty file, which is a valid case for the
                    // decoder and ends the edits.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 16)));
                    break;
                case 4:
                    int from = random.Next(bytes.Count);
                    // GetRange returns a copy, so inserting it into the same list is well defined
                    // even when the ranges overlap.
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(bytes.Count - from, random.Next(1, 32))));
                    break;
                default:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
            }
        }
        return [.. bytes];
    }
}
