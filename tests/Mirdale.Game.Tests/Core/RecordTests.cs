/*
 * Checks the in-memory behaviour of the player and options records, with no files involved.
 */
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

public class RecordTests
{
    [Fact]
    public void Player_takes_the_list_over_and_appends_purchases_in_order_with_repeats()
    {
        var list = new List<string?> { "5000" };
        var player = new Jugador(1, "Ana", "Unemployed", 500, 1, 2, 3, list, 50, 50, 100);
        player.addVehicles("800");
        player.addVehicles("5000");
        // The record keeps the caller's own list instead of a copy, so purchases also show up in
        // the list passed in.
        Assert.Same(list, player.getVehicles());
        Assert.Equal(["5000", "800", "5000"], list);
    }

    [Fact]
    public void A_purchase_on_a_record_without_a_list_starts_one()
    {
        var player = new Jugador(0, null, null, 0, 0, 0, 0, null, 0, 0, 0);
        player.addVehicles("10000");
        // With no list to append to, the first purchase has to create one, or it would be lost or
        // throw.
        Assert.Equal(["10000"], player.getVehicles()!);
    }

    [Fact]
    public void Settings_start_at_zero_without_a_quality_name()
    {
        var settings = new Settings();
        Assert.Equal(0, settings.GetGameVolume());
        Assert.Equal(0, settings.GetMusicVolume());
        Assert.Null(settings.GetGraphicsSettings());
    }
}
