namespace Platform;

/// <summary>A component that makes a camera draw its object.</summary>
internal interface IDrawn
{
    bool IsShown { get; }

    /// <summary>The text shown, for components that show one; else null.</summary>
    string? DrawnText { get; }
}
