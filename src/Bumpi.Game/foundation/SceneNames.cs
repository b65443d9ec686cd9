namespace Bumpi.Foundation;

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string Lobby = "Lobby";
    public const string Main = "Main";
    public const string Gacha = "Gacha";
    /// <summary>A second copy of the game, which only says that the game is already open.</summary>
    public const string AlreadyOpen = "AlreadyOpen";
}
