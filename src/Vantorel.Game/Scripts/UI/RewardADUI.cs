using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The revive offer before a round: watch a video, or start with one life.</summary>
public sealed class RewardADUI : Behaviour
{
    public SceneObject? watchBtn;

    private bool waitingReward;

    public bool WaitingReward => waitingReward;

    public void YesAction() => waitingReward = true;

    public void NoAction() => BeginGame(1);

    private void BeginGame(int life)
    {
        GameManager.Instance.SetPlayerLeftLife(life);
        GameManager.Instance.leftTime = GameConfig.arenaTime;
        UIManager.Instance.hasRewardAD = true;
    }
}
