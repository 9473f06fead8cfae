namespace Vantorel.Engine.Advertising;

public enum AdState
{
    Created,
    Loading,
    Loaded,
    Failed,

    /// <summary>Shown at least once; a full-screen ad cannot be shown again.</summary>
    Shown,
}
