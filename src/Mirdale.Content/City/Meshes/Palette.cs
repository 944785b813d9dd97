/*
 * Holds the materials of the town as shared static instances, made once by the field initialisers.
 * MeshBatch gathers geometry by comparing material references, so parts given the same field merge
 * into one renderer, while a new Material of equal colour would start another. Flat surfaces come
 * from Material.Plain and patterned ones from Material.Patterned; the private helpers Walls,
 * Indoor and Glowing wrap these or the constructor to add rows of windows or switch off lighting.
 * ShadeOf finds a room wall's darker partner, also by reference. As the instances are shared,
 * setting a property on one changes it wherever that material is drawn.
 */
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Meshes;

/// <summary>
/// Every surface of the town. Few and shared on purpose: each material in view costs the renderer
/// a draw call per square of ground, so districts differ by which of these they use, not by new ones.
/// </summary>
public static class Palette
{
    // The ground.
    public static readonly Material Grass = Material.Patterned("Ground grass", new Color(98, 152, 84), SurfacePattern.Checker, new Color(91, 144, 79), 8f);
    /// <summary>
    /// As with the other Checker grounds, the second colour is only a little darker than the first,
    /// here 7, 8 and 5 lower by channel, so the squares stay faint. The last number is the
    /// pattern's spacing, the argument that Walls passes on under that name; 1.5 against the 8 of
    /// Grass gives a lawn the finer pattern.
    /// </summary>
    public static readonly Material Lawn = Material.Patterned("Ground lawn", new Color(106, 164, 86), SurfacePattern.Checker, new Color(99, 156, 81), 1.5f);
    public static readonly Material Sand = Material.Patterned("Ground sand", new Color(206, 190, 148), SurfacePattern.Checker, new Color(199, 183, 142), 3f);
    public static readonly Material Sea = Material.Patterned("Ground sea", new Color(56, 124, 168), SurfacePattern.Checker, new Color(52, 118, 162), 9f);
    /// <summary>
    /// The second colour is that of the markings, so it is nearly white instead of close to the
    /// base as on the Checker grounds.
    /// </summary>
    public static readonly Material Road = Material.Patterned("Road lanes", new Color(64, 68, 76), SurfacePattern.RoadMarkings, new Color(236, 232, 214), 4f);
    /// <summary>
    /// Road's base colour raised by 2 in each channel, without the markings. A change to the base
    /// colour of Road needs the same change here, or the two surfaces will no longer match where
    /// they meet.
    /// </summary>
    public static readonly Material Asphalt = Material.Plain(new Color(66, 70, 78));
    public static readonly Material Pavement = Material.Patterned("Pavement", new Color(164, 161, 155), SurfacePattern.Checker, new Color(154, 151, 146), 1.5f);
    public static readonly Material Kerb = Material.Plain(new Color(192, 189, 183));
    public static readonly Material Plaza = Material.Patterned("Plaza", new Color(182, 168, 146), SurfacePattern.Checker, new Color(170, 156, 136), 2f);
    public static readonly Material Gravel = Material.Plain(new Color(178, 164, 138));
    public static readonly Material Paint = Material.Plain(new Color(238, 238, 232));
    public static readonly Material PaintYellow = Material.Plain(new Color(232, 192, 60));

