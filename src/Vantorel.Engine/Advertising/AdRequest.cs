namespace Vantorel.Engine.Advertising;

/// <summary>One ad request, made by <see cref="AdRequestBuilder"/>; what a kind does not use stays unset.</summary>
public sealed class AdRequest
{
    internal AdRequest(int placementId, string? extra, string? rewardName, int rewardAmount, string? userId)
    {
        PlacementId = placementId;
        Extra = extra;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
        UserId = userId;
    }

    public int PlacementId { get; }

    public string? Extra { get; }

    public string? RewardName { get; }

    public int RewardAmount { get; }

    public string? UserId { get; }
}
