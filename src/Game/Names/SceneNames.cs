namespace JungleJaws.Game.Names;

/// <summary>The scene names the game's code asks for. Some screens name the same scene differently
/// ("MainManu" and "MainMenu", "JangleMode" and "NewGamePlay"); the build's table maps both.</summary>
public static class SceneNames
{
    public const string MainManu = "MainManu";

    /// <summary>The main menu as the first-launch splash names it.</summary>
    public const string MainMenu = "MainMenu";

    public const string Mode = "Mode";

    /// <summary>The jungle mission scene.</summary>
    public const string JangleMode = "JangleMode";

    public const string CityMode = "CityMode";

    public const string LevelSelection = "LevelSelection";

    /// <summary>The jungle mission scene as the level selection names it.</summary>
    public const string NewGamePlay = "NewGamePlay";

    /// <summary>The forest scene that a bound restart loads directly.</summary>
    public const string ForestEnv = "forest env";
}
