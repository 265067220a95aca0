namespace Emberline.Engine;

/// <summary>What a name in a folder is, looked at without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,
}
