/// <summary>A field of a placed item of any kind, for the side panel that lists every kind's fields alike.</summary>
public interface IItemField
{
    /// <summary>The member's name in the section file.</summary>
    string Name { get; }

    NumberRange? Range { get; }

    WholeRange? Whole { get; }

    bool Optional { get; }

    bool IsKind { get; }

    /// <summary>For a kind: the kinds the gameplay offers.</summary>
    Func<GameplayContent, IEnumerable<string>>? Kinds { get; }

    /// <summary>The value of <paramref name="item"/> (one of the field's list) as text; empty when left out.</summary>
    string TextOf(object item);

    float? ValueOf(object item);
}
