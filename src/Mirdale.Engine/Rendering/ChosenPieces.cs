namespace Mirdale.Engine.Rendering;

/// <summary>
/// The index list of a merged mesh whose triangles are filed in pieces (a member's triangles within
/// one square of the ground): the pieces a view may show, nearest first. It is chosen again only when
/// the view's kept choice has changed, or another view asks; otherwise it stands, and the GPU's copy
/// with it.
/// </summary>
public sealed class ChosenPieces
{
    private readonly ushort[] indices;
    private readonly int[] pieceStart;
    private readonly Bounds[] pieceBounds;
    private readonly DetailLevel?[] pieceDetail;
    private readonly NearestFirst nearestFirst;
    private readonly ushort[] chosen;
    private KeptView? chosenFor;
    private int chosenVersion;

    /// <param name="indices">Every piece's triangles, piece by piece.</param>
    /// <param name="pieceStart">Where each piece's indices begin, in order, and one more entry for the end.</param>
    /// <param name="pieceBounds">Each piece's box.</param>
    /// <param name="pieceDetail">Each piece's drawing of its place; null for one drawn at every distance.</param>
    public ChosenPieces(ushort[] indices, int[] pieceStart, Bounds[] pieceBounds, DetailLevel?[] pieceDetail)
    {
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(pieceStart);
        ArgumentNullException.ThrowIfNull(pieceBounds);
        ArgumentNullException.ThrowIfNull(pieceDetail);
        if (pieceStart.Length != pieceBounds.Length + 1 || pieceDetail.Length != pieceBounds.Length || pieceStart[^1] != indices.Length)
        {
            throw new ArgumentException("Every piece needs its start, its box and its level, and the starts end at the indices' end.", nameof(pieceStart));
        }
        this.indices = indices;
        this.pieceStart = pieceStart;
        this.pieceBounds = pieceBounds;
        this.pieceDetail = pieceDetail;
        nearestFirst = new NearestFirst(pieceBounds.Length);
        chosen = new ushort[indices.Length];
    }

    public int PieceCount => pieceBounds.Length;

    /// <summary>The indices of the last choice.</summary>
    public ReadOnlySpan<ushort> Chosen => chosen.AsSpan(0, ChosenCount);

    public int ChosenCount { get; private set; }

    public int TriangleCount => ChosenCount / 3;

    /// <summary>
    /// Chooses the pieces for the view unless they were chosen for its current choice; true when
    /// the list is not what it was, and the GPU's copy must be replaced.
    /// </summary>
    public bool ChooseFor(KeptView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (ReferenceEquals(chosenFor, view) && chosenVersion == view.Version)
        {
            return false;
        }
        chosenFor = view;
        chosenVersion = view.Version;
        int written = 0;
        bool same = true;
        foreach (int p in nearestFirst.Select(pieceBounds, pieceDetail, view))
        {
            int start = pieceStart[p], count = pieceStart[p + 1] - start;
            ReadOnlySpan<ushort> piece = indices.AsSpan(start, count);
            Span<ushort> into = chosen.AsSpan(written, count);
            if (same && !(written + count <= ChosenCount && piece.SequenceEqual(into)))
            {
                same = false;
            }
            piece.CopyTo(into);
            written += count;
        }
        same &= written == ChosenCount;
        ChosenCount = written;
        return !same;
    }
}
