
namespace Kickpath.Game.Services;

/// <summary>The other game of ours that the house advert and the sponsor clips advertise.</summary>
public static class HouseGame
{
    public const string Id = "goldenhoop";
    public const string LinkUrl = "https://play.google.com/store/apps/details?id=com.kickpath.goldenhoop";
    public const string StoreDeepLink = "market://details?id=com.kickpath.goldenhoop";
    public const string LatinName = "GOLDEN HOOP";

    public static readonly string Name = "حلقه طلایی";
    public static readonly string Tagline = "بازی تازه سازندگان کیک پث: توپ را در حلقه بینداز و قهرمان شو!";
}
