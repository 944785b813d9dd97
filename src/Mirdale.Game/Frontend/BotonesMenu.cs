namespace Mirdale.Game.Frontend;

public class BotonesMenu
{
    /// <summary>True when the last load of the player record found no save file; only that load sets it.</summary>
    public static bool isNewPlayer;
}
