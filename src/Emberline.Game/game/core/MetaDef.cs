/// <summary>The application's meta definition; it holds nothing yet.</summary>
public class MetaDef
{
}
