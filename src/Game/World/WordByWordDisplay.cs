namespace JungleJaws.Game.World;

/// <summary>Types a text of its own into its label with the typing click.</summary>
public sealed class WordByWordDisplay : LetterTyping
{
    public WordByWordDisplay() => fullText = "This text will appear letter by letter.";
}
