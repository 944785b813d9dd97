using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Build;

/// <summary>
/// What every building on a block starts from: its block, its front on the block's frontage where the
/// plan's line puts it, the footprint behind that front (its ground taken from the ordinary buildings),
/// the building's own front, the object it is built under, the batch of its meshes and its solid boxes.
/// <see cref="Close"/> builds the meshes and makes the solids, under the place's object.
/// </summary>
public sealed class PlaceLot
{
    private Transform? parent;

    private PlaceLot(CitySite site, PlacePlan plan, Block block, Front lot, Area footprint)
    {
        Site = site;
        Plan = plan;
        Block = block;
        Lot = lot;
        Footprint = footprint;
        Front = Front.Of(footprint, plan.Facing, CityPlan.KerbHeight);
        Batch = new MeshBatch(footprint.Centre);
    }

    public CitySite Site { get; }

    public PlacePlan Plan { get; }

    public Block Block { get; }

    /// <summary>The front on the block's frontage, at the plan's point.</summary>
    public Front Lot { get; }

    public Area Footprint { get; }

    /// <summary>The building's own front, on its footprint, at pavement height.</summary>
    public Front Front { get; }

    /// <summary>The place's object, named as the plan names it; made when first asked for, so that it stands after what was built before.</summary>
    public Transform Parent => parent ??= Site.Scene.CreateObject(Plan.Name, Site.Places).Transform;

    public MeshBatch Batch { get; }

    public List<(System.Numerics.Vector3 Centre, System.Numerics.Vector3 Size)> Solids { get; } = [];

    /// <summary>
    /// A building <paramref name="width"/> wide along its front and <paramref name="depth"/> deep, set
    /// back <paramref name="setback"/> from the frontage; it takes its ground and, beyond it, the
    /// ground of its yard: <paramref name="sides"/> more across in all and <paramref name="behind"/> more at the back.
    /// </summary>
    /// <exception cref="CityPlanException">The ground is crossed by a street or another place stands on it.</exception>
    public static PlaceLot Open(CitySite site, PlacePlan plan, float width, float depth, float setback = 0f, float sides = 0f, float behind = 0f)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(plan);
        Block block = site.BlockOf(plan);
        Front lot = CitySite.FrontOf(block, plan, width);
        site.Take(plan, CitySite.Behind(lot, width + sides, depth + setback + behind));
        return new PlaceLot(site, plan, block, lot, CitySite.Behind(lot, width, depth, setback));
    }

    /// <summary>The walls and roof of a building with a room inside, <paramref name="height"/> high, among the solids.</summary>
    public PlaceLot Hollow(float height)
    {
        Solids.AddRange(CitySite.HollowSolids(Footprint, CityPlan.KerbHeight - 0.2f, height + 0.2f));
        return this;
    }

    /// <summary>A point inside on the floor: <paramref name="across"/> along the front, <paramref name="deep"/> in from it.</summary>
    public System.Numerics.Vector3 Inside(float across, float deep) => Front.At(across, 0.02f, -deep);

    public void Deconstruct(out Front lot, out Front front, out Area footprint, out MeshBatch batch, out List<(System.Numerics.Vector3 Centre, System.Numerics.Vector3 Size)> solids) =>
        (lot, front, footprint, batch, solids) = (Lot, Front, Footprint, Batch, Solids);

    /// <summary>Builds the meshes, as <paramref name="name"/>, and the solids, as "Walls", under the place's object.</summary>
    public void Close(string? name = null)
    {
        Batch.Build(Site.Scene, Parent, name ?? Plan.Name);
        Site.Solids("Walls", Parent, Footprint.Centre, Solids);
    }
}
