namespace SkylineSmash.Desktop.Ads;

/// <summary>The screens the local ad stand-in shows.</summary>
internal enum AdKind
{
    Interstitial,
    BlackScreen,
    WhiteScreen,
    Box,
    RewardedVideo,
    PrivacyPolicy,
    MoreGames,
    CustomerService,
}
