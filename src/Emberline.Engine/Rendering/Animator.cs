namespace Emberline.Engine;

/// <summary>
/// Named float, bool and trigger parameters that drive an object's small procedural
/// animations (<see cref="AnimatorReaction"/> components read them). Setting or reading a
/// parameter the animator does not have does nothing and is not an error. A trigger stays set
/// until a reaction consumes it or it is reset.
/// </summary>
public sealed class Animator : Component
{
    // An array of values, so a template's copy gets its own parameter values.
    private AnimatorParameter[] parameters = [];

    /// <summary>A stable hash of a parameter name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }
            return (int)h;
        }
    }

    /// <summary>The parameters in the order they were added.</summary>
    public ReadOnlySpan<AnimatorParameter> Parameters => parameters;

    public int ParameterCount => parameters.Length;

    /// <summary>Adds a parameter; a name already present keeps its first definition.</summary>
    public Animator AddParameter(string name, AnimatorParameterType type)
    {
        if (IndexOf(StringToHash(name)) >= 0)
        {
            return this;
        }
        Array.Resize(ref parameters, parameters.Length + 1);
        parameters[^1] = new AnimatorParameter(name, type);
        return this;
    }

    public bool HasParameter(string name) => IndexOf(StringToHash(name)) >= 0;

    public bool HasParameter(int hash) => IndexOf(hash) >= 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int hash, float value)
    {
        var i = IndexOf(hash, AnimatorParameterType.Float);
        if (i >= 0)
        {
            parameters[i].FloatValue = value;
        }
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash)
    {
        var i = IndexOf(hash, AnimatorParameterType.Float);
        return i >= 0 ? parameters[i].FloatValue : 0f;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value)
    {
        var i = IndexOf(hash, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            parameters[i].BoolValue = value;
        }
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash)
    {
        var i = IndexOf(hash, AnimatorParameterType.Bool);
        return i >= 0 && parameters[i].BoolValue;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => SetTriggerValue(hash, true);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => SetTriggerValue(hash, false);

    /// <summary>True when the trigger is set.</summary>
    public bool IsTriggerSet(int hash)
    {
        var i = IndexOf(hash, AnimatorParameterType.Trigger);
        return i >= 0 && parameters[i].BoolValue;
    }

    /// <summary>Clears a set trigger and says whether it was set: how a reaction takes it.</summary>
    public bool ConsumeTrigger(int hash)
    {
        var i = IndexOf(hash, AnimatorParameterType.Trigger);
        if (i < 0 || !parameters[i].BoolValue)
        {
            return false;
        }
        parameters[i].BoolValue = false;
        return true;
    }

    private void SetTriggerValue(int hash, bool value)
    {
        var i = IndexOf(hash, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            parameters[i].BoolValue = value;
        }
    }

    private int IndexOf(int hash)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].NameHash == hash)
            {
                return i;
            }
        }
        return -1;
    }

    private int IndexOf(int hash, AnimatorParameterType type)
    {
        var i = IndexOf(hash);
        return i >= 0 && parameters[i].Type == type ? i : -1;
    }
}
