/*
 * Checks how the controls page maps an action's flat list of bindings to two key places and one
 * pad place. Slot and Parse turn the short texts of the test data into a ControlSlot and bindings;
 * With gives the list after a change, and Read gives the binding in a place. The last test
 * compares the page's actions with the game's default bindings.
 */
using Mirdale.Engine.Input;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>The places of the controls page: which binding each shows, and what a new one does to the rest.</summary>
public sealed class ControlSlotTests
{
    /// <summary>
    /// A key already bound moves rather than doubles: giving E to k2 in "E, Enter" takes it out of
    /// k1, so Enter moves up. Keys come before pad bindings in the result, and a third key such as
    /// Space is kept though no place shows it.
    /// </summary>
    [Theory]
    // action's bindings, the place (k1, k2, pad), the new binding ("" clears), the bindings after
    [InlineData("E, Enter, Pad South", "k1", "F", "F, Enter, Pad South")]
    [InlineData("E, Enter, Pad South", "k2", "E", "Enter, E, Pad South")]
    [InlineData("E, Enter, Pad South", "k2", "", "E, Pad South")]
    [InlineData("E, Pad South", "k2", "F", "E, F, Pad South")]
    [InlineData("E, Pad South", "k1", "", "Pad South")]
    [InlineData("E, Pad South", "pad", "Pad North", "E, Pad North")]
    [InlineData("E, Pad South", "pad", "", "E")]
    [InlineData("Pad South, E", "pad", "Pad West", "E, Pad West")]
    [InlineData("E, Enter, Space", "k1", "F", "F, Enter, Space")]
    [InlineData("", "k2", "F", "F")]
    public void A_new_binding_takes_its_place_and_keeps_the_rest(string before, string place, string binding, string after)
    {
        ControlSlot slot = Slot(place);
        InputBinding[] list = Parse(before);
        // The default binding stands for "none", which makes With clear the place.
        InputBinding given = binding.Length == 0 ? default : InputBinding.Parse(binding)!.Value;
        Assert.Equal(after, string.Join(", ", slot.With(list, given)));
    }

    [Fact]
    public void A_place_reads_its_own_kind_in_order()
    {
        InputBinding[] list = Parse("Pad South, E, Pad North, Enter");
        // Keys and pad buttons are counted separately, so k2 is Enter, the second key, though it
        // is fourth in the list.
        Assert.Equal(("E", "Enter", "Pad South"), (Slot("k1").Read(list).ToString(), Slot("k2").Read(list).ToString(), Slot("pad").Read(list).ToString()));
        Assert.Equal(default, Slot("k2").Read(Parse("E")));
    }

    [Fact]
    public void The_page_lists_every_action_once_and_the_games_own_keys_have_no_conflict()
    {
        InputBindings defaults = GameActions.Defaults();
        // Comparing sorted lists finds a missing action, an extra one and one listed twice.
        Assert.Equal(defaults.Actions.Order(), ControlActions.All.Select(a => a.Action).Order());
        foreach (ControlAction a in ControlActions.All)
        {
            foreach (ControlAction b in ControlActions.All)
            {
                // Two actions may share a binding if they share no context, so only pairs that do
                // are compared.
                if (a != b && a.SharesContextWith(b))
                {
                    Assert.Empty(defaults.For(a.Action).ToArray().Intersect(defaults.For(b.Action).ToArray()));
                }
            }
        }
    }

    private static ControlSlot Slot(string place) => place switch
    {
        "k1" => new("Action", false, 0),
        "k2" => new("Action", false, 1),
        _ => new("Action", true, 0),
    };

    /// <summary>
    /// Empty text gives an empty array; a name that can't be parsed throws here and fails the test.
    /// </summary>
    private static InputBinding[] Parse(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(t => InputBinding.Parse(t)!.Value)];
}
