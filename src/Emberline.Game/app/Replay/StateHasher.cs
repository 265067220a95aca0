using System.Globalization;
using System.Numerics;

/// <summary>
/// A 64-bit FNV-1a hash fed with exact values: floats by their bits, so two states hash alike
/// only when every number is the same to the last bit.
/// </summary>
internal struct StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value;
    private bool started;

    public ulong Value => started ? value : Offset;

    public void Add(uint bits)
    {
        if (!started)
        {
            value = Offset;
            started = true;
        }
        for (var i = 0; i < 4; i++)
        {
            value ^= (bits >> (8 * i)) & 0xFF;
            value *= Prime;
        }
    }

    public void Add(int number) => Add(unchecked((uint)number));

    public void Add(long number)
    {
        Add(unchecked((uint)number));
        Add(unchecked((uint)(number >> 32)));
    }

    public void Add(bool flag) => Add(flag ? 1u : 0u);

    public void Add(float number) => Add(BitConverter.SingleToUInt32Bits(number));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public override readonly string ToString() => (started ? value : Offset).ToString("x16", CultureInfo.InvariantCulture);
}
