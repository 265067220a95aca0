/// <summary>
/// The ambiance pieces of the process, each composed once, off the frame, on first request.
/// A piece takes a few seconds of a core to write and tens of megabytes to hold, so only the
/// last few asked for are kept; one let go but still playing somewhere lives on in its source,
/// and is found again there instead of being written a second time.
/// </summary>
public static class MusicLibrary
{
    /// <summary>Pieces kept after they stop being asked for: the one playing, the one fading, the next.</summary>
    public const int Kept = 3;

    private static readonly object Gate = new();
    private static readonly LinkedList<(string Name, Task<MusicPiece> Piece)> Recent = new();
    private static readonly Dictionary<string, WeakReference<MusicPiece>> LetGo = new(StringComparer.Ordinal);

    /// <summary>The piece of <paramref name="style"/>, being written or ready; the same task for every caller.</summary>
    public static Task<MusicPiece> Request(MusicStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        lock (Gate)
        {
            for (var node = Recent.First; node is not null; node = node.Next)
            {
                if (node.Value.Name == style.Name)
                {
                    Recent.Remove(node);
                    Recent.AddFirst(node);
                    return node.Value.Piece;
                }
            }
            var piece = LetGo.Remove(style.Name, out var weak) && weak.TryGetTarget(out var alive)
                ? Task.FromResult(alive)
                : Task.Run(() => PieceComposer.Compose(style));
            Recent.AddFirst((style.Name, piece));
            while (Recent.Count > Kept)
            {
                var (name, oldest) = Recent.Last!.Value;
                Recent.RemoveLast();
                if (oldest.IsCompletedSuccessfully)
                {
                    LetGo[name] = new WeakReference<MusicPiece>(oldest.Result);
                }
            }
            return piece;
        }
    }
}