    // Walls with rows of windows, by district.
    public static readonly Material HouseWhite = Walls("Walls house white", new Color(238, 234, 224), new Color(74, 94, 114), 3f);
    /// <summary>
    /// Shares its window colour and spacing with HouseWhite but is still a material of its own: a
    /// batch with walls in both builds two renderers, not one.
    /// </summary>
    public static readonly Material HouseCream = Walls("Walls house cream", new Color(234, 216, 178), new Color(74, 94, 114), 3f);
    public static readonly Material HouseBlue = Walls("Walls house blue", new Color(170, 198, 222), new Color(60, 80, 104), 3f);
    public static readonly Material HouseSage = Walls("Walls house sage", new Color(178, 198, 160), new Color(64, 84, 96), 3f);
    public static readonly Material HousePeach = Walls("Walls house peach", new Color(236, 192, 162), new Color(74, 90, 110), 3f);
    public static readonly Material GlassBlue = Walls("Walls glass blue", new Color(104, 138, 178), new Color(42, 62, 92), 3.5f);
    /// <summary>
    /// The usual contrast is turned round here: the windows (150, 182, 212) are lighter than the
    /// wall (72, 86, 104).
    /// </summary>
    public static readonly Material GlassDark = Walls("Walls glass dark", new Color(72, 86, 104), new Color(150, 182, 212), 3f);
    public static readonly Material Stone = Walls("Walls stone", new Color(206, 194, 172), new Color(60, 76, 98), 3f);
    public static readonly Material Steel = Walls("Walls steel", new Color(152, 158, 168), new Color(46, 62, 84), 3.5f);
    /// <summary>
    /// Spacing 6 is twice that of the house walls, so a shop front carries fewer, wider-set windows
    /// over the same length.
    /// </summary>
    public static readonly Material Retail = Walls("Walls retail", new Color(224, 210, 184), new Color(84, 104, 124), 6f);
    public static readonly Material RetailWhite = Walls("Walls retail white", new Color(238, 238, 234), new Color(70, 110, 130), 6f);
    public static readonly Material ShopTerracotta = Walls("Walls shop terracotta", new Color(198, 112, 82), new Color(54, 64, 84), 3f);
    public static readonly Material ShopMustard = Walls("Walls shop mustard", new Color(216, 172, 72), new Color(54, 64, 84), 3f);
    public static readonly Material ShopTeal = Walls("Walls shop teal", new Color(84, 152, 152), new Color(40, 54, 70), 3f);
    public static readonly Material ShopCream = Walls("Walls shop cream", new Color(232, 218, 192), new Color(60, 70, 90), 3f);
    public static readonly Material Brick = Walls("Walls brick", new Color(166, 86, 66), new Color(50, 60, 78), 3f);
    public static readonly Material Corrugated = Walls("Walls corrugated", new Color(152, 158, 152), new Color(62, 72, 82), 5f);
    public static readonly Material IndustryGreen = Walls("Walls industry green", new Color(96, 124, 104), new Color(52, 62, 70), 5f);
    /// <summary>
    /// The terraces have the closest spacing of the walls, 2.5. This one and TerraceBrown put pale
    /// windows on a dark wall, while TerraceSand, a light wall, goes back to dark ones to keep the
    /// contrast.
    /// </summary>
    public static readonly Material TerraceRed = Walls("Walls terrace red", new Color(158, 72, 58), new Color(236, 232, 220), 2.5f);
    public static readonly Material TerraceBrown = Walls("Walls terrace brown", new Color(124, 84, 64), new Color(236, 232, 220), 2.5f);
    public static readonly Material TerraceSand = Walls("Walls terrace sand", new Color(208, 172, 122), new Color(60, 66, 80), 2.5f);
    public static readonly Material SeaPink = Walls("Walls sea pink", new Color(240, 178, 178), new Color(70, 110, 140), 3f);
    public static readonly Material SeaAqua = Walls("Walls sea aqua", new Color(142, 212, 206), new Color(56, 96, 124), 3f);
    public static readonly Material SeaLemon = Walls("Walls sea lemon", new Color(246, 228, 142), new Color(70, 104, 132), 3f);
    public static readonly Material SeaWhite = Walls("Walls sea white", new Color(248, 246, 240), new Color(64, 110, 150), 3f);
    public static readonly Material HospitalWhite = Walls("Walls hospital", new Color(242, 244, 246), new Color(84, 136, 168), 3f);
    public static readonly Material BlueVilla = Walls("Walls blue villa", new Color(58, 102, 196), new Color(230, 236, 244), 3f);
    public static readonly Material Home = Walls("Walls home", new Color(226, 152, 122), new Color(60, 76, 96), 3f);
    public static readonly Material YellowVilla = Walls("Walls yellow villa", new Color(244, 204, 62), new Color(70, 88, 110), 3f);

    // Roofs, trims and plain walls.
    public static readonly Material RoofRed = Material.Plain(new Color(160, 70, 54));
    public static readonly Material RoofSlate = Material.Plain(new Color(80, 86, 98));
    public static readonly Material RoofBrown = Material.Plain(new Color(118, 84, 62));
    public static readonly Material RoofFlat = Material.Plain(new Color(124, 126, 130));
    public static readonly Material Trim = Material.Plain(new Color(246, 244, 238));
    public static readonly Material Concrete = Material.Plain(new Color(158, 157, 152));
    public static readonly Material DarkGrey = Material.Plain(new Color(58, 62, 70));
    /// <summary>
    /// One flat colour, without a window pattern. Props also uses it for car windows and the back
    /// pane of the bus shelter, so a new tint here shows on those too.
    /// </summary>
    public static readonly Material ShopGlass = Material.Plain(new Color(58, 78, 98));
    public static readonly Material Wood = Material.Plain(new Color(150, 108, 70));
    public static readonly Material DoorGreen = Material.Plain(new Color(38, 112, 72));
    public static readonly Material DoorRed = Material.Plain(new Color(170, 46, 40));
    public static readonly Material CinemaRed = Material.Plain(new Color(150, 36, 48));

