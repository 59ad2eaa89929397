using JungleJaws.Game.Mission;


namespace JungleJaws.Game.World;

/// <summary>Types the current mission's objective into its label with the typing click.</summary>
public sealed class TextForObjective : LetterTyping
{
    protected override void Start()
    {
        fullText = GameManager.Instance?.currentActivity.activeObjective ?? "";
        base.Start();
    }
}
