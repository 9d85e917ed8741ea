/*
 * Selects how a parameter's default is boxed: int, float, or bool for Bool and Trigger alike.
 */
namespace Platform;

public enum AnimatorParameterKind
{
    Integer = 0,
    Float = 1,
    Bool = 2,
    Trigger = 3,
}
