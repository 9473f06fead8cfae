using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>Registers the painted pictures the game loads by path: the flags and the grade badges.</summary>
public static class ArtResources
{
    public const string FlagPath = "UI/Guoqi/";
    public const string BadgePath = "UI/Wating/ranklevel_";

    public static void Register(ResourceLibrary resources)
    {
        // Painting is pure pixel work, so the pictures are painted side by side and registered in order.
        var flags = FlagArt.Codes.AsParallel().AsOrdered().Select(code => (code, FlagArt.Paint(code)!)).ToArray();
        var badges = Enumerable.Range(1, BadgeArt.Count).AsParallel().AsOrdered().Select(icon => (icon, BadgeArt.Paint(icon))).ToArray();
        foreach (var (code, flag) in flags)
        {
            resources.AddTexture(FlagPath + code, flag);
        }
        foreach (var (icon, badge) in badges)
        {
            resources.AddTexture(BadgePath + icon, badge);
        }
    }
}
