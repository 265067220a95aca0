/*
 * Gates typed Animator access: a getter or setter of another type finds no parameter.
 */
namespace Emberline.Engine;

public enum AnimatorParameterType
{
    Float,
    Bool,
    Trigger,
}
