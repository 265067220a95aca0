/*
 * Makes separately built keys with the same content find the same dictionary entry: the operators
 * and the object overload all end in the typed Equals, and the hash uses the same two fields.
 */
namespace VEK.GameToolkit.Inventory;

/// <summary>An inventory key: a category and a text id; equal when both are (ordinal text comparison).</summary>
public class TUTypeStrId<EnumType> : IEquatable<TUTypeStrId<EnumType>> where EnumType : struct, Enum
{
    /// <summary>
    /// Both fields feed the hash, so changing either while the key is in a dictionary makes lookups
    /// miss its entry.
    /// </summary>
    public EnumType type;
    public string id = "";

    public TUTypeStrId()
    {
    }

    public TUTypeStrId(EnumType type, string id)
    {
        this.type = type;
        this.id = id;
    }

    public bool Equals(TUTypeStrId<EnumType>? other) =>
        other is not null && EqualityComparer<EnumType>.Default.Equals(type, other.type) && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TUTypeStrId<EnumType> other && Equals(other);

    /// <summary>
    /// The ordinal comparer throws on null, so a null id hashes as 0; two null ids compare equal
    /// and must hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(type, id is null ? 0 : StringComparer.Ordinal.GetHashCode(id));

    /// <summary>
    /// Two nulls are equal; "is null" tests the reference without calling this operator again.
    /// </summary>
    public static bool operator ==(TUTypeStrId<EnumType>? left, TUTypeStrId<EnumType>? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(TUTypeStrId<EnumType>? left, TUTypeStrId<EnumType>? right) => !(left == right);

    public override string ToString() => $"{type} \"{id}\"";
}
