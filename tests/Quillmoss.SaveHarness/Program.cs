using Quillmoss.Engine;

// Saves the game over and over in the folder it is given, the coin count rising by one each time, and prints each
// count once its save is complete. It runs until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quillmoss.SaveHarness FOLDER");
    return 1;
}
using var runtime = new GameRuntime(new RuntimeOptions { Paths = new StoragePaths(args[0], args[0]) });
var data = new GameData(10);
for (int coins = 1; ; coins++)
{
    data.m_PlayerData.PlayerCoins = coins;
    SaveLoadData.SaveData(data);
    Console.WriteLine(coins);
}