    // Awnings and signs; the signs shine by themselves.
    public static readonly Material AwningRed = Material.Plain(new Color(204, 62, 52));
    public static readonly Material AwningBlue = Material.Plain(new Color(52, 92, 172));
    public static readonly Material AwningGreen = Material.Plain(new Color(52, 134, 82));
    public static readonly Material AwningYellow = Material.Plain(new Color(234, 182, 42));
    /// <summary>
    /// Plain, not Glowing, so that it stays a dark backing for what shines on it. It is also the
    /// housing of the traffic light in Props, where SignGreen or SignRed is the lit lamp.
    /// </summary>
    public static readonly Material SignBoard = Material.Plain(new Color(40, 44, 54));
    /// <summary>
    /// Being made by Glowing, it takes its name from its colour: (250, 250, 246) gives "Glow
    /// FAFAF6", which then ends the name of the mesh that MeshBatch.Build makes for it.
    /// </summary>
    public static readonly Material SignWhite = Glowing(new Color(250, 250, 246));
    public static readonly Material SignYellow = Glowing(new Color(255, 214, 70));
    public static readonly Material SignRed = Glowing(new Color(232, 48, 44));
    public static readonly Material SignBlue = Glowing(new Color(70, 150, 240));
    public static readonly Material SignGreen = Glowing(new Color(60, 200, 110));
    public static readonly Material LampLight = Glowing(new Color(255, 238, 186));

    // Street furniture, plants, parked cars.
    public static readonly Material Metal = Material.Plain(new Color(62, 66, 74));
    public static readonly Material Trunk = Material.Plain(new Color(112, 82, 58));
    public static readonly Material Leaves = Material.Plain(new Color(72, 132, 62));
    /// <summary>
    /// One of the three crown colours that Props.Tree chooses from, and the fixed colour of firs
    /// and of the heart of a palm's crown.
    /// </summary>
    public static readonly Material LeavesDark = Material.Plain(new Color(54, 108, 58));
    public static readonly Material LeavesLight = Material.Plain(new Color(118, 164, 70));
    public static readonly Material Hedge = Material.Plain(new Color(62, 112, 58));
    public static readonly Material Flowers = Material.Plain(new Color(222, 92, 132));
    public static readonly Material Tyre = Material.Plain(new Color(32, 32, 34));
    /// <summary>
    /// A car paint is used by Props.Car only if it is listed in Props.CarPaints as well; adding a
    /// field here does not put it on parked cars.
    /// </summary>
    public static readonly Material CarRed = Material.Plain(new Color(188, 42, 40));
    public static readonly Material CarBlue = Material.Plain(new Color(44, 90, 170));
    public static readonly Material CarWhite = Material.Plain(new Color(232, 232, 228));
    public static readonly Material CarSilver = Material.Plain(new Color(160, 166, 172));
    public static readonly Material CarYellow = Material.Plain(new Color(236, 190, 40));
    public static readonly Material CarGreen = Material.Plain(new Color(52, 120, 80));
    public static readonly Material CarBlack = Material.Plain(new Color(40, 42, 48));
    /// <summary>
    /// Flat colour, unlike Sea, which has a Checker pattern with spacing 9.
    /// </summary>
    public static readonly Material Water = Material.Plain(new Color(70, 150, 196));

    // The race circuit.
    public static readonly Material KerbStripes = Material.Patterned("Kerb stripes", new Color(214, 44, 40), SurfacePattern.Checker, new Color(244, 244, 240), 1.5f);
    /// <summary>
    /// Near black against near white at spacing 0.7, the smallest of the patterned materials, so
    /// its squares read clearly instead of blending as those of the ground do.
    /// </summary>
    public static readonly Material Chequer = Material.Patterned("Chequer", new Color(24, 24, 26), SurfacePattern.Checker, new Color(244, 244, 240), 0.7f);
    /// <summary>
    /// The same pattern as Road, with its spacing three times as large (12 against 4) to suit a
    /// much wider strip.
    /// </summary>
    public static readonly Material Runway = Material.Patterned("Runway", new Color(76, 80, 88), SurfacePattern.RoadMarkings, new Color(240, 240, 236), 12f);

