namespace Vantorel.Game;

/// <summary>What the loading and outcome overlay shows.</summary>
public enum HUDCategory
{
    HUDCategoryWaiting = 0,
    HUDCategorySuccess = 1,
    HUDCategoryFail = 2,
}
