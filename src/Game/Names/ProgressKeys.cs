using System.Globalization;

namespace JungleJaws.Game.Names;

/// <summary>
/// Every key of the saved progress. Scenes hand progress to one another only through these keys: a
/// screen writes one, the next scene reads it when its components are created.
/// </summary>
public static class ProgressKeys
{
    /// <summary>The coin wallet (integer, default 0).</summary>
    public const string Coin = "coin";

    /// <summary>Zero-based index of the mission to play (integer, default 0).</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>Zero-based index of the highest unlocked mission (integer, default 0).</summary>
    public const string UnlockedLevels = "UnlockedLevels";

    /// <summary>Index of the chosen animal (integer, default 0).</summary>
    public const string Player = "Player";

    /// <summary>Index of the player animal's skin material (integer, default 0).</summary>
    public const string Skin = "Skin";

    /// <summary>The chosen mode: 1 jungle missions, 0 city (integer, default 0).</summary>
    public const string Mode = "Mode";

    /// <summary>Written as 1 by unlock-everything (integer).</summary>
    public const string P1 = "p1";

    /// <summary>Written as 2 by unlock-everything (integer).</summary>
    public const string P2 = "p2";

    /// <summary>Index chosen on the character-index screen (integer, no reader).</summary>
    public const string Character = "Character";

    /// <summary>0 until the splash scene has run once, then 1 (integer).</summary>
    public const string FirstLaunch = "FirstLaunch";

    /// <summary>Master volume 0..1 (float, default 1.0).</summary>
    public const string Volume = "Volume";

    /// <summary>1 music on, 0 off (integer, default 1).</summary>
    public const string MusicOn = "MusicOn";

    /// <summary>1 sound on, 0 off (integer, default 1).</summary>
    public const string SoundOn = "SoundOn";

    /// <summary>"Yes" when adverts are removed; "No" initially (text, default empty).</summary>
    public const string RemoveAds = "RemoveAds";

    /// <summary>Index of the current task of the task chain (integer, default 0).</summary>
    public const string TaskIndex = "TaskIndex";

    public const string TaskProgressPrefix = "CurrentTaskProgress_count_";

    /// <summary>The progress key of task <paramref name="index"/>: the prefix and the index in plain decimal.</summary>
    public static string TaskProgress(int index) => TaskProgressPrefix + index.ToString(CultureInfo.InvariantCulture);
}
