namespace Vantorel.Game;

/// <summary>The player's car.</summary>
public class PlayerCar : Car
{
    /// <summary>The player's identity is made fresh for every round from the saved name.</summary>
    public override void BeginGame()
    {
        base.BeginGame();
        carInfoItem = new CarInfoItem
        {
            Name = SaveManager.Instance.playerName,
            Country = GameManager.Instance.PlayerCountryCode,
            isPlayer = true,
        };
    }

    /// <summary>How many body and face skins there are; the car's textures will set these.</summary>
    public int bodySkinCount = 6;
    public int faceSkinCount = 6;

    public void ChangePalyerCarSkin(bool next) =>
        SaveManager.Instance.SavePlayerSkin(Step(SaveManager.Instance.playerSkin, next, bodySkinCount));

    public void ChangePalyerEmojiSkin(bool next) =>
        SaveManager.Instance.SaveEmojiSkin(Step(SaveManager.Instance.emojiSkin, next, faceSkinCount));

    /// <summary>The next or previous skin number, wrapping around between 1 and the count.</summary>
    private static int Step(int current, bool next, int count)
    {
        var v = next ? current + 1 : current - 1;
        if (v > count)
        {
            v = 1;
        }
        else if (v <= 0)
        {
            v = count;
        }
        return v;
    }
}
