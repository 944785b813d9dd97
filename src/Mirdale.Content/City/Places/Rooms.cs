/*
 * Builds room shells and furniture from boxes and simple shapes drawn into the caller's batch.
 * Pieces that should block the player also append a centre and size pair to the caller's solids
 * list, so what is seen and what is solid are kept in step by hand. Furniture is placed by its
 * foot, the point on the floor under its middle, with yaw in degrees. At yaw 0 a piece looks along
 * +Z, and parts that lie off its middle are moved by an offset turned by the same yaw. No state is
 * kept between calls, so pieces can be added in any order.
 */
using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Places;

/// <summary>Rooms inside buildings and what furnishes them, drawn into a batch with their solid parts listed.</summary>
public static class Rooms
{
    /// <summary>How far a room's inside stands in from its building's outer face.</summary>
    public const float Shell = 0.35f;

    /// <summary>A room: floor, walls and ceiling seen from inside, lit by glowing panels.</summary>
    public static void Room(MeshBatch batch, Area room, float floorY, float height, Material floor, Material walls, Material? ceiling = null)
    {
        // The walls stand outside the room's area, so the whole area stays free for furnishing.
        // They are 0.2 thick against a Shell of 0.35, so a room made by insetting a footprint by
        // Shell keeps its walls 0.15 behind the outer face.
        batch.Slab(floor, room, floorY, 0.02f);
        const float t = 0.2f;
        // These two walls run past the room by the wall thickness at both ends and fill the
        // corners, while the other two span just the room's depth, so no two walls overlap. A room
        // 10 wide gets walls 10.4 long here.
        batch.Slab(walls, new Area(room.MinX - t, room.MinZ - t, room.MaxX + t, room.MinZ), floorY, height);
        batch.Slab(walls, new Area(room.MinX - t, room.MaxZ, room.MaxX + t, room.MaxZ + t), floorY, height);
        Material shade = Palette.ShadeOf(walls);
        batch.Slab(shade, new Area(room.MinX - t, room.MinZ, room.MinX, room.MaxZ), floorY, height);
        batch.Slab(shade, new Area(room.MaxX, room.MinZ, room.MaxX + t, room.MaxZ), floorY, height);
        // A negative inset grows the area, so the ceiling also covers the tops of the walls.
        batch.Slab(ceiling ?? Palette.Ceiling, room.Inset(-t), floorY + height, 0.15f);
        // The ceiling is lower than the building's roof: the camera, looking down on the player, stays under it.
        Area over = room.Inset(-t);
        // The box is 0.6 high and centred 0.3 above the ceiling line, so its underside lies
        // exactly at floorY + height.
        batch.CameraShapes.Box(over.Centre with { Y = floorY + height + 0.3f }, new Vector3(over.Width, 0.6f, over.Depth));
        // Glowing ceiling panels stand in for lamps.
        int across = Math.Max(1, (int)(room.Width / 6f)), deep = Math.Max(1, (int)(room.Depth / 6f));
        // One panel goes in per full 6 units of width or depth, with at least one each way. A room
        // 13 wide gets two, at 3.25 and 9.75 from its edge, the middles of two equal halves.
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < deep; j++)
            {
                // The panel is 0.06 thick and centred 0.03 below the ceiling, so its top just
                // meets the ceiling's underside.
                var c = new Vector3(room.MinX + (i + 0.5f) * room.Width / across, floorY + height - 0.03f, room.MinZ + (j + 0.5f) * room.Depth / deep);
                batch.Box(Palette.LampLight, c, new Vector3(1.4f, 0.06f, 1.4f));
            }
        }
    }

    /// <summary>A window seen from inside: a pane of daylight in a frame on a wall looking into the room.</summary>
    public static void Window(MeshBatch batch, Vector3 onWall, Facing intoRoom, float width = 1.6f, float height = 1.3f)
    {
        float yaw = intoRoom.Yaw();
        // The trim reaches 0.04 out from the wall and the pane 0.065, so the pane covers the
        // trim's middle and leaves a border 0.1 wide showing.
        batch.Box(Palette.Trim, onWall + intoRoom.Out() * 0.02f, new Vector3(width + 0.2f, height + 0.2f, 0.04f), yaw);
        batch.Box(Palette.SignBlue, onWall + intoRoom.Out() * 0.05f, new Vector3(width, height, 0.03f), yaw);
    }

    /// <summary>
    /// The head end lies towards local -Z, so at yaw 0 the pillow is on the -Z side and at yaw 90
    /// on the -X side.
    /// </summary>
    public static void Bed(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot, float yaw)
    {
        batch.Box(Palette.Wood, foot + new Vector3(0, 0.2f, 0), new Vector3(1.7f, 0.4f, 2.2f), yaw);
        batch.Box(Palette.Linen, foot + new Vector3(0, 0.5f, 0), new Vector3(1.6f, 0.22f, 2.1f), yaw);
        Vector3 head = Vector3.Transform(new Vector3(0, 0, -1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        // The blanket is shifted 0.25 away from the head and ends 0.4 short of it from the middle,
        // which leaves the pillow, starting at 0.525, uncovered.
        batch.Box(Palette.Fabric, foot + new Vector3(0, 0.52f, 0) - head * 0.25f, new Vector3(1.62f, 0.24f, 1.3f), yaw);
        batch.Box(Palette.Linen, foot + new Vector3(0, 0.68f, 0) + head * 0.75f, new Vector3(1.2f, 0.16f, 0.45f), yaw);
        batch.Box(Palette.Wood, foot + new Vector3(0, 0.6f, 0) + head * 1.08f, new Vector3(1.8f, 1.2f, 0.1f), yaw);
        // A solid is stored without a yaw, so the turn has to go into its size: at yaw 90 the 1.7
        // by 2.2 bed becomes 2.2 by 1.7. Turned rounds to the nearest quarter turn, so solid
        // furniture should be placed at multiples of 90 degrees.
        solids.Add((foot + new Vector3(0, 0.3f, 0), Turned(new Vector3(1.7f, 0.6f, 2.2f), yaw)));
    }

    public static void Sofa(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot, float yaw, Material fabric)
    {
        Vector3 back = Vector3.Transform(new Vector3(0, 0, -1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        batch.Box(fabric, foot + new Vector3(0, 0.25f, 0), new Vector3(2.2f, 0.5f, 0.9f), yaw);
        batch.Box(fabric, foot + new Vector3(0, 0.65f, 0) + back * 0.35f, new Vector3(2.2f, 0.5f, 0.25f), yaw);
        // Swapping X and Z and negating one gives a level direction at right angles to the back.
        // Its sign does not matter, because the loop puts an arm on both sides.
        Vector3 side = new(back.Z, 0, -back.X);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            batch.Box(fabric, foot + new Vector3(0, 0.45f, 0) + side * (1.05f * s), new Vector3(0.25f, 0.5f, 0.9f), yaw);
        }
        solids.Add((foot + new Vector3(0, 0.4f, 0), Turned(new Vector3(2.2f, 0.8f, 0.9f), yaw)));
    }

    /// <summary>
    /// A table takes no yaw: size.X runs along world X and size.Y along world Z, so its solid needs
    /// no turning. To turn a table a quarter, swap the two sizes.
    /// </summary>
    public static void Table(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot, Vector2 size, Material top)
    {
        batch.Box(top, foot + new Vector3(0, 0.74f, 0), new Vector3(size.X, 0.06f, size.Y));
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                batch.Box(Palette.Metal, foot + new Vector3(sx * (size.X / 2f - 0.1f), 0.37f, sz * (size.Y / 2f - 0.1f)), new Vector3(0.06f, 0.74f, 0.06f));
            }
        }
        solids.Add((foot + new Vector3(0, 0.38f, 0), new Vector3(size.X, 0.76f, size.Y)));
    }

    /// <summary>A chair looking along <paramref name="yaw"/>; chairs are not solid, so that a seat can be taken and left.</summary>
    public static void Chair(MeshBatch batch, Vector3 foot, float yaw, Material seat)
    {
        // The back rest goes opposite to the way the chair looks, so a sitter faces along yaw.
        Vector3 back = Vector3.Transform(new Vector3(0, 0, -1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        batch.Box(seat, foot + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.07f, 0.5f), yaw);
        batch.Box(seat, foot + new Vector3(0, 0.75f, 0) + back * 0.22f, new Vector3(0.5f, 0.55f, 0.06f), yaw);
        batch.Box(Palette.Metal, foot + new Vector3(0, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.08f), yaw);
    }

    /// <summary>A counter or desk along <paramref name="yaw"/>, solid, with a top of its own colour.</summary>
    public static void Counter(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot, Vector3 size, float yaw, Material body, Material top)
    {
        // Body and top share size.Y: for a height of 1.1 the body fills 0 to 1.04 and the top 1.04
        // to 1.1. The top overhangs by 0.05 on each side, and the solid leaves that overhang out.
        batch.Box(body, foot + new Vector3(0, size.Y / 2f - 0.03f, 0), size - new Vector3(0, 0.06f, 0), yaw);
        batch.Box(top, foot + new Vector3(0, size.Y - 0.03f, 0), size + new Vector3(0.1f, -size.Y + 0.06f, 0.1f), yaw);
        solids.Add((foot + new Vector3(0, size.Y / 2f, 0), Turned(size, yaw)));
    }

    public static void Shelf(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot, float yaw, float width = 1.8f)
    {
        batch.Box(Palette.Wood, foot + new Vector3(0, 1f, 0), new Vector3(width, 2f, 0.4f), yaw);
        Material[] books = [Palette.AwningRed, Palette.AwningBlue, Palette.AwningYellow, Palette.AwningGreen];
        // The shelf is 0.4 deep, so an offset of 0.21 sets the 0.02 thick book strips with their
        // backs on its front face.
        Vector3 front = Vector3.Transform(new Vector3(0, 0, 0.21f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        for (int row = 0; row < 3; row++)
        {
            batch.Box(books[row % books.Length], foot + front + new Vector3(0, 0.45f + row * 0.6f, 0), new Vector3(width - 0.3f, 0.35f, 0.02f), yaw);
        }
        solids.Add((foot + new Vector3(0, 1f, 0), Turned(new Vector3(width, 2f, 0.4f), yaw)));
    }

    /// <summary>
    /// A plant takes no solids list, so it does not block the player.
    /// </summary>
    public static void Plant(MeshBatch batch, Vector3 foot)
    {
        batch.Add(Palette.FabricWarm, Parts.Disc, Parts.Place(new Vector3(0.5f, 0.5f, 0.5f), foot + new Vector3(0, 0.25f, 0)));
        batch.Add(Palette.Leaves, Parts.Ball, Parts.Place(new Vector3(0.9f, 1.1f, 0.9f), foot + new Vector3(0, 0.95f, 0)));
    }

    /// <summary>A flat ring on the floor that glows: where to stand for something.</summary>
    public static void Ring(MeshBatch batch, Material material, Vector3 foot, float size = 1.6f)
    {
        const float w = 0.14f;
        // The outline is a square of four strips, and size is measured between the middles of
        // opposite strips. They reach 0.03 above the foot, just over the 0.02 floor slab that Room
        // lays.
        float h = size / 2f;
        batch.Box(material, foot + new Vector3(0, 0.02f, h), new Vector3(size, 0.02f, w));
        batch.Box(material, foot + new Vector3(0, 0.02f, -h), new Vector3(size, 0.02f, w));
        batch.Box(material, foot + new Vector3(h, 0.02f, 0), new Vector3(w, 0.02f, size));
        batch.Box(material, foot + new Vector3(-h, 0.02f, 0), new Vector3(w, 0.02f, size));
    }

    /// <summary>A box's size once turned by a multiple of 90 degrees, for an upright collider.</summary>
    public static Vector3 Turned(Vector3 size, float yaw) => ((int)MathF.Round(yaw / 90f) & 1) == 0 ? size : new Vector3(size.Z, size.Y, size.X);
}
