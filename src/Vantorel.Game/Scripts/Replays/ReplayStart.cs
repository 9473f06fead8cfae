using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The saved values a replay's round must begin with, written into the (in-memory) store it plays on.</summary>
public static class ReplayStart
{
    public static void Preset(PreferenceStore store, ReplayHeader header)
    {
        // The round was played with this face and body, so they were the player's to choose.
        foreach (var item in new[] { Unlocks.Find(UnlockKind.Face, header.Face), Unlocks.Find(UnlockKind.Body, header.Body) })
        {
            if (item is not null)
            {
                store.SetInt(item.Key, 1);
            }
        }
        store.SetInt("playerCarLevel", header.StartLevel);
        store.SetInt("scenesIndex", header.StartArena);
        store.SetInt("gameModeNormalCount", header.StartRounds);
        store.SetInt("killCount", header.StartKills);
        store.SetInt("winCount", header.StartWins);
        store.SetInt("bestPlayerLevel", header.StartBestLevel);
        store.SetString("playerName", header.Name);
        store.SetInt("palyerCarSkin", header.Body);
        store.SetInt("palyeremojiSkin", header.Face);
        // The car is shown as it was driven, in a face or skin it had earned, whatever this store has earned.
        foreach (var earned in new[] { Unlocks.Find(UnlockKind.Body, header.Body), Unlocks.Find(UnlockKind.Face, header.Face) })
        {
            if (earned is not null)
            {
                store.SetInt(earned.Key, 1);
            }
        }
        // Advertisements never change how a round goes, and nobody would close them.
        store.SetInt(AdsMananger.noadsIapSucssKey, 1);
    }
}
