/*
 * Tells CopyPlan how to treat a field; Skip never enters a plan.
 */
namespace Emberline.Engine;

internal enum FieldCopy
{
    Skip,
    Value,
    Reference,
    ReferenceArray,
    ValueArray,
    ReferenceList,
    ValueList,
}
