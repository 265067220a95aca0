using Emberline.Engine;

/// <summary>
/// A section opened for editing in a content folder: the folder's content, read and checked as
/// the game reads it, and the document of section NAME (a copy of the folder's section, or a new
/// one). Play builds the content the section is played with; Save writes it as the folder's
/// sections/NAME.json and names it in progression.json, through the storage's atomic writes.
/// The shipped content is never written: without a folder the editor plays but does not save,
/// and a folder that does not exist yet starts as a copy of the shipped content at the first save.
/// </summary>
public sealed class SectionEditor
{
    // A new section: a plain field a little wider than the runner's view is long, start and finish at either end.
    private const int NewColumns = 8;
    private const int NewRows = 16;

    private IGameContentSource source;

    private SectionEditor(string? folder, IGameContentSource source, GameContent content, SectionDocument document, bool isNew)
    {
        Folder = folder;
        this.source = source;
        Content = content;
        Document = document;
        IsNew = isNew;
    }

    /// <summary>The content folder saved into; none for the shipped content, which is not written.</summary>
    public string? Folder { get; }

    /// <summary>The content the section was opened in, as the loader checked it.</summary>
    public GameContent Content { get; }

    public SectionDocument Document { get; }

    /// <summary>Whether the section was not in the folder when it was opened.</summary>
    public bool IsNew { get; }

    /// <summary>
    /// Opens section <paramref name="name"/> in <paramref name="folder"/> (the shipped content
    /// when none), or none with the problems: a name that is no section name, content the loader
    /// refuses, a section file of the folder that its checks refuse.
    /// </summary>
    public static SectionEditor? Open(string? folder, string name, out IReadOnlyList<string> problems)
    {
        if (!GameContentLoader.IsSectionName(name))
        {
            problems = [$"\"{name}\" is not a section name, expected lower-case letters, digits, '-' or '_' (at most 64)"];
            return null;
        }
        if (folder is not null && File.Exists(folder))
        {
            problems = [$"the content folder {folder} is a file, not a folder"];
            return null;
        }
        IGameContentSource source = folder is not null && Directory.Exists(folder) ? new DirectoryGameContentSource(folder) : new EmbeddedGameContentSource();
        var loaded = GameContentResult.Load(source);
        if (loaded.Content is not { } content)
        {
            problems = loaded.Problems;
            return null;
        }
        var section = Existing(content, source, name, out problems);
        if (problems.Count > 0)
        {
            return null;
        }
        var checker = new SectionChecker(content.Gameplay);
        return new SectionEditor(folder, source, content, new SectionDocument(name, section ?? NewSection(name), checker), section is null);
    }

