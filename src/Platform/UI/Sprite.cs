namespace Platform.UI;

/// <summary>A picture known by name, with its size in pixels.</summary>
public sealed record Sprite(string Name, float Width, float Height);
