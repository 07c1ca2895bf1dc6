/*
 * Holds the live parameter values of one animator as floats in an array that runs parallel to the
 * controller's parameter list. Reads, writes and condition tests resolve a name to an index
 * through Find, while AllHold and ConsumeTriggers serve the transitions. The array is sized and
 * filled with defaults at construction, so the controller's parameters must be added before then.
 */
namespace Quillmoss.Engine;

/// <summary>One animator's current parameter values for its controller. Unknown names are reported once each.</summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorController? controller;
    private readonly float[] values;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly string ownerName;

    public AnimatorParameterValues(AnimatorController? controller, string ownerName)
    {
        this.controller = controller;
        this.ownerName = ownerName;
        values = controller is null ? [] : controller.Parameters.Select(p => p.DefaultValue).ToArray();
    }

    public float GetFloat(string name) => Find(name, out int index) ? values[index] : 0f;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public void Set(string name, float value, AnimatorParameterType expected)
    {
        if (!Find(name, out int index)) return;
        AnimatorParameterType type = controller!.Parameters[index].Type;
        // The declared type decides what is stored, even when the caller expected another: an Int
        // given 2.5 stores 2, as midpoints round to even, and a Bool given 3 stores 1.
        values[index] = type switch
        {
            AnimatorParameterType.Int => MathF.Round(value),
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => value != 0f ? 1f : 0f,
            _ => value,
        };
        // Bool and Trigger share the 0 or 1 form, so either setter is accepted for both. Any other
        // mismatch is reported after the value is stored.
        if (type != expected && !(IsSwitch(type) && IsSwitch(expected))) Report(name, $"is a {type}, not a {expected}");
    }

    public void ConsumeTriggers(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = controller!.IndexOfParameter(conditions[i].Parameter);
            if (index >= 0 && controller.Parameters[index].Type == AnimatorParameterType.Trigger) values[index] = 0f;
        }
    }

    /// <summary>
    /// An empty list holds. An unknown parameter reads as 0, so a Less 0.1 test on it passes.
    /// </summary>
    public bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(GetFloat(conditions[i].Parameter))) return false;
        return true;
    }

    private static bool IsSwitch(AnimatorParameterType type) => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private bool Find(string name, out int index)
    {
        index = controller?.IndexOfParameter(name) ?? -1;
        if (index >= 0) return true;
        if (controller is not null) Report(name, "does not exist");
        return false;
    }

    private void Report(string name, string problem)
    {
        // One set covers both problems, so a name is logged once, whichever comes first.
        if (reportedUnknown.Add(name)) Log.Warning($"Animator on '{ownerName}': parameter '{name}' {problem} in controller '{controller!.Name}'.");
    }
}
