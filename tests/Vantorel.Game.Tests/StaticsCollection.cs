using Vantorel.Game.Custom.Log;

namespace Vantorel.Game.Tests;

/// <summary>Tests that touch the game's static instances and switches run one at a time.</summary>
[CollectionDefinition("statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
    /// <summary>Puts every static of the managers and the logger back to its start-up value.</summary>
    public static void Reset()
    {
        AdsMananger.Instance = null;
        AdNetworkManager._instance = null;
        LocalNotificationManager._inst = null;
        DesktopPlayer.currentActivity = null;
        Debuger.LogFileWriter?.Dispose();
        Debuger.LogFileWriter = null;
        Debuger.EnableLog = true;
        Debuger.EnableTime = true;
        Debuger.EnableSave = false;
        Debuger.EnableStack = false;
        Debuger.LogFileDir = "";
        Debuger.LogFileName = "";
        Debuger.Prefix = "-> ";
        Debuger.UseEngineLog = true;
    }
}
