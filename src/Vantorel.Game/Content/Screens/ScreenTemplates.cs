using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>The screens of each round state; each template's name is the screen's identity.</summary>
public static class ScreenTemplates
{
    public static readonly ObjectTemplate Waiting = new("WaitingUI", root => root.AddComponent<WaitingUI>());
    public static readonly ObjectTemplate RewardAd = new("RewardADUI", _ => { });
    public static readonly ObjectTemplate Readying = new("ReadyingUI", _ => { });
    public static readonly ObjectTemplate Victory = new("VictoryUI", _ => { });
    public static readonly ObjectTemplate Score = new("ScoreUI", _ => { });
    public static readonly ObjectTemplate Result = new("ResultUI", _ => { });
    public static readonly ObjectTemplate ArenaResult = new("ArenaResultUI", _ => { });
    public static readonly ObjectTemplate Setting = new("SettingUI", _ => { });
}
