/*
 * Three choices of text placement; a default value is Start.
 */
namespace Mirdale.Engine.Ui;

public enum TextAlign
{
    Start,
    Center,
    End,
}