    // Rooms: lit evenly from within, so they shine by themselves; walls one way are a shade darker than the other.
    public static readonly Material FloorWood = Indoor(Material.Patterned("Floor wood", new Color(178, 128, 86), SurfacePattern.Checker, new Color(166, 118, 78), 0.9f));
    public static readonly Material FloorTile = Indoor(Material.Patterned("Floor tile", new Color(214, 214, 208), SurfacePattern.Checker, new Color(196, 198, 192), 1f));
    public static readonly Material FloorCarpet = Indoor(Material.Plain(new Color(132, 44, 54)));
    public static readonly Material WallWarm = Indoor(Material.Plain(new Color(236, 226, 204)));
    /// <summary>
    /// Partner of WallWarm, about 22 to 24 lower by channel. ShadeOf names the pairs one by one, so
    /// a new wall tone with a shade needs a case there too; without one, ShadeOf returns the wall
    /// itself and both directions look alike.
    /// </summary>
    public static readonly Material WallWarmShade = Indoor(Material.Plain(new Color(214, 202, 180)));
    public static readonly Material WallCool = Indoor(Material.Plain(new Color(206, 222, 232)));
    public static readonly Material WallCoolShade = Indoor(Material.Plain(new Color(182, 198, 210)));
    public static readonly Material WallDark = Indoor(Material.Plain(new Color(62, 46, 60)));
    public static readonly Material WallDarkShade = Indoor(Material.Plain(new Color(48, 36, 48)));
    public static readonly Material Ceiling = Indoor(Material.Plain(new Color(226, 226, 222)));
    /// <summary>
    /// This and the three materials after it do not go through Indoor, so Unlit is not set on them
    /// as it is on the floors, walls and ceiling of a room.
    /// </summary>
    public static readonly Material Fabric = Material.Plain(new Color(70, 100, 150));
    public static readonly Material FabricWarm = Material.Plain(new Color(190, 90, 60));
    public static readonly Material Linen = Material.Plain(new Color(232, 232, 238));
    public static readonly Material Screen = Material.Plain(new Color(22, 24, 30));

    /// <summary>The darker of a room's two wall tones, for the walls that run the other way.</summary>
    public static Material ShadeOf(Material wall) =>
        ReferenceEquals(wall, WallWarm) ? WallWarmShade : ReferenceEquals(wall, WallCool) ? WallCoolShade : ReferenceEquals(wall, WallDark) ? WallDarkShade : wall;

    // The doors a player can use: a board with the building's name over each, a lit EXIT over each
    // way out, and a glowing edge round the dark mat on the ground where the door is used.
    public static readonly Material DoorSign = Material.Plain(new Color(28, 46, 86));
    public static readonly Material ExitSign = Glowing(new Color(22, 150, 78));
    public static readonly Material DoorMatGlow = Glowing(new Color(255, 224, 156));

    // Markers, each with its own look, shown only while they matter.
    public static readonly Material MarkerGreen = Glowing(new Color(80, 230, 120));
    public static readonly Material MarkerYellow = Glowing(new Color(255, 210, 60));
    public static readonly Material MarkerRed = Glowing(new Color(240, 70, 70));
    public static readonly Material MarkerBlue = Glowing(new Color(80, 170, 255));
    /// <summary>
    /// Glowing makes it unlit, so the puffs keep one even near-white instead of darkening on the
    /// side away from the sun.
    /// </summary>
    public static readonly Material Cloud = Glowing(new Color(246, 248, 252));

    /// <summary>
    /// Fixes the pattern to Windows, so a wall is described by its two colours and the spacing of
    /// its windows. The name is only a label: MeshBatch tells materials apart by instance and puts
    /// the name into that of the mesh.
    /// </summary>
    private static Material Walls(string name, Color wall, Color windows, float spacing) =>
        Material.Patterned(name, wall, SurfacePattern.Windows, windows, spacing);

    /// <summary>
    /// Marks the material it is given as unlit and hands back that same instance, which lets the
    /// call wrap a field's initialiser. Pass it only a newly made material: given a shared one such
    /// as Wood, it would switch off lighting on every bench outdoors as well.
    /// </summary>
    private static Material Indoor(Material m)
    {
        m.Unlit = true;
        return m;
    }

    /// <summary>
    /// Makes a new unlit material named after its colour, two hex digits a channel, so (255, 214,
    /// 70) becomes "Glow FFD646". Two calls with one colour would give equal names but separate
    /// instances, and so separate renderers; reuse the field instead.
    /// </summary>
    private static Material Glowing(Color color) => new($"Glow {color.R:X2}{color.G:X2}{color.B:X2}", color) { Unlit = true };
}
