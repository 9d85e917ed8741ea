namespace Platform;

/// <summary>
/// One set of an animator parameter: the value is an int, a float or a bool as the kind says (a trigger set is true,
/// a reset false); the frame is the clock's frame count at the time.
/// </summary>
public readonly record struct AnimatorParameterSet(string Name, AnimatorParameterKind Kind, object Value, int Frame);
