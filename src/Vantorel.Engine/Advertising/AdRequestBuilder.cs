/*
 * Collects the values of one ad request through chained setters, and Build hands them to a new
 * AdRequest. Values stay in the builder after Build, so a second request from it repeats whatever
 * was not set again.
 */
namespace Vantorel.Engine.Advertising;

public sealed class AdRequestBuilder
{
    private int _placementId;
    private string? _extra;
    private string? _rewardName;
    /// <summary>
    /// Unset stays 0, which a request cannot tell from an amount set to 0; unset texts stay null.
    /// </summary>
    private int _rewardAmount;
    private string? _userId;

    public AdRequestBuilder SetPlacementId(int placementId)
    {
        _placementId = placementId;
        return this;
    }

    public AdRequestBuilder SetExtra(string extra)
    {
        _extra = extra;
        return this;
    }

    public AdRequestBuilder SetRewardName(string rewardName)
    {
        _rewardName = rewardName;
        return this;
    }

    public AdRequestBuilder SetRewardAmount(int rewardAmount)
    {
        _rewardAmount = rewardAmount;
        return this;
    }

    public AdRequestBuilder SetUserId(string userId)
    {
        _userId = userId;
        return this;
    }

    public AdRequest Build() => new(_placementId, _extra, _rewardName, _rewardAmount, _userId);
}
