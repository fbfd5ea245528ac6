/*
 * Tests one parameter, found by its index in an animator's array of floats.
 */
namespace CityCargo.Engine.Animation;

internal enum ConditionKind { Trigger, BoolIs, FloatGreater, FloatLess }

/// <summary>One test a transition makes on the animator's parameters.</summary>
internal readonly record struct AnimatorCondition(ConditionKind Kind, int Parameter, float Threshold)
{
    public bool Holds(float[] values)
    {
        float v = values[Parameter];
        // BoolIs wants true when Threshold is not 0; the float tests are strict, so a value equal
        // to the threshold passes neither.
        return Kind switch
        {
            ConditionKind.Trigger => v != 0f,
            ConditionKind.BoolIs => (v != 0f) == (Threshold != 0f),
            ConditionKind.FloatGreater => v > Threshold,
            _ => v < Threshold,
        };
    }
}
