using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class ChosenPiecesTests
{
    /// <summary>Three pieces of one triangle each along +z, at 10, 50 and 90 m.</summary>
    private static ChosenPieces ThreePieces() => new(
        [0, 1, 2, 3, 4, 5, 6, 7, 8],
        [0, 3, 6, 9],
        [NearestFirstTests.BoxAt(0, 10), NearestFirstTests.BoxAt(0, 50), NearestFirstTests.BoxAt(0, 90)],
        new DetailLevel?[3]);

    [Fact]
    public void The_list_is_chosen_once_for_a_kept_view_and_again_only_when_the_view_is_or_another_view_asks()
    {
        ChosenPieces pieces = ThreePieces();
        KeptView view = NearestFirstTests.ViewAlongZ();

        Assert.True(pieces.ChooseFor(view));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], pieces.Chosen.ToArray());
        // The same kept view, frame after frame: nothing to send to the GPU.
        Assert.False(pieces.ChooseFor(view));
        Assert.False(pieces.ChooseFor(view));

        // Chosen again for a view that sees the same: still nothing to send.
        view.Forget();
        Matrix4x4 projection = new Camera { FieldOfView = 60f }.ProjectionMatrix(16f / 9f, 100f);
        view.Update(new Vector3(0, 0, 1), Quaternion.Identity, Matrix4x4.CreateTranslation(0, 0, -1), projection, 40f);
        Assert.False(pieces.ChooseFor(view));

        // Moved well on, the view sees less and the list changes.
        view.Update(new Vector3(0, 0, 60), Quaternion.Identity, Matrix4x4.CreateTranslation(0, 0, -60), projection, 40f);
        Assert.True(pieces.ChooseFor(view));
        Assert.Equal([6, 7, 8], pieces.Chosen.ToArray());
        Assert.Equal(1, pieces.TriangleCount);

        // Another camera's view takes the list over, and the first one's takes it back.
        KeptView other = NearestFirstTests.ViewAlongZ(new Vector3(0, 0, -80));
        Assert.True(pieces.ChooseFor(other));
        Assert.Equal([0, 1, 2], pieces.Chosen.ToArray());
        Assert.True(pieces.ChooseFor(view));
        Assert.Equal([6, 7, 8], pieces.Chosen.ToArray());
    }

    [Fact]
    public void Pieces_that_do_not_add_up_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new ChosenPieces([0, 1, 2], [0, 3], [default, default], new DetailLevel?[2]));
        Assert.Throws<ArgumentException>(() => new ChosenPieces([0, 1, 2], [0, 6], [default], new DetailLevel?[1]));
    }
}
