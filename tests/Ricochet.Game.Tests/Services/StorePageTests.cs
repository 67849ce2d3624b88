/*
 * Checks that the store address in ServiceSettings comes out of host.Services.StorePage as the
 * same text, for the defaults and for a configured address.
 */
using Ricochet.Engine.Configuration;

namespace Ricochet.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class StorePageTests
{
    [Theory]
    [InlineData(null, "https://ricochet-siege.example/store")]
    [InlineData("https://store.example.test/app/ricochet-siege", "https://store.example.test/app/ricochet-siege")]
    public void The_rate_button_is_given_the_settings_store_page(string? configured, string expected)
    {
        // Null means the untouched defaults; otherwise only StorePage differs in the copy.
        ServiceSettings settings = configured is null ? ServiceSettings.Default : ServiceSettings.Default with { StorePage = new Uri(configured) };

        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Services = settings });

        Assert.Equal(expected, host.Services.StorePage);
    }
}
