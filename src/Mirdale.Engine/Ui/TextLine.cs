namespace Mirdale.Engine.Ui;

/// <summary>One drawn line of a label: where it starts in the text, how many characters, and how wide it is.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
