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
}
