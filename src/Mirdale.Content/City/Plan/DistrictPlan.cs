namespace Mirdale.Content.City.Plan;

/// <summary>How a district's ordinary buildings look, so that each is known at a glance from the street.</summary>
public enum DistrictStyle
{
    /// <summary>Detached houses in gardens, pitched roofs, pale colours.</summary>
    Houses,

    /// <summary>Glass and stone towers, flush with the pavement.</summary>
    Towers,

    /// <summary>Big shed-like stores and car parks.</summary>
    Retail,

    /// <summary>Shops of three to five floors with awnings over their fronts.</summary>
    Shops,

    /// <summary>Sheds and workshops behind yards, corrugated and brick.</summary>
    Industry,

    /// <summary>Rows of narrow brick houses, wall to wall.</summary>
    Terraces,

    /// <summary>Low pastel buildings and palms by the sea.</summary>
    Seafront,
}

/// <summary>A district: a name the minimap and the jobs use, the ground it covers and the look of its buildings.</summary>
public sealed record DistrictPlan(string Name, Area Area, DistrictStyle Style);
