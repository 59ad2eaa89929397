using JungleJaws.Engine.Core;

namespace JungleJaws.Game.City;

/// <summary>One task of the city's chain: touch <see cref="targetCount"/> objects tagged <see cref="actionTag"/>.</summary>
public sealed class Task_
{
    /// <summary>Shown in the task text and written to the log.</summary>
    public string taskName = "";

    public int targetCount;

    /// <summary>Progress; saved when a task completes, read back when the city loads.</summary>
    public int currentCount;

    /// <summary>Tag of the objects whose contact with the player counts.</summary>
    public string actionTag = "";

    /// <summary>Where the player starts this task; a task without one has no opening.</summary>
    public Transform? playerPosi;

    /// <summary>The opening cut-scene, shown at the scene's start and hidden after <see cref="time_"/>.</summary>
    public GameObject? timeLine_;

    /// <summary>Length of the opening, seconds of game time.</summary>
    public float time_ = 8f;

    /// <summary>Shown at the scene's start for this task: its animal or its props.</summary>
    public GameObject? Animal_Object;
}
