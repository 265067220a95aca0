namespace Emberline.Engine;

/// <summary>One named animator parameter and its current value (a trigger is a bool that reactions consume).</summary>
public struct AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Type = type;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public int NameHash { get; }

    public float FloatValue { get; internal set; }

    public bool BoolValue { get; internal set; }
}
