using System.Globalization;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>The player's choices and progress, mirrored into the preference store on every change.</summary>
public sealed class SaveManager : Behaviour
{
    public static SaveManager Instance { get; private set; } = null!;

    public int playerSkin = 1;
    public int emojiSkin = 1;
    public int playerLevel = 1;
    public string playerName = "";
    public bool disableShake;
    public int scenesIndex;
    public int killCount;
    public string uid = "";
    public string loginTime = "";
    public int gameModeNormalCount;

    /// <summary>Rounds won, in either mode; play earns faces and skins by it.</summary>
    public int winCount;

    /// <summary>The highest level ever reached; a league reached counts for good.</summary>
    public int bestPlayerLevel = 1;
    public string? debugProxyAddress;

    private PreferenceStore Store => Scene.Preferences;

    protected override void OnCreated()
    {
        Instance = this;
        playerSkin = Store.GetInt("palyerCarSkin", playerSkin);
        emojiSkin = Store.GetInt("palyeremojiSkin", emojiSkin);
        playerLevel = Store.GetInt("playerCarLevel", playerLevel);
        playerName = FitNameField(Store.GetString("playerName", ""));
        disableShake = Store.GetInt("disableShake", disableShake ? 1 : 0) == 1;
        // Checked against the arenas once they are known (KeepWithin).
        scenesIndex = Store.GetInt("scenesIndex", scenesIndex);
        killCount = Store.GetInt("killCount", killCount);
        loginTime = Store.GetString("loginTime", loginTime);
        if (loginTime.Length == 0)
        {
            SaveLoginTime();
            loginTime = Store.GetString("loginTime", loginTime);
        }
        uid = Store.GetString("uid", uid);
        gameModeNormalCount = Store.GetInt("gameModeNormalCount", gameModeNormalCount);
        winCount = Store.GetInt("winCount", winCount);
        // Saved data from before the best was kept starts it at the level the player is on.
        bestPlayerLevel = Math.Max(Store.GetInt("bestPlayerLevel", bestPlayerLevel), playerLevel);
    }

    /// <summary>
    /// Corrects stored values the game cannot use, once the tables they index are loaded: a level the ladder lacks
    /// goes to the ladder's nearest end, a skin or face outside its list or not yet earned and an arena index outside
    /// the arenas go back to the first. Each correction is saved and said, and the file as it was is kept aside.
    /// </summary>
    public void KeepWithin(int arenaCount)
    {
        if (CarLevelItem.items is { Length: > 0 } levels)
        {
            var (lowest, highest) = (levels.Min(l => l.id), levels.Max(l => l.id));
            if (Outside("playerCarLevel", playerLevel, lowest, highest, Math.Clamp(playerLevel, lowest, highest)) is { } level)
            {
                SavePlayerLevel(level);
            }
            bestPlayerLevel = Math.Clamp(bestPlayerLevel, playerLevel, highest);
        }
        if (Outside("palyerCarSkin", playerSkin, 1, BodySkinArt.Count, 1) is { } skin)
        {
            SavePlayerSkin(skin);
        }
        if (Outside("palyeremojiSkin", emojiSkin, 1, FaceArt.Count, 1) is { } face)
        {
            SaveEmojiSkin(face);
        }
        if (Outside("scenesIndex", scenesIndex, 0, arenaCount - 1, 0) is { } arena)
        {
            SaveScenesIndex(arena);
        }
        // Play saved before these prizes existed earns them now, quietly; a prize not earned cannot be worn.
        Unlocks.Earn(this, Store, arenaCount);
        if (!Unlocks.IsOpen(Store, UnlockKind.Body, playerSkin))
        {
            Log.Warning($"The saved car skin {playerSkin} is not earned yet; the first is used.");
            SavePlayerSkin(1);
        }
        if (!Unlocks.IsOpen(Store, UnlockKind.Face, emojiSkin))
        {
            Log.Warning($"The saved face {emojiSkin} is not earned yet; the first is used.");
            SaveEmojiSkin(1);
        }
    }

    /// <summary>The value to use instead, said in the log; null when the value is within its range.</summary>
    private int? Outside(string key, int value, int lowest, int highest, int instead)
    {
        if (value >= lowest && value <= highest)
        {
            return null;
        }
        Store.ReportCorrection($"\"{key}\" is {value}, outside {lowest} to {highest}; {instead} is used");
        return instead;
    }

    public void SavePlayerSkin(int value)
    {
        playerSkin = value;
        Store.SetInt("palyerCarSkin", value);
    }

    public void SaveEmojiSkin(int value)
    {
        emojiSkin = value;
        Store.SetInt("palyeremojiSkin", value);
    }

    public void SavePlayerLevel(int value)
    {
        playerLevel = value;
        Store.SetInt("playerCarLevel", value);
        if (value > bestPlayerLevel)
        {
            bestPlayerLevel = value;
            Store.SetInt("bestPlayerLevel", value);
        }
    }

    public void SaveWin()
    {
        winCount = Saturated(winCount + 1L);
        Store.SetInt("winCount", winCount);
    }

    public void SavePlayerName(string value)
    {
        playerName = value;
        Store.SetString("playerName", value);
    }

    public void SaveShake(bool value)
    {
        disableShake = value;
        Store.SetInt("disableShake", value ? 1 : 0);
    }

    public void SaveScenesIndex(int value)
    {
        scenesIndex = value;
        Store.SetInt("scenesIndex", value);
    }

    /// <summary>
    /// Adds to the total instead of replacing it, unlike the other Save methods: with killCount at
    /// 7, a value of 3 stores 10.
    /// </summary>
    public void SaveKillCount(int value)
    {
        killCount = Saturated((long)killCount + value);
        Store.SetInt("killCount", killCount);
    }

    public void SaveLoginTime() => Store.SetString("loginTime", Scene.Clock.LocalNow().ToString(CultureInfo.CurrentCulture));

    public void SaveUid(string value)
    {
        uid = value;
        Store.SetString("uid", value);
    }

    public void SaveGameModeNormalCountIncrease()
    {
        // The long literal widens the sum before Saturated clamps it; an int addition would
        // already have wrapped at int.MaxValue.
        gameModeNormalCount = Saturated(gameModeNormalCount + 1L);
        Store.SetInt("gameModeNormalCount", gameModeNormalCount);
    }

    // A counter at its largest value stays there rather than wrapping round to a negative total.
    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A stored name longer than the menu's field allows is cut to it: no edit of the file can make a frame slow.</summary>
    private string FitNameField(string stored)
    {
        var limit = ScreenTemplates.NameCharacterLimit;
        var end = 0;
        var scalars = 0;
        foreach (var rune in stored.EnumerateRunes())
        {
            if (++scalars > limit)
            {
                Log.Warning($"The stored player name has more than {limit} characters; it is cut to the first {limit}.");
                var cut = stored[..end];
                SavePlayerName(cut);
                return cut;
            }
            // The limit counts Unicode scalars while the slice needs UTF-16 units, so both are
            // tracked. With a limit of 2, a letter, an emoji and a letter give end = 1 + 2 = 3
            // when the third scalar trips the check, and the cut never splits a surrogate pair.
            end += rune.Utf16SequenceLength;
        }
        return stored;
    }
}
