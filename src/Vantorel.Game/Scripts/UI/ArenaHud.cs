using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// An arena round's clock and the player's lives beside the kill counter; hidden in the normal mode. The clock
/// turns red for the last seconds.
/// </summary>
public sealed class ArenaHud : Behaviour
{
    public SceneObject? timerPill;
    public SceneObject? timerText;
    public SceneObject? livesPill;

    /// <summary>One heart per life the round can give, lit while the player has that life.</summary>
    public SceneObject[] hearts = [];

    public UiColor timeColor = UiColor.White;
    public UiColor lastSecondsColor = UiColor.FromHex("#ff5a5f");
    public UiColor litColor = UiColor.FromHex("#e8474f");
    public UiColor spentColor = UiColor.FromHex("#8a8fa866");
    public int lastSeconds = 10;

    private int _shownTime = int.MinValue;
    private int _shownLives = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var game = GameManager.Instance;
        var arena = game.gameMode == GameMode.GameModeArena1;
        timerPill?.SetActive(arena);
        livesPill?.SetActive(arena);
        if (!arena)
        {
            return;
        }
        var seconds = Math.Max(0, game.leftTime);
        if (seconds != _shownTime && timerText?.GetComponent<TextLabel>() is { } label)
        {
            _shownTime = seconds;
            label.Text = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
            label.Color = seconds <= lastSeconds ? lastSecondsColor : timeColor;
        }
        var lives = game.PlayerLeftLife();
        if (lives != _shownLives)
        {
            _shownLives = lives;
            for (var i = 0; i < hearts.Length; i++)
            {
                hearts[i].GetComponent<Image>()!.Color = i < lives ? litColor : spentColor;
            }
        }
    }
}
