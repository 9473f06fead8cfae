using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>Registers the painted pictures the game loads by path: the flags and the grade badges.</summary>
public static class ArtResources
{
    public const string FlagPath = "UI/Guoqi/";
    public const string BadgePath = "UI/Wating/ranklevel_";

    public static void Register(ResourceLibrary resources)
    {
        foreach (var code in FlagArt.Codes)
        {
            resources.AddTexture(FlagPath + code, FlagArt.Paint(code)!);
        }
        for (var icon = 1; icon <= BadgeArt.Count; icon++)
        {
            resources.AddTexture(BadgePath + icon, BadgeArt.Paint(icon));
        }
    }
}
