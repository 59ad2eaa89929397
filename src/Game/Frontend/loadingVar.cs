using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Frontend;

/// <summary>What a scene loader loads and shows: the scene names and its own panel and gauge.</summary>
public sealed class loadingVar
{
    /// <summary>The scene the next load loads.</summary>
    [Names(NameKind.Scene)]
    public string currentScene = "";

    [Names(NameKind.Scene)]
    public string previousScene = "";

    [Names(NameKind.Scene)]
    public string nextScene = "";

    public GameObject Panel = null!;

    /// <summary>The gauge; without one the loader loads with no progress shown.</summary>
    public Image? Fill;
}
