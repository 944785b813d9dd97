/*
 * Builds street objects out of boxes and the unit meshes of Parts, adding them to the caller's
 * MeshBatch by material. Nothing enters the scene here: the caller draws all it wants into the
 * batch and then calls its Build. Positions are in world coordinates, with the foot at ground
 * level and y up. Direction arguments are multiplied straight into offsets, so they must be
 * horizontal and of length one. The larger overhead objects also add simplified camera shapes to
 * the batch, and variety or phase numbers choose looks without any randomness, so equal arguments
 * give equal geometry.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Meshes;

/// <summary>The small things of a street, drawn into a batch: trees, lamps, benches, parked cars.</summary>
public static class Props
{
    /// <summary>
    /// Silver and white are listed twice, so over evenly spread variety numbers each comes up on
    /// two cars in nine and the other paints on one.
    /// </summary>
    private static readonly Material[] CarPaints =
        [Palette.CarRed, Palette.CarBlue, Palette.CarWhite, Palette.CarSilver, Palette.CarYellow, Palette.CarGreen, Palette.CarBlack, Palette.CarSilver, Palette.CarWhite];

    private static readonly Material[] Crowns = [Palette.Leaves, Palette.LeavesDark, Palette.LeavesLight];

    /// <summary>A round leafy tree, about <paramref name="height"/> tall.</summary>
    public static void Tree(MeshBatch batch, Vector3 foot, float height, int variety)
    {
        // The trunk is 0.42 of the height and the crown 0.62; they overlap, so the trunk's top is
        // hidden in the leaves. At height 10 the trunk ends at 4.2 and the crown spans about 3.4
        // to 9.0.
        float trunk = height * 0.42f;
        batch.Add(Palette.Trunk, Parts.Post, Parts.Place(new Vector3(0.32f, trunk, 0.32f), foot + new Vector3(0, trunk / 2f, 0)));
        // Abs keeps the index valid for a negative variety. Colour goes by threes and the second
        // ball below by twos, so six consecutive numbers give six different trees.
        Material leaves = Crowns[Math.Abs(variety) % Crowns.Length];
        float crown = height * 0.62f;
        batch.Add(leaves, Parts.Ball, Parts.Place(new Vector3(crown, crown * 0.9f, crown), foot + new Vector3(0, trunk + crown * 0.32f, 0), variety * 37f));
        if (variety % 2 == 0)
        {
            // Even varieties get a smaller ball, up and to one side, that breaks the round outline
            // and brings the top to about the full height: 9.97 for a tree of 10.
            float small = crown * 0.62f;
            batch.Add(leaves, Parts.Ball, Parts.Place(new Vector3(small), foot + new Vector3(crown * 0.28f, trunk + crown * 0.62f, -crown * 0.12f)));
        }
        // The crown alone: the trunk is no wider than a post, which the camera may pass.
        batch.CameraShapes.Ball(foot + new Vector3(0, trunk + crown * 0.32f, 0), crown * 0.47f);
    }

    /// <summary>A cone of a fir: for the hills and the church's yard.</summary>
    public static void Fir(MeshBatch batch, Vector3 foot, float height)
    {
        batch.Add(Palette.Trunk, Parts.Post, Parts.Place(new Vector3(0.3f, height * 0.25f, 0.3f), foot + new Vector3(0, height * 0.125f, 0)));
        // Spire stands on its origin, so the cone runs from 0.15 of the height to the tip at the
        // full height, covering the trunk's top, which ends at 0.25.
        batch.Add(Palette.LeavesDark, Parts.Spire, Parts.Place(new Vector3(height * 0.42f, height * 0.85f, height * 0.42f), foot + new Vector3(0, height * 0.15f, 0), 45f));
        // The cone's lower, wider part, where a camera could come into it.
        batch.CameraShapes.Box(foot + new Vector3(0, height * 0.4f, 0), new Vector3(height * 0.28f, height * 0.5f, height * 0.28f));
    }

    /// <summary>A palm by the sea: a leaning trunk and a crown of fronds.</summary>
    public static void Palm(MeshBatch batch, Vector3 foot, float height, int variety)
    {
        // For variety 0, 1 and 2 the lean is -0.35, 0 and 0.35, repeating from there: left,
        // upright, right along x.
        float lean = (variety % 3 - 1) * 0.35f;
        for (int i = 0; i < 4; i++)
        {
            // Middle of each quarter of the trunk: 0.125, 0.375, 0.625, 0.875. The sideways shift
            // grows with t squared, so the trunk curves, and reaches lean * 2 at t = 1, just where
            // the crown is placed.
            float t = (i + 0.5f) / 4f;
            var at = foot + new Vector3(lean * t * t * 2f, height * t, 0);
            // The pieces stay upright while stepping sideways, so each is 0.1 longer than its
            // quarter to overlap the next. They thin from 0.34 to 0.22.
            batch.Add(Palette.Trunk, Parts.Post, Parts.Place(new Vector3(0.34f - i * 0.04f, height / 4f + 0.1f, 0.34f - i * 0.04f), at));
        }
        var top = foot + new Vector3(lean * 2f, height, 0);
        for (int f = 0; f < 6; f++)
        {
            float yaw = f * 60f + variety * 13f;
            // Turns +Z by the same yaw as the frond's box, so the box's long side lies along dir.
            // Centred 1.3 out and 2.8 long, it starts just behind the middle and ends 2.7 out.
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            batch.Box(Palette.LeavesLight, top + dir * 1.3f + new Vector3(0, -0.35f, 0), new Vector3(0.6f, 0.08f, 2.8f), yaw);
        }
        batch.Add(Palette.LeavesDark, Parts.Ball, Parts.Place(new Vector3(0.8f), top));
        batch.CameraShapes.Ball(top + new Vector3(0, -0.3f, 0), 1.6f);
    }

    /// <summary>A street lamp on the kerb, its arm over the road (<paramref name="toRoad"/>).</summary>
    public static void Lamp(MeshBatch batch, Vector3 foot, Vector3 toRoad)
    {
        const float height = 6f;
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.16f, height, 0.16f), foot + new Vector3(0, height / 2f, 0)));
        // Atan2(x, z) gives the yaw that turns a box's local +Z onto the direction: (0, 0, 1)
        // gives 0 and (1, 0, 0) gives 90 degrees. The other props find their yaw the same way, so
        // z in their box sizes is the length along the direction.
        float yaw = MathF.Atan2(toRoad.X, toRoad.Z) * 180f / MathF.PI;
        batch.Box(Palette.Metal, foot + toRoad * 0.7f + new Vector3(0, height - 0.05f, 0), new Vector3(0.1f, 0.1f, 1.5f), yaw);
        batch.Box(Palette.LampLight, foot + toRoad * 1.35f + new Vector3(0, height - 0.22f, 0), new Vector3(0.34f, 0.14f, 0.6f), yaw);
    }

    /// <summary>A wooden bench with its back to <paramref name="back"/>.</summary>
    public static void Bench(MeshBatch batch, Vector3 foot, Vector3 back)
    {
        float yaw = MathF.Atan2(back.X, back.Z) * 180f / MathF.PI;
        batch.Box(Palette.Wood, foot + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), yaw);
        batch.Box(Palette.Wood, foot + back * 0.24f + new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.45f, 0.07f), yaw);
        // The direction turned a quarter about the up axis, matching the box's local x: back (0,
        // 0, 1) gives side (1, 0, 0). It sets the legs 0.8 either way, under the ends of the 1.8
        // seat.
        Vector3 side = new(back.Z, 0, -back.X);
        foreach (float s in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            batch.Box(Palette.Metal, foot + side * s + new Vector3(0, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), yaw);
        }
    }

    /// <summary>A parked car along <paramref name="along"/>; <paramref name="variety"/> picks its paint.</summary>
    public static void Car(MeshBatch batch, Vector3 foot, Vector3 along, int variety)
    {
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        Material paint = CarPaints[Math.Abs(variety) % CarPaints.Length];
        Vector3 side = new(along.Z, 0, -along.X);
        batch.Box(paint, foot + new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.2f), yaw);
        batch.Box(paint, foot + new Vector3(0, 1.18f, 0) - along * 0.25f, new Vector3(1.62f, 0.52f, 2.2f), yaw);
        // Slightly wider than the cabin (1.66 against 1.62) but shorter and lower, so the glass
        // shows on the two sides only and its faces do not coincide with the paint.
        batch.Box(Palette.ShopGlass, foot + new Vector3(0, 1.18f, 0) - along * 0.25f, new Vector3(1.66f, 0.36f, 2.0f), yaw);
        foreach (float s in (ReadOnlySpan<float>)[-0.82f, 0.82f])
        {
            foreach (float f in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            {
                batch.Box(Palette.Tyre, foot + side * s + along * f + new Vector3(0, 0.34f, 0), new Vector3(0.26f, 0.68f, 0.68f), yaw);
            }
        }
    }

    /// <summary>A low hedge along a line between two points.</summary>
    public static void Hedge(MeshBatch batch, Vector3 from, Vector3 to, float height = 1f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // Points that nearly coincide give no usable direction, so nothing is drawn. The box is
        // turned only about the up axis: between points of unequal height it lies level at their
        // average.
        if (length < 0.1f)
        {
            return;
        }
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        batch.Box(Palette.Hedge, (from + to) / 2f + new Vector3(0, height / 2f, 0), new Vector3(0.65f, height, length), yaw);
    }

    /// <summary>A traffic light on the corner, its head looking at <paramref name="toward"/>.</summary>
    public static void TrafficLight(MeshBatch batch, Vector3 foot, Vector3 toward, int phase)
    {
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.14f, 3.4f, 0.14f), foot + new Vector3(0, 1.7f, 0)));
        float yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        Vector3 head = foot + new Vector3(0, 3.1f, 0);
        batch.Box(Palette.SignBoard, head, new Vector3(0.36f, 0.95f, 0.3f), yaw);
        // Only the lit lamp is drawn, green low on an even phase and red high on an odd one. It is
        // fixed geometry, so the light does not change after the batch is built.
        Material lit = phase % 2 == 0 ? Palette.SignGreen : Palette.SignRed;
        float y = phase % 2 == 0 ? -0.27f : 0.27f;
        batch.Box(lit, head + toward * 0.16f + new Vector3(0, y, 0), new Vector3(0.2f, 0.2f, 0.04f), yaw);
    }

    /// <summary>A bus shelter on the kerb side of a pavement, open to the road (<paramref name="toRoad"/>), with its bench and sign.</summary>
    public static void BusShelter(MeshBatch batch, Vector3 foot, Vector3 toRoad)
    {
        float yaw = MathF.Atan2(toRoad.X, toRoad.Z) * 180f / MathF.PI;
        Vector3 along = new(toRoad.Z, 0, -toRoad.X);
        batch.Box(Palette.ShopGlass, foot - toRoad * 0.65f + new Vector3(0, 1.25f, 0), new Vector3(4f, 2.3f, 0.06f), yaw);
        batch.Box(Palette.Metal, foot + new Vector3(0, 2.5f, 0), new Vector3(4.2f, 0.12f, 1.5f), yaw);
        // The camera shapes are thicker than the roof and pane they follow (0.3 against 0.12, 0.2
        // against 0.06).
        batch.CameraShapes.Box(foot + new Vector3(0, 2.5f, 0), new Vector3(4.2f, 0.3f, 1.5f), yaw);
        batch.CameraShapes.Box(foot - toRoad * 0.65f + new Vector3(0, 1.25f, 0), new Vector3(4f, 2.3f, 0.2f), yaw);
        foreach (float s in (ReadOnlySpan<float>)[-2f, 2f])
        {
            batch.Box(Palette.Metal, foot - toRoad * 0.65f + along * s + new Vector3(0, 1.25f, 0), new Vector3(0.1f, 2.5f, 0.1f), yaw);
        }
        Bench(batch, foot - toRoad * 0.3f, -toRoad);
        Vector3 pole = foot + along * 2.6f + toRoad * 0.5f;
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.08f, 2.8f, 0.08f), pole + new Vector3(0, 1.4f, 0)));
        // The extra 90 degrees turns the sign's broad faces along the road, towards those coming
        // up or down it.
        batch.Box(Palette.AwningYellow, pole + new Vector3(0, 2.6f, 0), new Vector3(0.6f, 0.6f, 0.05f), yaw + 90f);
    }

    /// <summary>A round bin by the kerb.</summary>
    public static void Bin(MeshBatch batch, Vector3 foot) =>
        batch.Add(Palette.AwningGreen, Parts.Disc, Parts.Place(new Vector3(0.55f, 0.9f, 0.55f), foot + new Vector3(0, 0.45f, 0)));

    /// <summary>A beach umbrella with its pole.</summary>
    public static void Umbrella(MeshBatch batch, Vector3 foot, Material canopy)
    {
        batch.Add(Palette.Trim, Parts.Post, Parts.Place(new Vector3(0.06f, 2.2f, 0.06f), foot + new Vector3(0, 1.1f, 0)));
        // The canopy starts at 2.0, below the pole's top at 2.2, so the pole ends inside it.
        batch.Add(canopy, Parts.Spire, Parts.Place(new Vector3(2.6f, 0.6f, 2.6f), foot + new Vector3(0, 2.0f, 0), 45f));
        batch.CameraShapes.Box(foot + new Vector3(0, 2.25f, 0), new Vector3(2.2f, 0.5f, 2.2f));
    }

    /// <summary>A rail fence between two points: posts every few metres and two rails.</summary>
    public static void Fence(MeshBatch batch, Material material, Vector3 from, Vector3 to, float height = 1.2f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 0.1f)
        {
            return;
        }
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // Counts the gaps, not the posts; the loop runs to posts inclusive. A length of 10 gives 3
        // gaps and 4 posts, 3.33 apart. At least one gap is kept, so a short fence has both end
        // posts and the division below is never by zero.
        int posts = Math.Max(1, (int)(length / 3f));
        for (int i = 0; i <= posts; i++)
        {
            batch.Box(material, Vector3.Lerp(from, to, i / (float)posts) + new Vector3(0, height / 2f, 0), new Vector3(0.12f, height, 0.12f), yaw);
        }
        foreach (float h in (ReadOnlySpan<float>)[0.45f, 0.9f])
        {
            batch.Box(material, (from + to) / 2f + new Vector3(0, h * height, 0), new Vector3(0.06f, 0.08f, length), yaw);
        }
    }
}
