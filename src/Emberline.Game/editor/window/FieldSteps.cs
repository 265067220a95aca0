using System.Globalization;

/// <summary>
/// How the side panel's − and + buttons step a field: by a step that suits it (a whole enemy, a
/// tenth of a world unit of spacing, half a tile of position), kept inside the field's bounds; a
/// kind steps through the gameplay's kinds, an optional field past its low end is left out.
/// </summary>
internal static class FieldSteps
{
    public static float Step(string field, bool snap) => field switch
    {
        "x" or "z" => snap ? EditorState.SnapStep : 0.1f,
        "spacing" or "width" or "length" => 0.1f,
        "activationRadius" or "moveX" or "moveZ" or "period" => 0.5f,
        _ => 1f,
    };

    /// <summary>The field's text after a step of <paramref name="direction"/> (−1 or +1); none when it cannot go further.</summary>
    public static string? Next(IItemField field, object item, int direction, GameplayContent gameplay, bool snap, float fallback)
    {
        if (field.IsKind)
        {
            var kinds = (field.Optional ? new[] { "" } : []).Concat(field.Kinds!(gameplay)).ToList();
            if (kinds.Count == 0)
            {
                return null;
            }
            var at = kinds.IndexOf(field.TextOf(item));
            var next = kinds[((at < 0 ? 0 : at + direction) % kinds.Count + kinds.Count) % kinds.Count];
            return next.Length == 0 ? "-" : next;
        }
        var value = field.ValueOf(item);
        var step = Step(field.Name, snap);
        if (value is null)
        {
            return direction > 0 ? Text(fallback) : null;
        }
        var stepped = MathF.Round((value.Value + direction * step) / step) * step;
        if (field.Whole is { } whole)
        {
            return whole.Contains((long)stepped) ? Text(stepped) : null;
        }
        var range = field.Range!.Value;
        if (!range.Contains(stepped))
        {
            if (direction < 0 && field.Optional)
            {
                return "-";
            }
            stepped = Math.Clamp(stepped, range.MinExclusive ? range.Min + step : range.Min, range.Max);
            if (stepped == value.Value || !range.Contains(stepped))
            {
                return null;
            }
        }
        return Text(stepped);
    }

    /// <summary>The field's bounds as the panel shows them beside its value ("1–64").</summary>
    public static string Bounds(IItemField field) => field switch
    {
        { Whole: { } w } => $"{w.Min}–{w.Max}",
        { Range: { } r } => $"{(r.MinExclusive ? ">" : "")}{Text(r.Min)}–{Text(r.Max)}",
        _ => "",
    };

    private static string Text(float value) => MathF.Round(value, 2).ToString("R", CultureInfo.InvariantCulture);
}
