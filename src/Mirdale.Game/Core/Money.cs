using System.Globalization;

namespace Mirdale.Game.Core;

/// <summary>How every money label shows an amount: plain decimal digits, whatever the player's language.</summary>
public static class Money
{
    public static string Text(int dinero) => dinero.ToString(CultureInfo.InvariantCulture);
}