    /// <summary>A section name the folder does not use yet: "new-section", else "new-section-2" and on.</summary>
    public static string FreshName(string? folder)
    {
        IGameContentSource source = folder is not null && Directory.Exists(folder) ? new DirectoryGameContentSource(folder) : new EmbeddedGameContentSource();
        const string stem = "new-section";
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? stem : $"{stem}-{n}";
            if (source.Read(GameContentLoader.SectionPath(name)) is null)
            {
                return name;
            }
        }
    }

    /// <summary>The content to play the section as it is now with, or none with why: the problems of the section or of the content with it.</summary>
    public GameContentResult? PlayContent(out IReadOnlyList<string> refusal)
    {
        if (Refusal("played") is { } standing)
        {
            refusal = standing;
            return null;
        }
        var played = GameContentResult.Load(new EditedContentSource(source, EditedFiles()));
        refusal = played.Loaded ? [] : [.. played.Problems, $"the section {Document.Name} cannot be played with the content of {source.Description}"];
        return played.Loaded ? played : null;
    }

    /// <summary>Writes the section and, when it is new to them, the progression's sections; <paramref name="log"/> hears of a temporary file left behind.</summary>
    public SectionSave Save(Log log)
    {
        if (Refusal("saved") is { } standing)
        {
            return SectionSave.Refused(standing);
        }
        if (Folder is null)
        {
            return SectionSave.NoFolder($"the section {Document.Name} is not saved: the content shipped inside the game is never written; give a content folder with --content DIR (a folder that does not exist yet starts as a copy of the shipped content)");
        }
        var files = EditedFiles();
        var checkedContent = GameContentResult.Load(new EditedContentSource(source, files));
        if (!checkedContent.Loaded)
        {
            return SectionSave.Refused([.. checkedContent.Problems, $"the section {Document.Name} is not saved: the content of {Folder} would not load with it"]);
        }
        var written = new List<string>();
        try
        {
            if (source is EmbeddedGameContentSource)
            {
                MakeFolder(Folder, files, log);
                written.Add($"{Folder} made as a copy of the shipped content");
                written.AddRange(files.Keys.Select(file => $"{file} in {Folder}"));
            }
            else
            {
                var storage = new Storage(Folder, log);
                foreach (var (file, text) in files)
                {
                    Write(storage, file, text);
                    written.Add($"{file} in {Folder}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SectionSave.Failed($"the section {Document.Name} could not be saved in {Folder}: {e.Message}", written);
        }
        source = new DirectoryGameContentSource(Folder);
        Document.MarkSaved();
        return SectionSave.Done(written);
    }

    private string[]? Refusal(string what) => Document.HasProblems
        ? [.. Document.Problems.Select(p => p.Message), $"the section {Document.Name} is not {what} while a problem stands"]
        : null;

    /// <summary>The section's file and, when it does not name the section yet, the progression's.</summary>
    private Dictionary<string, string> EditedFiles()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [GameContentLoader.SectionPath(Document.Name)] = SectionJson.Text(Document.Section),
        };
        if (source.Read(GameContentLoader.ProgressionFileName) is { } progression && ProgressionJson.WithSection(progression, Document.Name) is { } named)
        {
            files[GameContentLoader.ProgressionFileName] = named;
        }
        return files;
    }

    /// <summary>
    /// A new content folder: the shipped files with the edited ones in their place, written into a
    /// temporary folder beside it that is renamed into place, so the folder appears whole or not at all.
    /// </summary>
    private static void MakeFolder(string folder, Dictionary<string, string> files, Log log)
    {
        var full = Path.GetFullPath(folder);
        var parent = Path.GetDirectoryName(full) ?? throw new IOException($"{folder} has no parent folder");
        Directory.CreateDirectory(parent);
        var temporary = Path.Combine(parent, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            var storage = new Storage(temporary, log);
            var shipped = new EmbeddedGameContentSource();
            foreach (var file in ShippedFiles())
            {
                Write(storage, file, files.TryGetValue(file, out var edited) ? edited : shipped.Read(file)!);
            }
            foreach (var (file, text) in files.Where(f => shipped.Read(f.Key) is null))
            {
                Write(storage, file, text);
            }
            Directory.Move(temporary, full);
        }
        finally
        {
            if (Directory.Exists(temporary))
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    private static void Write(Storage storage, string file, string text)
    {
        var path = storage.ResolveInside(file) ?? throw new IOException($"{file} leads outside the content folder");
        storage.WriteAllTextAtomic(path, text);
    }

    private static IEnumerable<string> ShippedFiles() => EmbeddedContent.Paths
        .Where(p => p.StartsWith(EmbeddedGameContentSource.ResourcePrefix, StringComparison.Ordinal))
        .Select(p => p[EmbeddedGameContentSource.ResourcePrefix.Length..])
        .Order(StringComparer.Ordinal);

    /// <summary>The folder's section of that name: loaded with the content, or a file of the folder the progression does not name yet.</summary>
    private static SectionContent? Existing(GameContent content, IGameContentSource source, string name, out IReadOnlyList<string> problems)
    {
        problems = [];
        foreach (var (loadedName, section) in content.Sections)
        {
            if (loadedName == name)
            {
                return section;
            }
        }
        var file = GameContentLoader.SectionPath(name);
        if (source.Read(file) is null)
        {
            return null;
        }
        var found = new ContentProblems();
        var read = ContentJson.Read<SectionFile>(source, file, found) is { } s ? SectionCheck.Check(name, s, content.Gameplay, found.In(file)) : null;
        problems = found.All;
        return found.Any ? null : read;
    }

    private static SectionContent NewSection(string name)
    {
        var ground = SectionGround.Field(NewColumns, NewRows, out _)!;
        ground = SectionGround.WithStart(ground, NewColumns / 2 - 1, 0, out _)!;
        ground = SectionGround.Painted(ground, NewColumns / 2, NewRows - 1, 1, 1, SectionGround.Finish, out _)!;
        return new SectionContent { Name = name, Difficulty = 0, Ground = ground, Enemies = [], Props = [], Platforms = [], Targets = [] };
    }
}
