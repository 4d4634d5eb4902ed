/*
 * Pairs a parameter name with a comparison mode and threshold, as immutable data; the static
 * methods choose the mode for each kind of test.
 */
namespace Engine;

/// <summary>A test of one parameter that a transition needs to pass.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>
    /// Computed once from the name by the same function as AnimatorParameter.Hash, so equal names
    /// match.
    /// </summary>
    public int Hash { get; } = Animator.StringToHash(Parameter);

    public static AnimatorCondition IfTrue(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfFalse(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    /// <summary>
    /// The int becomes a float, exact for every whole number only up to 16777216.
    /// </summary>
    public static AnimatorCondition EqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition NotEqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}
