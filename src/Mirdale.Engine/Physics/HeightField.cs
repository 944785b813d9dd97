using System.Numerics;

namespace Mirdale.Engine.Physics;

/// <summary>
/// A grid of heights, <see cref="Columns"/> along x and <see cref="Rows"/> along z, one
/// <see cref="CellSize"/> apart, from the local origin towards +x and +z. Each cell is two
/// triangles split from its (0, 0) corner to its (1, 1) corner, for drawing, colliding and sampling alike.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;

    public HeightField(int columns, int rows, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        heights = new float[columns * rows];
    }

    public int Columns { get; }

    public int Rows { get; }

    public float CellSize { get; }

    public float Width => (Columns - 1) * CellSize;

    public float Depth => (Rows - 1) * CellSize;

    public float this[int column, int row]
    {
        get => heights[row * Columns + column];
        set => heights[row * Columns + column] = value;
    }

    /// <summary>Fills every sample from a function of its local x and z.</summary>
    public HeightField Fill(Func<float, float, float> height)
    {
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                this[column, row] = height(column * CellSize, row * CellSize);
            }
        }
        return this;
    }

    /// <summary>The surface's height at a local x and z, held at the edge value outside the grid.</summary>
    public float Sample(float x, float z)
    {
        float u = Math.Clamp(x / CellSize, 0f, Columns - 1);
        float v = Math.Clamp(z / CellSize, 0f, Rows - 1);
        int c = Math.Min((int)u, Columns - 2);
        int r = Math.Min((int)v, Rows - 2);
        float fx = u - c;
        float fz = v - r;
        float h00 = this[c, r];
        float h10 = this[c + 1, r];
        float h01 = this[c, r + 1];
        float h11 = this[c + 1, r + 1];
        return fx >= fz
            ? h00 + fx * (h10 - h00) + fz * (h11 - h10)
            : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    /// <summary>The grid's corners and triangles in local coordinates.</summary>
    public void Triangulate(out Vector3[] positions, out int[] indices)
    {
        positions = new Vector3[Columns * Rows];
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                positions[row * Columns + column] = new Vector3(column * CellSize, this[column, row], row * CellSize);
            }
        }
        indices = new int[(Columns - 1) * (Rows - 1) * 6];
        int k = 0;
        for (int row = 0; row < Rows - 1; row++)
        {
            for (int column = 0; column < Columns - 1; column++)
            {
                int i00 = row * Columns + column;
                int i10 = i00 + 1;
                int i01 = i00 + Columns;
                int i11 = i01 + 1;
                // Clockwise seen from above in the left-handed world, the engine's front face.
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
            }
        }
    }
}
