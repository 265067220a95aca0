/// <summary>
/// The scene could not be made whole: a part of it failed while it was built or woke. The game
/// does not start half made; the host says the message and exits with an error.
/// </summary>
public sealed class GameStartException : Exception
{
    public GameStartException()
    {
    }

    public GameStartException(string message)
        : base(message)
    {
    }

    public GameStartException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
