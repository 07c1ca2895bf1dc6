using System.Diagnostics;

namespace Quillmoss.Bench;

/// <summary>
/// Contenders measured side by side in one run: each is first called until its cost is steady, then they take turns
/// in rounds, the order of the turns rotating each round, so a machine that grows busier or quieter during the run
/// weighs on all of them alike. A contender's figure is the median over the rounds of its time per call.
/// </summary>
public static class PairedRounds
{
    /// <summary>Median microseconds per call of each contender, in the order given.</summary>
    public static double[] MedianMicroseconds(IReadOnlyList<Action> contenders, int rounds, int callsPerTurn)
    {
        foreach (Action contender in contenders) Settling.Settle(contender);
        var samples = new double[contenders.Count][];
        for (int i = 0; i < contenders.Count; i++) samples[i] = new double[rounds];
        for (int round = 0; round < rounds; round++)
            for (int turn = 0; turn < contenders.Count; turn++)
            {
                int i = (round + turn) % contenders.Count;
                Action contender = contenders[i];
                long start = Stopwatch.GetTimestamp();
                for (int call = 0; call < callsPerTurn; call++) contender();
                samples[i][round] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / callsPerTurn;
            }
        return [.. samples.Select(s => Settling.Median(s))];
    }
}
