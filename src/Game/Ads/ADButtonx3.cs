using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>The publisher's pages: privacy policy, more games, customer service.</summary>
public sealed class ADButtonx3 : Behaviour
{
    public void Onclick_Privacy() => AdService.Instance?.openPrivacyPolicy();

    public void Onclick_More() => AdService.Instance?.openMoreGames();

    public void Onclick_GameServer() => AdService.Instance?.openCustomerService();
}
