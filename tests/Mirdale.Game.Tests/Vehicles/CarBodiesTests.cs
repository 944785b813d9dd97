/*
 * Checks that CarBodies.Parse turns text rows into pairs of car name and BodyPart in file order,
 * and that a damaged row throws an error naming its line.
 */
using Mirdale.Content.Vehicles;

namespace Mirdale.Game.Tests.Vehicles;

public sealed class CarBodiesTests
{
    [Fact]
    public void A_row_is_a_car_a_finish_and_six_numbers_and_notes_and_blank_lines_are_passed_over()
    {
        // The name "Red Car" keeps its single space because columns are parted by wider gaps or a
        // tab; the rows also end differently, one in \r\n and one in \n.
        var rows = CarBodies.Parse("# a note\n\nRed Car  Glass  0  1.08  -0.35  1.6  0.42  1.9\r\nTaxi\tSign\t0\t1.74\t-0.2\t0.8\t0.18\t0.3\n");

        Assert.Equal(
            [("Red Car", new BodyPart(Finish.Glass, new(0, 1.08f, -0.35f), new(1.6f, 0.42f, 1.9f))), ("Taxi", new BodyPart(Finish.Sign, new(0, 1.74f, -0.2f), new(0.8f, 0.18f, 0.3f)))],
            rows);
    }

    /// <summary>
    /// In turn: a number missing, an unknown finish, a decimal comma, NaN, and single spaces that
    /// leave the columns unseparated.
    /// </summary>
    [Theory]
    [InlineData("Red Car  Glass  0  1.08  -0.35  1.6  0.42")]
    [InlineData("Red Car  Velvet  0  1.08  -0.35  1.6  0.42  1.9")]
    [InlineData("Red Car  Glass  0  1,08  -0.35  1.6  0.42  1.9")]
    [InlineData("Red Car  Glass  0  NaN  -0.35  1.6  0.42  1.9")]
    [InlineData("Red Car Glass 0 1.08 -0.35 1.6 0.42 1.9")]
    public void A_damaged_row_is_told_by_its_line(string row)
    {
        var e = Assert.Throws<InvalidDataException>(() => CarBodies.Parse("# cars\n" + row + "\n"));

        Assert.StartsWith("CarBodies.txt, line 2: ", e.Message, StringComparison.Ordinal);
    }
}
