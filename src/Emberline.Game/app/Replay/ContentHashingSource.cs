using System.Security.Cryptography;
using System.Text;

/// <summary>
/// Passes the content through and keeps a fingerprint of every file read, so that a replay can
/// tell which content it was played with and refuse another.
/// </summary>
internal sealed class ContentHashingSource : IGameContentSource
{
    private readonly IGameContentSource inner;
    private readonly SortedDictionary<string, string?> read = new(StringComparer.Ordinal);

    public ContentHashingSource(IGameContentSource inner)
    {
        this.inner = inner;
    }

    public string Description => inner.Description;

    public string? Read(string relativePath)
    {
        var text = inner.Read(relativePath);
        read[relativePath] = text;
        return text;
    }

    /// <summary>The first 16 hex digits of a SHA-256 over the files read so far, by path.</summary>
    public string Hash()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (path, text) in read)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(path));
            sha.AppendData([0]);
            sha.AppendData(text is null ? [1] : Encoding.UTF8.GetBytes(text));
            sha.AppendData([0]);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
