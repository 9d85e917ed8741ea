using System.Numerics;

namespace Platform;

/// <summary>
/// A pointer event no interface element took, handed to the 3D scene: the scene object whose collider the main
/// camera's ray through the pointer hits first (null for none, or without a main camera), and where.
/// </summary>
public readonly record struct ScenePointerEvent(PointerEvent Event, SceneObject? Hit, Vector3 Point);
