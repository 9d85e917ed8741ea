namespace Platform.UI;

/// <summary>One line of a text: its runs and its width in canvas units.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float Height);
