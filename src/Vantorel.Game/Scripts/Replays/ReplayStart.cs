using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The saved values a replay's run must begin with, written into the (in-memory) store it plays on.</summary>
public static class ReplayStart
{
    public static void Preset(PreferenceStore store, ReplayHeader header)
    {
        store.SetInt("playerCarLevel", header.StartLevel);
        store.SetInt("scenesIndex", header.StartArena);
        store.SetInt("gameModeNormalCount", header.StartRounds);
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
